namespace LoopTroupe.Platform.Timing;

/// <summary>
/// What a timed routine can yield. A routine yields <c>null</c> to wait one frame, or one of
/// these. They are immutable, so a routine may keep one in a field and yield it again without
/// allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Waits scaled seconds: stands still while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits real seconds: runs on while the game is paused.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
}

public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
