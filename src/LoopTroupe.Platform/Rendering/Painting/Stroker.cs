using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Builds the outline of a stroke with round caps and round joins around pixel-space centre
/// lines. Each side is traced as the offset line; outside a bend an arc joins the pieces, inside
/// it the offset lines are cut where they meet, or, when a piece is too short for that, led
/// through the corner point, which keeps the fill right under the non-zero rule (the overlap is
/// simply covered twice). Tracing the outline itself, rather than laying caps over pieces, keeps
/// each edge pixel's coverage exact.
/// </summary>
internal sealed class Stroker
{
    // Points closer than this (pixels) are one point: they carry no direction.
    const float SamePoint = 1e-3f;

    Vector2[] points = new Vector2[64];
    Vector2[] directions = new Vector2[64];
    float[] lengths = new float[64];
    float[] trimStart = new float[128];
    float[] trimEnd = new float[128];
    StrokeJoin[] joins = new StrokeJoin[64];
    readonly ContourList backSide = new();

    public void Stroke(ContourList centerLines, float halfWidth, ContourList output)
    {
        if (!(halfWidth > 0f) || !float.IsFinite(halfWidth)) return;
        foreach (var contour in centerLines.Contours)
        {
            StrokeOne(centerLines.PointsOf(contour), contour.Closed, halfWidth, output);
        }
    }

    void StrokeOne(ReadOnlySpan<Vector2> line, bool closed, float halfWidth, ContourList output)
    {
        int count = CopyDistinct(line, closed);
        if (count == 0) return;
        if (count == 1)
        {
            AddDot(points[0], halfWidth, output);
            return;
        }
        if (count == 2) closed = false;
        int pieces = closed ? count : count - 1;
        EnsureCapacity(pieces);
        for (int i = 0; i < pieces; i++)
        {
            var d = points[(i + 1) % count] - points[i];
            float length = d.Length();
            lengths[i] = length;
            directions[i] = d / length;
            trimStart[2 * i] = trimStart[2 * i + 1] = 0f;
            trimEnd[2 * i] = trimEnd[2 * i + 1] = 0f;
        }

        // Joins at every corner with a piece on both sides: 1..count-2 when open, all when closed.
        // Corner 0 of a closed line is decided last, so both its pieces know their other cuts.
        int firstJoin = closed ? 0 : 1;
        int lastJoin = closed ? count - 1 : count - 2;
        for (int j = 1; j <= lastJoin; j++) DecideJoin(j, pieces, halfWidth);
        if (closed) DecideJoin(0, pieces, halfWidth);

        if (closed)
        {
            output.Begin();
            for (int j = firstJoin; j <= lastJoin; j++) AddJoin(output, j, pieces, +1, halfWidth);
            output.End(closed: true);

            backSide.Clear();
            backSide.Begin();
            for (int j = firstJoin; j <= lastJoin; j++) AddJoin(backSide, j, pieces, -1, halfWidth);
            backSide.End(closed: true, reverse: true);
            AppendAll(backSide, output);
            output.End(closed: true);
            return;
        }

        var startNormal = Normal(directions[0]) * halfWidth;
        var endNormal = Normal(directions[pieces - 1]) * halfWidth;
        var startPoint = points[0];
        var endPoint = points[count - 1];

        output.Begin();
        output.Add(startPoint + startNormal);
        for (int j = firstJoin; j <= lastJoin; j++) AddJoin(output, j, pieces, +1, halfWidth);
        output.Add(endPoint + endNormal);
        AddArcInterior(output, endPoint, endNormal, -MathF.PI, halfWidth);

        backSide.Clear();
        backSide.Begin();
        backSide.Add(startPoint - startNormal);
        for (int j = firstJoin; j <= lastJoin; j++) AddJoin(backSide, j, pieces, -1, halfWidth);
        backSide.Add(endPoint - endNormal);
        backSide.End(closed: false, reverse: true);
        AppendAll(backSide, output);

        AddArcInterior(output, startPoint, -startNormal, -MathF.PI, halfWidth);
        output.End(closed: true);
    }

    void DecideJoin(int corner, int pieces, float halfWidth)
    {
        int before = (corner - 1 + pieces) % pieces;
        int after = corner % pieces;
        var a = directions[before];
        var b = directions[after];
        float cross = a.X * b.Y - a.Y * b.X;
        float dot = Vector2.Dot(a, b);
        ref var join = ref joins[corner];
        join = default;
        if (dot > 0.99999f && MathF.Abs(cross) < 1e-4f)
        {
            join.Straight = true;
            return;
        }
        // A turn straight back counts as turning toward the -normal side.
        join.Turn = cross == 0f ? -MathF.PI : MathF.Atan2(cross, dot);
        join.InnerSide = cross > 0f ? +1 : -1;
        int side = join.InnerSide > 0 ? 0 : 1;
        // The inner offset lines meet this far back along each piece from the corner.
        float cut = dot > -0.9999f ? halfWidth * MathF.Abs(cross) / (1f + dot) : float.PositiveInfinity;
        if (cut <= lengths[before] - trimStart[2 * before + side] && cut <= lengths[after] - trimEnd[2 * after + side])
        {
            join.InnerMeets = true;
            join.InnerPoint = points[corner] + join.InnerSide * Normal(a) * halfWidth - a * cut;
            trimEnd[2 * before + side] = cut;
            trimStart[2 * after + side] = cut;
        }
    }

    void AddJoin(ContourList output, int corner, int pieces, int side, float halfWidth)
    {
        ref readonly var join = ref joins[corner];
        var center = points[corner];
        var after = Normal(directions[corner % pieces]) * (side * halfWidth);
        if (join.Straight)
        {
            output.Add(center + after);
            return;
        }
        var before = Normal(directions[(corner - 1 + pieces) % pieces]) * (side * halfWidth);
        if (side == join.InnerSide)
        {
            if (join.InnerMeets)
            {
                output.Add(join.InnerPoint);
                return;
            }
            output.Add(center + before);
            output.Add(center);
            output.Add(center + after);
            return;
        }
        output.Add(center + before);
        AddArcInterior(output, center, before, join.Turn, halfWidth);
        output.Add(center + after);
    }

    /// <summary>
    /// The points strictly between the ends of an arc around <paramref name="center"/> starting
    /// at offset <paramref name="from"/>, set out by the balance so the arc keeps its area.
    /// </summary>
    static void AddArcInterior(ContourList output, Vector2 center, Vector2 from, float sweep, float radius)
    {
        int pieces = PathFlattener.ArcPieces(radius, sweep);
        from *= PathFlattener.Balance(MathF.Abs(sweep) / pieces);
        for (int i = 1; i < pieces; i++)
        {
            float angle = sweep * i / pieces;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            output.Add(center + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos));
        }
    }

    static void AddDot(Vector2 center, float radius, ContourList output)
    {
        int pieces = Math.Max(6, PathFlattener.ArcPieces(radius, 2f * MathF.PI));
        float step = 2f * MathF.PI / pieces;
        float r = radius * PathFlattener.Balance(step);
        output.Begin();
        for (int i = 0; i < pieces; i++) output.Add(center + r * new Vector2(MathF.Cos(i * step), MathF.Sin(i * step)));
        output.End(closed: true);
    }

    static void AppendAll(ContourList from, ContourList to)
    {
        foreach (var point in from.Points) to.Add(point);
    }

    static Vector2 Normal(Vector2 direction) => new(-direction.Y, direction.X);

    int CopyDistinct(ReadOnlySpan<Vector2> line, bool closed)
    {
        if (points.Length < line.Length) points = new Vector2[Math.Max(line.Length, points.Length * 2)];
        int count = 0;
        foreach (var p in line)
        {
            if (count > 0 && Vector2.DistanceSquared(points[count - 1], p) < SamePoint * SamePoint) continue;
            points[count++] = p;
        }
        if (closed)
        {
            while (count > 1 && Vector2.DistanceSquared(points[count - 1], points[0]) < SamePoint * SamePoint) count--;
        }
        return count;
    }

    void EnsureCapacity(int pieces)
    {
        if (directions.Length >= pieces) return;
        int size = Math.Max(pieces, directions.Length * 2);
        directions = new Vector2[size];
        lengths = new float[size];
        trimStart = new float[2 * size];
        trimEnd = new float[2 * size];
        joins = new StrokeJoin[size];
    }
}
