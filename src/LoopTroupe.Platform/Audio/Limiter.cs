namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A peak limiter on the master bus, linked across both channels: when a frame would pass the
/// ceiling the gain drops at once to just hold it there, then recovers over about 80 ms. When the
/// mix stays under the ceiling, as the game's own mixes do, it costs one peak scan per chunk.
/// </summary>
internal struct Limiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.8912509f;

    static readonly float Recovery = MathF.Exp(-1f / (0.08f * AudioClip.SampleRate));

    // How far below 1 the gain is. Kept as the reduction, which decays geometrically, so recovery
    // reaches exactly 1 instead of stalling a few float steps short of it (and a default struct is idle).
    float reduction;

    /// <summary>The gain applied to the last frame: 1 when idle.</summary>
    public readonly float Gain => 1f - reduction;

    public void Process(Span<float> stereo)
    {
        if (reduction == 0f && MixKernels.MaxAbs(stereo) <= Ceiling) return;
        float r = reduction;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            r *= Recovery;
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            if (peak * (1f - r) > Ceiling) r = 1f - Ceiling / peak;
            float g = 1f - r;
            // Rounding can put the product one step past the ceiling; hold it there.
            stereo[i] = Math.Clamp(stereo[i] * g, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(stereo[i + 1] * g, -Ceiling, Ceiling);
        }
        reduction = r < 1e-6f ? 0f : r;
    }
}
