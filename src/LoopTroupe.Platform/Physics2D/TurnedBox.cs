using System.Numerics;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A query box turned by an angle, tested against axis-aligned collider bounds by separating
/// axes: the two world axes and the box's own two. Exact for the bounds it is given, with the
/// same strict rule as <see cref="Bounds2D.Overlaps"/> (touching is not overlapping).
/// </summary>
internal readonly struct TurnedBox
{
    readonly Vector2 center, half, axisU, axisV;
    readonly Bounds2D enclosing;

    public TurnedBox(Vector2 center, Vector2 size, float angleDegrees)
    {
        this.center = center;
        half = Vector2.Abs(size) * 0.5f;
        var (sin, cos) = MathF.SinCos(angleDegrees * (MathF.PI / 180f));
        axisU = new Vector2(cos, sin);
        axisV = new Vector2(-sin, cos);
        // Projected on the world axes, the turned box is its enclosing axis-aligned box.
        var reach = new Vector2(
            MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y,
            MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        enclosing = new Bounds2D(center - reach, center + reach);
    }

    public bool Overlaps(in Bounds2D box)
    {
        if (!enclosing.Overlaps(box)) return false;
        var boxHalf = box.Size * 0.5f;
        var toBox = box.Center - center;
        return !Separated(toBox, axisU, half.X, boxHalf) && !Separated(toBox, axisV, half.Y, boxHalf);
    }

    static bool Separated(Vector2 toBox, Vector2 axis, float ownReach, Vector2 boxHalf)
    {
        float boxReach = MathF.Abs(axis.X) * boxHalf.X + MathF.Abs(axis.Y) * boxHalf.Y;
        return MathF.Abs(Vector2.Dot(toBox, axis)) >= ownReach + boxReach;
    }
}
