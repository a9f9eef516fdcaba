namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A sound in memory: 16-bit PCM at <see cref="SampleRate"/>, mono or stereo (interleaved left,
/// right). Half the bytes of float samples, which is what bounds both the game's memory and the
/// mixer's speed; the mixer works in float. Clips never change after they are made, so the audio
/// thread reads them freely.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip and the whole mix run at this rate.</summary>
    public const int SampleRate = 48000;

    /// <summary>A stored sample s sounds as s / FullScale: -1 to just under 1.</summary>
    public const float FullScale = 32768f;

    readonly short[] data;

    /// <summary>
    /// Stores <paramref name="samples"/> (interleaved when stereo) as 16-bit PCM, each rounded to
    /// the nearest step; values past full scale clip to it and values that are not finite become silence.
    /// </summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels)
        : this(name, Encoded(samples, channels), channels)
    {
    }

    AudioClip(string name, short[] pcm, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Channels = channels;
        data = pcm;
        LengthSamples = data.Length / channels;
    }

    public static AudioClip Mono(string name, ReadOnlySpan<float> samples) => new(name, samples, 1);

    public static AudioClip Stereo(string name, ReadOnlySpan<float> interleaved) => new(name, interleaved, 2);

    /// <summary>A stereo clip from separate left and right channels of the same length, encoded straight into the clip.</summary>
    public static AudioClip Stereo(string name, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length) throw new ArgumentException($"Left has {left.Length} samples, right {right.Length}.", nameof(right));
        var pcm = Check(2 * left.Length, 2);
        Pcm16.Interleave(left, right, pcm);
        return new AudioClip(name, pcm, 2);
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames (one frame holds a sample for every channel).</summary>
    public int LengthSamples { get; }

    public double LengthSeconds => LengthSamples / (double)SampleRate;

    /// <summary>Length in seconds, as a float for game code that waits for a sound to finish.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>The samples as they sound (-1 to 1), interleaved when stereo: read one by one, nothing is copied.</summary>
    public ClipSamples Samples => new(data);

    /// <summary>The stored 16-bit samples, interleaved when stereo.</summary>
    public ReadOnlySpan<short> Pcm => data;

    /// <summary>Memory the samples take.</summary>
    public long SizeBytes => data.Length * (long)sizeof(short);

    internal short[] Data => data;

    public override string ToString() => $"{Name} ({(Channels == 1 ? "mono" : "stereo")}, {LengthSeconds:0.###} s)";

    static short[] Encoded(ReadOnlySpan<float> samples, int channels)
    {
        var pcm = Check(samples.Length, channels);
        Pcm16.Encode(samples, pcm);
        return pcm;
    }

    static short[] Check(int samples, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (samples == 0 || samples % channels != 0)
            throw new ArgumentException($"A {channels}-channel clip needs a positive whole number of frames; got {samples} samples.", nameof(samples));
        return new short[samples];
    }
}
