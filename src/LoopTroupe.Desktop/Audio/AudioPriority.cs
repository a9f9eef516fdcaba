namespace LoopTroupe.Desktop.Audio;

/// <summary>What a thread that feeds the sound card got when it asked to be scheduled first.</summary>
public enum AudioPriority
{
    /// <summary>Not asked yet, or refused: scheduled like any other thread.</summary>
    Unchanged,

    /// <summary>A short time slice: let in soon after it wakes, still an ordinary thread (what any program may ask).</summary>
    ShortSlice,

    /// <summary>A lower nice value (with the short slice where the kernel has them): ahead of ordinary work, still time-shared.</summary>
    Raised,

    /// <summary>Real-time scheduling: runs as soon as it wakes.</summary>
    RealTime,
}
