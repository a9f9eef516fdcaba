using BenchmarkDotNet.Running;
using LoopTroupe.Bench.Memory;

namespace LoopTroupe.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MemoryReport.Flag) return MemoryReport.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
