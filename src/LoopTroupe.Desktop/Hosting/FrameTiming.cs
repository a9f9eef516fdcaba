using System.Diagnostics;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// What <c>--timing</c> prints: the time from the launch of the process to the end of its first
/// frame, and, for every scene change, the slowest of the first frames of the new scene
/// (building it, and in a window uploading its pictures, falls on those). A frame counts from
/// the start of its step to the end of its drawing. At the end of the run, where the memory is.
/// </summary>
internal sealed class FrameTiming
{
    /// <summary>How many frames of a new scene are watched for its slowest one.</summary>
    public const int WatchedFrames = 30;

    readonly Log log;
    readonly long launch;
    long frameStart, stepEnd;
    long frames;
    string? watched;
    int watchedLeft;
    double worst, worstStep, first;

    public FrameTiming(Log log, SceneManager scenes)
    {
        this.log = log;
        using var self = Process.GetCurrentProcess();
        launch = Stopwatch.GetTimestamp() - (long)((DateTime.Now - self.StartTime).TotalSeconds * Stopwatch.Frequency);
        scenes.SceneLoaded += scene =>
        {
            if (watched is not null) Report();
            (watched, watchedLeft, worst, worstStep, first) = (scene.Name, WatchedFrames, 0, 0, -1);
        };
    }

    /// <summary>Prints how long after launch <paramref name="moment"/> came.</summary>
    public void Mark(string moment) => log.Notice($"Timing: {moment} {Milliseconds(Stopwatch.GetTimestamp() - launch):0} ms after launch.");

    /// <summary>Prints where the process's memory is, after a full collection.</summary>
    public void ReportMemory() => log.Notice($"Memory: {MemoryBreakdown.Measure()}.");

    public void BeginFrame() => frameStart = stepEnd = Stopwatch.GetTimestamp();

    /// <summary>The game's step is done; the rest of the frame is drawing.</summary>
    public void EndStep() => stepEnd = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (frames++ == 0) Mark($"first frame shown ({Milliseconds(stepEnd - frameStart):0} ms its step, {Milliseconds(now - stepEnd):0} ms its drawing)");
        if (watched is null) return;
        double took = Milliseconds(now - frameStart);
        if (first < 0) first = took;
        if (took > worst) (worst, worstStep) = (took, Milliseconds(stepEnd - frameStart));
        if (--watchedLeft == 0) Report();
    }

    void Report()
    {
        log.Notice($"Timing: scene '{watched}': slowest of its first {WatchedFrames - watchedLeft} frames {worst:0.0} ms, {worstStep:0.0} ms of it the step (the first {first:0.0} ms).");
        watched = null;
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
