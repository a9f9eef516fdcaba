namespace LoopTroupe.Platform.Audio;

/// <summary>
/// One clip being played: a source's main clip, one of its one-shots, or a sound fading out after
/// a stop. Lives in the mixer's preallocated pool.
/// </summary>
internal struct Voice
{
    public short[] Data;
    public int Channels;
    public int Length;
    public int Position;
    public bool Loop;

    /// <summary>The owning source, or -1 once detached to fade out on its own.</summary>
    public int Source;

    public bool IsMain;
    public int Generation;

    /// <summary>The one-shot's volume scale; for a detached voice, also the source gain it left with.</summary>
    public float Scale;

    /// <summary>Fading out after its source let it go: frames of the fade played so far, and still to play.</summary>
    public bool FadingOut;
    public int FadeDone;
    public int FadeLeft;

    public void SetClip(AudioClip clip)
    {
        Data = clip.Data;
        Channels = clip.Channels;
        Length = clip.LengthSamples;
    }
}
