namespace LoopTroupe.Platform.Tweening;

/// <summary>
/// A handle to a running tween, for setting it up fluently right after it is made and for
/// killing it later. A handle to a tween that has ended does nothing.
/// </summary>
public readonly struct Tween
{
    readonly TweenRecord? record;
    readonly int version;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        version = record.Version;
    }

    public bool IsActive => record is not null && record.Alive && record.Version == version;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) record!.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all; -1 loops without end (and never completes).</summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        if (IsActive)
        {
            record!.Loops = count < 0 ? -1 : Math.Max(1, count);
            record.LoopKind = kind;
        }
        return this;
    }

    /// <summary>Runs on real time, so it moves on while the time scale is 0.</summary>
    public Tween IgnoreTimeScale()
    {
        if (IsActive) record!.RealTime = true;
        return this;
    }

    public Tween OnComplete(Action completed)
    {
        if (IsActive) record!.Completed = completed;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill()
    {
        if (IsActive) record!.Alive = false;
    }
}
