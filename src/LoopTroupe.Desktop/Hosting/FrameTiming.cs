using System.Diagnostics;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// What <c>--timing</c> prints: the time from the launch of the process to the end of its first
/// frame, and, for every scene change, the slowest of the first frames of the new scene
/// (building it, and in a window uploading its pictures, falls on those). A frame counts from
/// the start of its step to the end of its drawing; the slowest one's line also gives how much of
/// it the collector had every thread stopped for. When a scene ends, the median and the 99th
/// percentile of the steps of its frames past the first watched ones, on the wall clock and in
/// the main thread's own CPU time (which a busy machine does not stretch): what the game costs at
/// rest. At the end of the run, where the memory is.
/// </summary>
internal sealed class FrameTiming
{
    /// <summary>How many frames of a new scene are watched for its slowest one.</summary>
    public const int WatchedFrames = 30;

    /// <summary>Steady steps kept per scene; later ones are not counted.</summary>
    const int KeptSteps = 1 << 14;

    readonly Log log;
    readonly long launch;
    readonly double[] steps = new double[KeptSteps];
    readonly double[] stepCpu = new double[KeptSteps];
    long cpuStart, cpuStep;
    int stepCount;
    string? scene;
    long frameStart, stepEnd;
    Func<int>? sentWhileDrawing;
    int sentBefore, sentFirst;
    TimeSpan pausedBefore;
    long frames;
    string? watched;
    int watchedLeft;
    double worst, worstStep, worstPause, first;

    public FrameTiming(Log log, SceneManager scenes)
    {
        this.log = log;
        using var self = Process.GetCurrentProcess();
        launch = Stopwatch.GetTimestamp() - (long)((DateTime.Now - self.StartTime).TotalSeconds * Stopwatch.Frequency);
        scenes.SceneLoaded += loaded =>
        {
            if (watched is not null) Report();
            ReportSteps();
            (watched, watchedLeft, worst, worstStep, worstPause, first) = (loaded.Name, WatchedFrames, 0, 0, 0, -1);
            scene = loaded.Name;
        };
    }

    /// <summary>Counts, from now on, the pictures a frame had to send to the GPU itself (<paramref name="count"/>: how many so far); each scene's line gives its first frame's.</summary>
    public void CountSentWhileDrawing(Func<int> count) => sentWhileDrawing = count;

    /// <summary>Prints how long after launch <paramref name="moment"/> came.</summary>
    public void Mark(string moment) => log.Notice($"Timing: {moment} {Milliseconds(Stopwatch.GetTimestamp() - launch):0} ms after launch.");

    /// <summary>Prints where the process's memory is, after a full collection.</summary>
    public void ReportMemory() => log.Notice($"Memory: {MemoryBreakdown.Measure()}.");

    public void BeginFrame()
    {
        frameStart = stepEnd = Stopwatch.GetTimestamp();
        cpuStart = ThreadClock.Now();
        pausedBefore = GC.GetTotalPauseDuration();
        sentBefore = sentWhileDrawing?.Invoke() ?? 0;
    }

    /// <summary>The game's step is done; the rest of the frame is drawing.</summary>
    public void EndStep()
    {
        stepEnd = Stopwatch.GetTimestamp();
        cpuStep = ThreadClock.Now() - cpuStart;
    }

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (frames++ == 0) Mark($"first frame shown ({Milliseconds(stepEnd - frameStart):0} ms its step, {Milliseconds(now - stepEnd):0} ms its drawing)");
        if (watched is null)
        {
            if (stepCount < KeptSteps)
            {
                steps[stepCount] = Milliseconds(stepEnd - frameStart);
                stepCpu[stepCount] = cpuStep / 1e6;
                stepCount++;
            }
            return;
        }
        double took = Milliseconds(now - frameStart);
        if (first < 0) (first, sentFirst) = (took, (sentWhileDrawing?.Invoke() ?? 0) - sentBefore);
        if (took > worst) (worst, worstStep, worstPause) = (took, Milliseconds(stepEnd - frameStart), (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds);
        if (--watchedLeft == 0) Report();
    }

    void Report()
    {
        log.Notice($"Timing: scene '{watched}': slowest of its first {WatchedFrames - watchedLeft} frames {worst:0.0} ms, {worstStep:0.0} ms of it the step, {worstPause:0.0} ms the collector's pauses (the first {first:0.0} ms{SentFirst()}).");
        watched = null;
    }

    string SentFirst() => sentWhileDrawing is null ? "" : $", sending {sentFirst} pictures itself";

    /// <summary>Prints the steady steps of the scene that is ending; call once more after the last frame.</summary>
    public void ReportSteps()
    {
        if (scene is null || stepCount == 0) return;
        var wall = steps.AsSpan(0, stepCount);
        var cpu = stepCpu.AsSpan(0, stepCount);
        wall.Sort();
        cpu.Sort();
        log.Notice($"Timing: scene '{scene}': step median {Micro(wall, 50)} us, 99th percentile {Micro(wall, 99)} us over {stepCount} frames at rest; in the main thread's CPU time median {Micro(cpu, 50)} us, 99th percentile {Micro(cpu, 99)} us.");
        stepCount = 0;
    }

    static string Micro(Span<double> sorted, int percentile) =>
        (sorted[Math.Min(sorted.Length - 1, sorted.Length * percentile / 100)] * 1000).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
