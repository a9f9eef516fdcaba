namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A sound in memory: 32-bit float PCM at <see cref="SampleRate"/>, mono or stereo (interleaved
/// left, right). Clips never change after they are made, so the audio thread reads them freely.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip and the whole mix run at this rate.</summary>
    public const int SampleRate = 48000;

    readonly float[] data;

    /// <summary>Copies <paramref name="samples"/> (interleaved when stereo); values that are not finite become silence.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"A {channels}-channel clip needs a positive whole number of frames; got {samples.Length} samples.", nameof(samples));

        Name = name;
        Channels = channels;
        data = samples.ToArray();
        for (int i = 0; i < data.Length; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        LengthSamples = data.Length / channels;
    }

    public static AudioClip Mono(string name, ReadOnlySpan<float> samples) => new(name, samples, 1);

    public static AudioClip Stereo(string name, ReadOnlySpan<float> interleaved) => new(name, interleaved, 2);

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames (one frame holds a sample for every channel).</summary>
    public int LengthSamples { get; }

    public double LengthSeconds => LengthSamples / (double)SampleRate;

    /// <summary>Length in seconds, as a float for game code that waits for a sound to finish.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => data;

    internal float[] Data => data;

    public override string ToString() => $"{Name} ({(Channels == 1 ? "mono" : "stereo")}, {LengthSeconds:0.###} s)";
}
