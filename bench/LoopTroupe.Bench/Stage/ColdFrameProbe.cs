using System.Diagnostics;
using System.Globalization;

namespace LoopTroupe.Bench.Stage;

/// <summary>
/// <c>--cold-frames [MB]</c>: the full stage's frame as the benchmark runs it (back to back, its
/// data in the caches) and the same frame after something else has swept the caches, as drawing
/// with a software renderer does between two steps in the window (64 MB by default: twice this
/// machine's last-level cache). Rounds of each take turns, so the machine's load weighs on both
/// alike; prints the median and 90th percentile of each and their ratio. Runs with the game's
/// runtime settings (see <see cref="AsTheGameRuns"/>).
/// </summary>
public static class ColdFrameProbe
{
    public const string Flag = "--cold-frames";

    const int Rounds = 40;
    const int FramesPerRound = 50;

    public static int Run(string[] args)
    {
        if (AsTheGameRuns.RunAgainAsTheGame(args, out int exitCode)) return exitCode;
        int megabytes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 64;
        var sweep = new byte[megabytes << 20];
        using var stage = new FullStage();
        var warm = new double[Rounds * FramesPerRound];
        var cold = new double[Rounds * FramesPerRound];
        for (int round = 0; round < Rounds; round++)
            for (int f = 0; f < FramesPerRound; f++)
            {
                int at = round * FramesPerRound + f;
                warm[at] = Timed(stage);
                Sweep(sweep);
                cold[at] = Timed(stage);
            }
        Array.Sort(warm);
        Array.Sort(cold);
        double warmMedian = warm[warm.Length / 2], coldMedian = cold[cold.Length / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"stage frame ({AsTheGameRuns.Setting}), back to back: median {warmMedian:0} us, 90th percentile {warm[warm.Length * 9 / 10]:0} us"));
        Console.WriteLine(FormattableString.Invariant(
            $"stage frame, after a {megabytes} MB sweep: median {coldMedian:0} us, 90th percentile {cold[cold.Length * 9 / 10]:0} us ({coldMedian / warmMedian:0.00}x)"));
        return 0;
    }

    static double Timed(FullStage stage)
    {
        long start = Stopwatch.GetTimestamp();
        stage.Frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>Writes one byte of every cache line, so each line is fetched and the caches hold the sweep.</summary>
    static void Sweep(byte[] memory)
    {
        for (int i = 0; i < memory.Length; i += 64) memory[i]++;
    }
}
