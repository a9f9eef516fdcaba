namespace LoopTroupe.Platform.Timing;

/// <summary>A clock that tests set by hand: the next frame lasts whatever was asked.</summary>
public sealed class ManualClock : IFrameClock
{
    public double Next { get; set; } = 1.0 / 60.0;

    public double NextFrameDelta() => Next;
}
