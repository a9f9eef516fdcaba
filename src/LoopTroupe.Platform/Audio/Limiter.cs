using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A peak limiter on the master bus, linked across both channels: when a frame would pass the
/// ceiling the gain drops at once to just hold it there, then recovers over about 80 ms.
/// <para>
/// The reduction <c>n</c> frames after the last frame that hit is the reduction set then times a
/// decay read from tables (<see cref="ReductionAt"/>), not stepped on from the frame before: so
/// four frames' gains come out of one vector multiply, and every frame, on the vector path or the
/// frame-by-frame one, gets the same gain however the audio is cut into blocks.
/// </para>
/// <para>
/// At rest, with a block under the ceiling (the game's own mixes are), every gain is 1 and the
/// limiter costs one peak scan. A group of frames that hits the ceiling, comes to rest or crosses a
/// table's edge goes through <see cref="Frame"/>, which is the limiter's definition.
/// </para>
/// </summary>
internal struct Limiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.8912509f;

    /// <summary>A reduction this small is none: recovery ends there rather than running on for ever.</summary>
    const float Rest = 1e-6f;

    /// <summary>exp(-1 / (80 ms × 48 kHz)), the decay of one frame, written out so every machine builds the same tables.</summary>
    const double Recovery = 0.9997396172388102;

    const int FineBits = 10, FineFrames = 1 << FineBits;

    /// <summary>Decay over 0..1023 frames, each value twice (for both channels of a frame).</summary>
    static readonly float[] Fine = DecayTable(FineFrames, 1, pairs: true);

    /// <summary>Decay over whole multiples of 1024 frames, until it is under <see cref="Rest"/> whatever the reduction.</summary>
    static readonly float[] Coarse = DecayTable((int)Math.Ceiling(Math.Log(Rest) / Math.Log(Recovery) / FineFrames) + 1, FineFrames, pairs: false);

    /// <summary>Frames after which any reduction is at rest.</summary>
    static readonly int RecoveryFrames = Coarse.Length * FineFrames;

    /// <summary>Lets each channel of a frame see the other: swaps left and right.</summary>
    static readonly Vector256<int> OtherChannel = Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6);

    // The reduction (how far below 1 the gain is) set by the last frame that hit the ceiling, 0 at
    // rest; the frames since; and the reduction of the last frame. Kept as reductions, which decay
    // towards 0, so recovery reaches exactly 1 (and a default struct is at rest).
    float held;
    int since;
    float reduction;

    /// <summary>The gain applied to the last frame: 1 at rest.</summary>
    public readonly float Gain => 1f - reduction;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> stereo)
    {
        if (held == 0f && MixKernels.MaxAbs(stereo) <= Ceiling) return;
        int i = 0, n = stereo.Length & ~1;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float s = ref MemoryMarshal.GetReference(stereo);
            var ceiling = Vector256.Create(Ceiling);
            var rest = Vector256.Create(Rest);
            for (; i + 8 <= n; i += 8)
            {
                var x = Vector256.LoadUnsafe(ref s, (nuint)i);
                var a = Vector256.Abs(x);
                var peak = Vector256.Max(a, Vector256.Shuffle(a, OtherChannel));
                if (held == 0f)
                {
                    // At rest a frame under the ceiling keeps its samples as they are.
                    if (Vector256.GreaterThanAny(peak, ceiling)) Frames(stereo.Slice(i, 8));
                    continue;
                }
                int first = since + 1, fine = first & (FineFrames - 1);
                if (fine > FineFrames - 4 || first + 3 >= RecoveryFrames)
                {
                    Frames(stereo.Slice(i, 8));
                    continue;
                }
                float coarse = held * Coarse[first >> FineBits];
                var r = Vector256.Create(coarse) * Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(Fine), (nuint)(2 * fine));
                var gain = Vector256<float>.One - r;
                if (Vector256.LessThanAny(r, rest) || Vector256.GreaterThanAny(peak * gain, ceiling))
                {
                    Frames(stereo.Slice(i, 8));
                    continue;
                }
                Vector256.Min(Vector256.Max(x * gain, -ceiling), ceiling).StoreUnsafe(ref s, (nuint)i);
                since += 4;
                reduction = r.GetElement(7);
            }
        }
        Frames(stereo[i..n]);
    }

    /// <summary>The same as <see cref="Process"/>, every frame through <see cref="Frame"/>.</summary>
    internal void ProcessFrameByFrame(Span<float> stereo) => Frames(stereo);

    void Frames(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2) Frame(ref stereo[i], ref stereo[i + 1]);
    }

    /// <summary>One frame: the reduction decays, drops to hold the frame under the ceiling if it must, and the frame takes its gain.</summary>
    void Frame(ref float left, ref float right)
    {
        float r = 0f;
        if (held != 0f)
        {
            r = ReductionAt(++since);
            if (r < Rest) held = r = 0f;
        }
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        if (peak * (1f - r) > Ceiling)
        {
            held = r = 1f - Ceiling / peak;
            since = 0;
        }
        reduction = r;
        float g = 1f - r;
        // Rounding can put the product one step past the ceiling; hold it there.
        left = Math.Clamp(left * g, -Ceiling, Ceiling);
        right = Math.Clamp(right * g, -Ceiling, Ceiling);
    }

    /// <summary>The reduction <paramref name="frames"/> frames after the last hit, in the order the vector path multiplies.</summary>
    readonly float ReductionAt(int frames) =>
        frames >= RecoveryFrames ? 0f : held * Coarse[frames >> FineBits] * Fine[2 * (frames & (FineFrames - 1))];

    /// <summary>Recovery^(k × <paramref name="stride"/>) for k = 0..<paramref name="count"/>-1, by repeated products in double, the same on every machine.</summary>
    static float[] DecayTable(int count, int stride, bool pairs)
    {
        double perStride = 1.0;
        for (int k = 0; k < stride; k++) perStride *= Recovery;
        var table = new float[pairs ? 2 * count : count];
        double decay = 1.0;
        for (int k = 0; k < count; k++, decay *= perStride)
        {
            if (pairs) table[2 * k] = table[2 * k + 1] = (float)decay;
            else table[k] = (float)decay;
        }
        return table;
    }
}
