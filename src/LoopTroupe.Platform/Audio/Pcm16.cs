using System.Runtime.CompilerServices;

namespace LoopTroupe.Platform.Audio;

/// <summary>Float samples to and from 16-bit PCM: round to the nearest step, clip at full scale, silence for what is not a number.</summary>
internal static class Pcm16
{
    /// <summary>Exactly 1 / 32768, so decoding is exact and the mixer can fold it into a gain without changing a bit.</summary>
    public const float Step = 1f / AudioClip.FullScale;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Decode(short sample) => sample * Step;

    public static short Encode(float value)
    {
        if (!float.IsFinite(value)) return 0;
        float scaled = MathF.Round(value * AudioClip.FullScale);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }

    public static void Encode(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = Encode(samples[i]);
    }

    public static void Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<short> into)
    {
        for (int i = 0; i < left.Length; i++)
        {
            into[2 * i] = Encode(left[i]);
            into[2 * i + 1] = Encode(right[i]);
        }
    }
}
