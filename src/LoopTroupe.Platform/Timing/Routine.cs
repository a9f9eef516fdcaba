namespace LoopTroupe.Platform.Timing;

/// <summary>A handle to a running timed routine. Stale handles (the routine ended) are harmless.</summary>
public readonly struct Routine
{
    readonly RoutineRecord? record;
    readonly int version;

    internal Routine(RoutineRecord record)
    {
        this.record = record;
        version = record.Version;
    }

    public bool IsRunning => record is not null && record.Version == version && !record.Done;

    public void Stop()
    {
        if (IsRunning) record!.Finish();
    }
}
