using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A peak limiter on the master bus, linked across both channels: when a frame would pass the
/// ceiling the gain drops at once to just hold it there, then recovers over about 80 ms. When the
/// mix stays under the ceiling, as the game's own mixes do, it costs one peak scan per chunk.
/// <para>
/// The envelope moves on frame by frame, each frame's gain worked out the same way on the vector
/// path and the frame-by-frame one, so a frame comes out the same however the audio is cut into blocks.
/// </para>
/// </summary>
internal struct Limiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.8912509f;

    /// <summary>A reduction this small is none: recovery ends there rather than running on for ever.</summary>
    const float Rest = 1e-6f;

    static readonly float Recovery = MathF.Exp(-1f / (0.08f * AudioClip.SampleRate));

    /// <summary>Lets each channel of a frame see the other: swaps left and right.</summary>
    static readonly Vector256<int> OtherChannel = Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6);

    // How far below 1 the gain is. Kept as the reduction, which decays geometrically, so recovery
    // reaches exactly 1 instead of stalling a few float steps short of it (and a default struct is idle).
    float reduction;

    /// <summary>The gain applied to the last frame: 1 when idle.</summary>
    public readonly float Gain => 1f - reduction;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        if (reduction == 0f && MixKernels.MaxAbs(stereo) <= Ceiling) return;
        float r = reduction;
        int i = 0, n = stereo.Length & ~1;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float s = ref MemoryMarshal.GetReference(stereo);
            var ceiling = Vector256.Create(Ceiling);
            var one = Vector256<float>.One;
            // Four frames at a time while the gain only recovers; a frame that would pass the
            // ceiling sends its group of four through the frame-by-frame path.
            for (; i + 8 <= n; i += 8)
            {
                float r1 = Recover(r), r2 = Recover(r1), r3 = Recover(r2), r4 = Recover(r3);
                var x = Vector256.LoadUnsafe(ref s, (nuint)i);
                var a = Vector256.Abs(x);
                var peak = Vector256.Max(a, Vector256.Shuffle(a, OtherChannel));
                var gain = one - Vector256.Create(r1, r1, r2, r2, r3, r3, r4, r4);
                if (Vector256.GreaterThanAny(peak * gain, ceiling))
                {
                    r = Frames(stereo.Slice(i, 8), r);
                    continue;
                }
                Vector256.Min(Vector256.Max(x * gain, -ceiling), ceiling).StoreUnsafe(ref s, (nuint)i);
                r = r4;
            }
        }
        reduction = Frames(stereo[i..n], r);
    }

    /// <summary>Frame by frame from reduction <paramref name="r"/>; returns the reduction after the last frame.</summary>
    static float Frames(Span<float> stereo, float r)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            r = Recover(r);
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            if (peak * (1f - r) > Ceiling) r = 1f - Ceiling / peak;
            float g = 1f - r;
            // Rounding can put the product one step past the ceiling; hold it there.
            stereo[i] = Math.Clamp(stereo[i] * g, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(stereo[i + 1] * g, -Ceiling, Ceiling);
        }
        return r;
    }

    /// <summary>One frame's recovery.</summary>
    static float Recover(float r)
    {
        r *= Recovery;
        return r < Rest ? 0f : r;
    }
}
