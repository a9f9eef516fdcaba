namespace LoopTroupe.Platform.Timing;

/// <summary>Every frame lasts exactly the same time: headless runs are deterministic.</summary>
public sealed class FixedClock(double frameSeconds) : IFrameClock
{
    public const double SixtyHertz = 1.0 / 60.0;

    public double FrameSeconds { get; } = frameSeconds;

    public double NextFrameDelta() => FrameSeconds;
}
