using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>Clips whose samples make the mixer's output easy to read back.</summary>
static class TestClips
{
    public static AudioClip Constant(float value, int frames, int channels = 1) =>
        new("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels);

    /// <summary>Sample i is (i + 1) / frames / 2: the output tells which frame of the clip is playing.</summary>
    public static AudioClip Position(int frames) =>
        AudioClip.Mono("position", Enumerable.Range(0, frames).Select(i => (i + 1) / (float)frames / 2f).ToArray());

    /// <summary>Silence with a single sample of <paramref name="height"/> at <paramref name="at"/>.</summary>
    public static AudioClip Impulse(int frames, float height, int at = 0)
    {
        var data = new float[frames];
        data[at] = height;
        return AudioClip.Mono($"impulse {height}", data);
    }

    public static AudioClip Sine(double hertz, int frames, float amplitude, int channels = 2)
    {
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                data[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hertz * i / AudioClip.SampleRate + c);
        return new AudioClip($"sine {hertz}", data, channels);
    }
}
