/*
 * Names the easing curves and computes them as pure functions of progress. Evaluate clamps its
 * input, then picks the formula, leaving the piecewise bounce curve to Bounce. Tween stepping
 * feeds it the elapsed share of a loop and uses the result as an interpolation factor.
 */
namespace LoopTroupe.Platform.Tweening;

/// <summary>How a tween's progress maps to its value. <see cref="Default"/> starts quick and settles.</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    OutBack,
    OutBounce,
}

public static class Easing
{
    /// <summary>Progress t in 0..1 to eased progress (0 at 0, 1 at 1; back and bounce overshoot in between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
                {
                    const float c = 1.70158f;
                    float u = t - 1f;
                    // With u = t - 1 this is 0 at t = 0 and 1 at t = 1, rising above 1 shortly
                    // before the end.
                    return 1f + (c + 1f) * u * u * u + c * u * u;
                }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        // Four parabolas that meet at height 1. The second, for example, starts at 0.25 + 0.75 = 1
        // and dips to 0.75, and the last reaches 0.015625 + 0.984375 = 1 at t = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
