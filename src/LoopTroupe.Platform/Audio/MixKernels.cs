using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LoopTroupe.Platform.Audio;

/// <summary>The inner loops of the mixer: add a clip segment into the stereo output at a gain.</summary>
internal static class MixKernels
{
    /// <summary>dst += src * gain, both interleaved stereo of the same length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddStereo(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        if (src.Length < dst.Length) throw new ArgumentException("The source is shorter than the destination.", nameof(src));
        ref float d = ref MemoryMarshal.GetReference(dst);
        ref float s = ref MemoryMarshal.GetReference(src);
        nuint n = (nuint)dst.Length, i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            // Two vectors a step: independent adds keep the pipeline full.
            for (; i + 16 <= n; i += 16)
            {
                var a = Vector256.FusedMultiplyAdd(Vector256.LoadUnsafe(ref s, i), g, Vector256.LoadUnsafe(ref d, i));
                var b = Vector256.FusedMultiplyAdd(Vector256.LoadUnsafe(ref s, i + 8), g, Vector256.LoadUnsafe(ref d, i + 8));
                a.StoreUnsafe(ref d, i);
                b.StoreUnsafe(ref d, i + 8);
            }
        }
        else if (Vector128.IsHardwareAccelerated)
        {
            var g = Vector128.Create(gain);
            for (; i + 4 <= n; i += 4)
                (Vector128.LoadUnsafe(ref d, i) + Vector128.LoadUnsafe(ref s, i) * g).StoreUnsafe(ref d, i);
        }
        for (; i < n; i++) Unsafe.Add(ref d, i) += Unsafe.Add(ref s, i) * gain;
    }

    /// <summary>dst += src * (gain + step * frame), both interleaved stereo.</summary>
    public static void AddStereoRamp(Span<float> dst, ReadOnlySpan<float> src, float gain, float step)
    {
        int frames = dst.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float g = gain + step * f;
            dst[2 * f] += src[2 * f] * g;
            dst[2 * f + 1] += src[2 * f + 1] * g;
        }
    }

    /// <summary>dst (stereo) += src (mono) * gain on both channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMono(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int frames = dst.Length / 2;
        if (src.Length < frames) throw new ArgumentException("The source is shorter than the destination.", nameof(src));
        ref float s0 = ref MemoryMarshal.GetReference(src);
        ref float d0 = ref MemoryMarshal.GetReference(dst);
        int f = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var g = Vector128.Create(gain);
            for (; f + 4 <= frames; f += 4)
            {
                var m = Vector128.LoadUnsafe(ref s0, (nuint)f) * g;
                var lo = Vector128.Shuffle(m, Vector128.Create(0, 0, 1, 1));
                var hi = Vector128.Shuffle(m, Vector128.Create(2, 2, 3, 3));
                (Vector128.LoadUnsafe(ref d0, (nuint)(2 * f)) + lo).StoreUnsafe(ref d0, (nuint)(2 * f));
                (Vector128.LoadUnsafe(ref d0, (nuint)(2 * f + 4)) + hi).StoreUnsafe(ref d0, (nuint)(2 * f + 4));
            }
        }
        for (; f < frames; f++)
        {
            float x = Unsafe.Add(ref s0, f) * gain;
            Unsafe.Add(ref d0, 2 * f) += x;
            Unsafe.Add(ref d0, 2 * f + 1) += x;
        }
    }

    public static void AddMonoRamp(Span<float> dst, ReadOnlySpan<float> src, float gain, float step)
    {
        int frames = dst.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float x = src[f] * (gain + step * f);
            dst[2 * f] += x;
            dst[2 * f + 1] += x;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float MaxAbs(ReadOnlySpan<float> values)
    {
        ref float v = ref MemoryMarshal.GetReference(values);
        nuint n = (nuint)values.Length, i = 0;
        float max = 0f;
        if (Vector256.IsHardwareAccelerated && n >= 32)
        {
            // Four running maxima, so each step need not wait for the one before.
            var m0 = Vector256<float>.Zero;
            var m1 = m0;
            var m2 = m0;
            var m3 = m0;
            for (; i + 32 <= n; i += 32)
            {
                m0 = Vector256.Max(m0, Vector256.Abs(Vector256.LoadUnsafe(ref v, i)));
                m1 = Vector256.Max(m1, Vector256.Abs(Vector256.LoadUnsafe(ref v, i + 8)));
                m2 = Vector256.Max(m2, Vector256.Abs(Vector256.LoadUnsafe(ref v, i + 16)));
                m3 = Vector256.Max(m3, Vector256.Abs(Vector256.LoadUnsafe(ref v, i + 24)));
            }
            var m = Vector256.Max(Vector256.Max(m0, m1), Vector256.Max(m2, m3));
            for (int k = 0; k < Vector256<float>.Count; k++) max = MathF.Max(max, m[k]);
        }
        for (; i < n; i++) max = MathF.Max(max, MathF.Abs(Unsafe.Add(ref v, i)));
        return max;
    }
}
