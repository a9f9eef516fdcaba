/*
 * Runs one of three tools when the first argument is its flag, returning that tool's exit code;
 * otherwise passes all arguments to BenchmarkDotNet's switcher and returns 0.
 */
using BenchmarkDotNet.Running;
using LoopTroupe.Bench.Memory;
using LoopTroupe.Bench.Scenes;
using LoopTroupe.Bench.Stage;

namespace LoopTroupe.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MemoryReport.Flag) return MemoryReport.Run(args);
        if (args.Length > 0 && args[0] == RoadTimes.Flag) return RoadTimes.Run();
        if (args.Length > 0 && args[0] == ColdFrameProbe.Flag) return ColdFrameProbe.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
