using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// The inner loops of the mixer: add a 16-bit clip segment into the stereo float output at a
/// steady gain or along a linear ramp. Gains come with the 16-bit step folded in (see
/// <see cref="Pcm16.Step"/>), so a sample costs one widening, one conversion and one multiply-add.
/// On a ramp each frame's gain is worked out from its own place on the ramp (one multiply-add
/// from the ramp's first frame), never stepped on from the frame before, so a frame gets the same
/// gain, to the bit, wherever the block it is mixed in begins.
/// </summary>
internal static class MixKernels
{
    /// <summary>Frame numbers of the eight floats of a stereo vector: L and R of frames 0..3, then of 4..7.</summary>
    static readonly Vector256<float> StereoFramesLow = Vector256.Create(0f, 0f, 1f, 1f, 2f, 2f, 3f, 3f);
    static readonly Vector256<float> StereoFramesHigh = Vector256.Create(4f, 4f, 5f, 5f, 6f, 6f, 7f, 7f);
    static readonly Vector256<float> MonoFrames = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
    static readonly Vector256<int> DuplicateLow = Vector256.Create(0, 0, 1, 1, 2, 2, 3, 3);
    static readonly Vector256<int> DuplicateHigh = Vector256.Create(4, 4, 5, 5, 6, 6, 7, 7);

    /// <summary>dst += src * gain, both interleaved stereo, src at least as long as dst.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddStereo(Span<float> dst, ReadOnlySpan<short> src, float gain)
    {
        if (src.Length < dst.Length) throw new ArgumentException("The source is shorter than the destination.", nameof(src));
        ref float d = ref MemoryMarshal.GetReference(dst);
        ref short s = ref MemoryMarshal.GetReference(src);
        nuint n = (nuint)dst.Length, i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            for (; i + 16 <= n; i += 16)
            {
                var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref s, i));
                var a = Vector256.FusedMultiplyAdd(Vector256.ConvertToSingle(lo), g, Vector256.LoadUnsafe(ref d, i));
                var b = Vector256.FusedMultiplyAdd(Vector256.ConvertToSingle(hi), g, Vector256.LoadUnsafe(ref d, i + 8));
                a.StoreUnsafe(ref d, i);
                b.StoreUnsafe(ref d, i + 8);
            }
        }
        for (; i < n; i++) Unsafe.Add(ref d, i) = MathF.FusedMultiplyAdd(Unsafe.Add(ref s, i), gain, Unsafe.Add(ref d, i));
    }

    /// <summary>dst += src * (gain + step * (first + frame)), both interleaved stereo: frame <paramref name="first"/> of a ramp on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddStereoRamp(Span<float> dst, ReadOnlySpan<short> src, float gain, float step, int first = 0)
    {
        if (src.Length < dst.Length) throw new ArgumentException("The source is shorter than the destination.", nameof(src));
        ref float d = ref MemoryMarshal.GetReference(dst);
        ref short s = ref MemoryMarshal.GetReference(src);
        nuint n = (nuint)dst.Length & ~(nuint)1, i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var k = Vector256.Create(step);
            var g = Vector256.Create(gain);
            var low = Vector256.Create((float)first) + StereoFramesLow;
            var high = Vector256.Create((float)first) + StereoFramesHigh;
            var advance = Vector256.Create(8f);
            for (; i + 16 <= n; i += 16)
            {
                var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref s, i));
                Vector256.FusedMultiplyAdd(Vector256.ConvertToSingle(lo), Vector256.FusedMultiplyAdd(k, low, g), Vector256.LoadUnsafe(ref d, i)).StoreUnsafe(ref d, i);
                Vector256.FusedMultiplyAdd(Vector256.ConvertToSingle(hi), Vector256.FusedMultiplyAdd(k, high, g), Vector256.LoadUnsafe(ref d, i + 8)).StoreUnsafe(ref d, i + 8);
                low += advance;
                high += advance;
            }
        }
        for (; i < n; i += 2)
        {
            float g = MathF.FusedMultiplyAdd(step, first + (int)(i / 2), gain);
            Unsafe.Add(ref d, i) = MathF.FusedMultiplyAdd(Unsafe.Add(ref s, i), g, Unsafe.Add(ref d, i));
            Unsafe.Add(ref d, i + 1) = MathF.FusedMultiplyAdd(Unsafe.Add(ref s, i + 1), g, Unsafe.Add(ref d, i + 1));
        }
    }

    /// <summary>dst (stereo) += src (mono) * gain on both channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMono(Span<float> dst, ReadOnlySpan<short> src, float gain) => AddMonoRamp(dst, src, gain, 0f);

    /// <summary>dst (stereo) += src (mono) * (gain + step * (first + frame)) on both channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMonoRamp(Span<float> dst, ReadOnlySpan<short> src, float gain, float step, int first = 0)
    {
        int frames = dst.Length / 2;
        if (src.Length < frames) throw new ArgumentException("The source is shorter than the destination.", nameof(src));
        ref short s = ref MemoryMarshal.GetReference(src);
        ref float d = ref MemoryMarshal.GetReference(dst);
        int f = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var k = Vector256.Create(step);
            var g = Vector256.Create(gain);
            var at = Vector256.Create((float)first) + MonoFrames;
            var advance = Vector256.Create(8f);
            for (; f + 8 <= frames; f += 8, at += advance)
            {
                var x = Vector256.ConvertToSingle(Vector256.WidenLower(Vector128.LoadUnsafe(ref s, (nuint)f).ToVector256Unsafe()));
                var m = x * Vector256.FusedMultiplyAdd(k, at, g);
                (Vector256.LoadUnsafe(ref d, (nuint)(2 * f)) + Vector256.Shuffle(m, DuplicateLow)).StoreUnsafe(ref d, (nuint)(2 * f));
                (Vector256.LoadUnsafe(ref d, (nuint)(2 * f + 8)) + Vector256.Shuffle(m, DuplicateHigh)).StoreUnsafe(ref d, (nuint)(2 * f + 8));
            }
        }
        for (; f < frames; f++)
        {
            float x = Unsafe.Add(ref s, f) * MathF.FusedMultiplyAdd(step, first + f, gain);
            Unsafe.Add(ref d, 2 * f) += x;
            Unsafe.Add(ref d, 2 * f + 1) += x;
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
