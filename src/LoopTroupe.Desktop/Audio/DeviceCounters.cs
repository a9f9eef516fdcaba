namespace LoopTroupe.Desktop.Audio;

/// <summary>What the device path has done since it opened: blocks and frames mixed for the device, and mixes that failed (played as silence).</summary>
public readonly record struct DeviceCounters(long Blocks, long Frames, long Failures)
{
    /// <summary>The counts between <paramref name="earlier"/> and these.</summary>
    public DeviceCounters Since(DeviceCounters earlier) => new(Blocks - earlier.Blocks, Frames - earlier.Frames, Failures - earlier.Failures);

    public string Describe() => $"{Blocks} device blocks, {Frames} frames mixed, {Failures} mixes failed";
}
