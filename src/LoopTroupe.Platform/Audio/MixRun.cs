namespace LoopTroupe.Platform.Audio;

/// <summary>
/// One voice's stretch of a chunk: <see cref="Length"/> frames of the clip of voice
/// <see cref="Voice"/> of the mixer's pool from sample <see cref="Offset"/> on, added from chunk
/// frame <see cref="Start"/> at gain <see cref="Gain"/> + <see cref="Step"/> × (<see cref="First"/>
/// + frame), the 16-bit step folded in. It names the voice rather than holding the clip, so it is
/// plain data, copied without the collector's bookkeeping.
/// </summary>
internal struct MixRun
{
    public int Voice;
    public int Offset;
    public int Channels;
    public int Start;
    public int Length;
    public float Gain;
    public float Step;
    public int First;

    public readonly int End => Start + Length;

    /// <summary>The same run from <paramref name="frames"/> frames further on.</summary>
    public readonly MixRun Skip(int frames) =>
        this with { Offset = Offset + frames * Channels, Start = Start + frames, Length = Length - frames, First = First + frames };
}
