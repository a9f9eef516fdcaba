using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Turns a <see cref="VectorPath"/> into pixel-space polylines under a transform. Curves are cut
/// into as many straight pieces as their size on screen needs to stay within
/// <see cref="Tolerance"/> pixels of the true curve.
/// </summary>
internal static class PathFlattener
{
    /// <summary>Largest distance in pixels between a curve and its straight pieces.</summary>
    public const float Tolerance = 0.05f;

    const int MaxCurvePieces = 1024;
    const int MaxArcPieces = 16384;

    public static void Flatten(VectorPath path, Matrix3x2 transform, ContourList output)
    {
        float maxScale = MaxScale(transform);
        bool hole = false;
        bool open = false;
        Vector2 current = default;
        foreach (var segment in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(path.Segments))
        {
            switch (segment.Kind)
            {
                case PathSegmentKind.Move:
                    if (open) output.End(closed: false, hole);
                    output.Begin();
                    open = true;
                    hole = segment.Hole;
                    current = Vector2.Transform(segment.A, transform);
                    output.Add(current);
                    break;
                case PathSegmentKind.Line:
                    current = Vector2.Transform(segment.A, transform);
                    output.Add(current);
                    break;
                case PathSegmentKind.Quadratic:
                    {
                        var control = Vector2.Transform(segment.A, transform);
                        var end = Vector2.Transform(segment.B, transform);
                        AddQuadratic(output, current, control, end);
                        current = end;
                        break;
                    }
                case PathSegmentKind.Cubic:
                    {
                        var control1 = Vector2.Transform(segment.A, transform);
                        var control2 = Vector2.Transform(segment.B, transform);
                        var end = Vector2.Transform(segment.C, transform);
                        AddCubic(output, current, control1, control2, end);
                        current = end;
                        break;
                    }
                case PathSegmentKind.Arc:
                    current = AddArc(output, transform, maxScale, segment.A, segment.B.X, segment.B.Y, segment.C.X);
                    break;
                case PathSegmentKind.Close:
                    if (open) output.End(closed: true, hole);
                    open = false;
                    break;
                case PathSegmentKind.Ellipse:
                    if (open) output.End(closed: false, hole);
                    open = false;
                    output.Begin();
                    AddEllipse(output, transform, maxScale, segment.A, segment.B, segment.C.X);
                    output.End(closed: true, segment.Hole);
                    break;
            }
        }
        if (open) output.End(closed: false, hole);
    }

    /// <summary>The most a transform stretches any direction (its larger singular value).</summary>
    public static float MaxScale(Matrix3x2 m)
    {
        float sum = m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        return MathF.Sqrt(0.5f * (sum + MathF.Sqrt(MathF.Max(0f, sum * sum - 4f * det * det))));
    }

    /// <summary>How many straight pieces keep an arc of this radius (in pixels) and sweep within tolerance.</summary>
    public static int ArcPieces(float radius, float sweep)
    {
        sweep = MathF.Abs(sweep);
        if (!float.IsFinite(radius) || !float.IsFinite(sweep) || sweep == 0f) return 1;
        radius = MathF.Abs(radius);
        float step = radius <= Tolerance * 0.5f ? MathF.PI : 2f * MathF.Acos(1f - Tolerance / radius);
        float pieces = MathF.Ceiling(sweep / step);
        return (int)Math.Clamp(pieces, 1f, MaxArcPieces);
    }

    /// <summary>
    /// How far outside a circle to put the corners of a polygon cut into steps of this angle so
    /// that it keeps the circle's area: the cut-off caps and the corners poking out balance.
    /// </summary>
    public static float Balance(float step) => step > 0f && step < MathF.PI / 2 ? MathF.Sqrt(step / MathF.Sin(step)) : 1f;

    static void AddQuadratic(ContourList output, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        float bend = (p0 - 2f * p1 + p2).Length();
        int pieces = CurvePieces(MathF.Sqrt(bend / (4f * Tolerance)));
        float step = 1f / pieces;
        for (int i = 1; i < pieces; i++)
        {
            float t = i * step;
            float u = 1f - t;
            output.Add(u * u * p0 + 2f * u * t * p1 + t * t * p2);
        }
        output.Add(p2);
    }

    static void AddCubic(ContourList output, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float bend = MathF.Max((p0 - 2f * p1 + p2).Length(), (p1 - 2f * p2 + p3).Length());
        int pieces = CurvePieces(MathF.Sqrt(0.75f * bend / Tolerance));
        float step = 1f / pieces;
        for (int i = 1; i < pieces; i++)
        {
            float t = i * step;
            float u = 1f - t;
            output.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
        output.Add(p3);
    }

    static int CurvePieces(float wanted) =>
        float.IsFinite(wanted) ? (int)Math.Clamp(MathF.Ceiling(wanted), 1f, MaxCurvePieces) : 1;

    static Vector2 AddArc(ContourList output, Matrix3x2 transform, float maxScale, Vector2 center, float radius, float startAngle, float sweep)
    {
        // The ends stay on the circle, where lines join the arc; the corners between sit out by
        // the balance, so the arc keeps its area instead of shrinking inward.
        int pieces = ArcPieces(radius * maxScale, sweep);
        float outer = radius * Balance(MathF.Abs(sweep) / pieces);
        Vector2 point = default;
        for (int i = 0; i <= pieces; i++)
        {
            float angle = startAngle + sweep * i / pieces;
            float r = i == 0 || i == pieces ? radius : outer;
            point = Vector2.Transform(center + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), transform);
            output.Add(point);
        }
        return point;
    }

    /// <summary>A closed polygon with its corners balanced so that it has the ellipse's area.</summary>
    static void AddEllipse(ContourList output, Matrix3x2 transform, float maxScale, Vector2 center, Vector2 radii, float rotation)
    {
        float largest = MathF.Max(MathF.Abs(radii.X), MathF.Abs(radii.Y)) * maxScale;
        int pieces = Math.Max(6, ArcPieces(largest, 2f * MathF.PI));
        float step = 2f * MathF.PI / pieces;
        var axes = radii * Balance(step);
        float cos = MathF.Cos(rotation);
        float sin = MathF.Sin(rotation);
        for (int i = 0; i < pieces; i++)
        {
            float angle = i * step;
            float x = axes.X * MathF.Cos(angle);
            float y = axes.Y * MathF.Sin(angle);
            var local = center + new Vector2(x * cos - y * sin, x * sin + y * cos);
            output.Add(Vector2.Transform(local, transform));
        }
    }
}
