using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// The mixer's other inner loops: add a mono 16-bit clip segment into the stereo float output at a
/// steady gain or along a linear ramp (stereo voices go through <see cref="StereoSum"/>), and find a block's peak. Gains come with the 16-bit step folded in (see
/// <see cref="Pcm16.Step"/>), so a sample costs one widening, one conversion and one multiply-add.
/// On a ramp each frame's gain is worked out from its own place on the ramp (one multiply-add
/// from the ramp's first frame), never stepped on from the frame before, so a frame gets the same
/// gain, to the bit, wherever the block it is mixed in begins.
/// </summary>
internal static class MixKernels
{
    static readonly Vector256<float> MonoFrames = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
    static readonly Vector256<int> DuplicateLow = Vector256.Create(0, 0, 1, 1, 2, 2, 3, 3);
    static readonly Vector256<int> DuplicateHigh = Vector256.Create(4, 4, 5, 5, 6, 6, 7, 7);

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
