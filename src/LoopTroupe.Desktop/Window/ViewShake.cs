using System.Numerics;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// The window's answer to a vibration: for <see cref="Duration"/> seconds the view jumps by small
/// random offsets that shrink to nothing.
/// </summary>
internal sealed class ViewShake(Random random)
{
    public const float Duration = 0.2f;

    float remaining;

    public bool IsShaking => remaining > 0f;

    /// <summary>Starts (or restarts) a shake.</summary>
    public void Start() => remaining = Duration;

    /// <summary>The offset for a frame that lasted <paramref name="delta"/> seconds, at most <paramref name="amplitude"/> pixels at the start.</summary>
    public Vector2 Next(float delta, float amplitude)
    {
        if (remaining <= 0f) return Vector2.Zero;
        remaining -= MathF.Max(0f, delta);
        // Frames of 1/60 s do not add up to 0.2 exactly in floats: a crumb left over is the end.
        if (remaining < 1e-5f) remaining = 0f;
        float reach = amplitude * remaining / Duration;
        return new Vector2(Spread(reach), Spread(reach));
    }

    float Spread(float reach) => (float)(random.NextDouble() * 2.0 - 1.0) * reach;
}
