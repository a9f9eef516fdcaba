namespace LoopTroupe.Platform.Audio;

/// <summary>The samples of a WAV file as floats in -1..1, interleaved when there are several channels.</summary>
public sealed record WavContent(float[] Samples, int Channels, int SampleRate)
{
    public int Frames => Samples.Length / Channels;

    public double Seconds => Frames / (double)SampleRate;

    /// <summary>The content as a clip (mono or stereo only).</summary>
    public AudioClip ToClip(string name) => new(name, Samples, Channels);
}
