using System.Diagnostics;

namespace LoopTroupe.Platform.Timing;

/// <summary>The wall clock, for the game in a window.</summary>
public sealed class RealClock : IFrameClock
{
    /// <summary>A stall longer than this (a debugger pause, a dragged window) counts as this much.</summary>
    public const double MaxFrameDelta = 0.25;

    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;

    public double NextFrameDelta()
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return Math.Min(delta, MaxFrameDelta);
    }
}
