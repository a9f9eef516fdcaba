namespace LoopTroupe.Platform.Audio;

/// <summary>
/// One change posted by the main thread and applied by the mixer at the start of a block. A plain
/// struct in a preallocated ring: posting one allocates nothing.
/// </summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public bool Loop;
    public int Source;
    public int Generation;
    public float Value;
    public int At;
    public int From;
    /// <summary>A scheduled volume's grid: when over 1, the mixer takes the first multiple of it at or after where the clip is as the change arrives, in place of <see cref="At"/>.</summary>
    public int Grid;
    public AudioClip? Clip;
    public WavRecorder? Recorder;

    public static AudioCommand For(AudioCommandKind kind, int source, float value = 0f) =>
        new() { Kind = kind, Source = source, Value = value };
}
