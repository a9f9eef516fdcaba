using System.Numerics;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The outline of a pie cut from a unit square (u right, v down, centre at 0.5, 0.5): the points
/// where the sweep starts and ends on the square's edge and the corners it passes, in sweep
/// order. Angles are in turns clockwise from the top, as the square appears on screen.
/// </summary>
internal static class RadialFan
{
    /// <summary>Enough room for any sweep: start, four corners, end.</summary>
    public const int MaxPoints = 6;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Fills <paramref name="points"/> and returns how many it wrote (0 for an empty pie). A
    /// positive <paramref name="fill"/> sweeps clockwise from <paramref name="start"/>, a
    /// negative one anticlockwise; more than a whole turn is a whole turn.
    /// </summary>
    public static int Build(float fill, float start, Span<Vector2> points)
    {
        if (!float.IsFinite(fill) || !float.IsFinite(start) || fill == 0f) return 0;
        fill = Math.Clamp(fill, -1f, 1f);
        float end = start + fill;
        int count = 0;
        points[count++] = OnEdge(start);
        if (fill > 0f)
        {
            // Corners sit at 1/8 + k/4 turns: the top-right corner first.
            for (float k = MathF.Floor((start - 0.125f) * 4f) + 1f; ; k++)
            {
                float corner = 0.125f + k * 0.25f;
                if (corner >= end) break;
                points[count++] = OnEdge(corner);
            }
        }
        else
        {
            for (float k = MathF.Ceiling((start - 0.125f) * 4f) - 1f; ; k--)
            {
                float corner = 0.125f + k * 0.25f;
                if (corner <= end) break;
                points[count++] = OnEdge(corner);
            }
        }
        points[count++] = OnEdge(end);
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="turns"/> leaves the square.</summary>
    public static Vector2 OnEdge(float turns)
    {
        var (sin, cos) = MathF.SinCos(turns * MathF.Tau);
        var direction = new Vector2(sin, -cos);
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var point = Centre + direction * reach;
        // Land exactly on the edge the ray leaves by, whatever the sine's rounding.
        return Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }

    /// <summary>A point of the unit square placed on a quad with corners top-left, top-right, bottom-right, bottom-left.</summary>
    public static Vector2 OnQuad(Vector2 uv, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var top = Vector2.Lerp(a, b, uv.X);
        var bottom = Vector2.Lerp(d, c, uv.X);
        return Vector2.Lerp(top, bottom, uv.Y);
    }
}
