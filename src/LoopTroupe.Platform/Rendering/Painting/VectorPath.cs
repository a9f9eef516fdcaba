using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// An outline in drawing units: subpaths of lines, quadratic and cubic curves and arcs, plus whole
/// shapes. Filling treats every subpath as closed and combines them by the non-zero rule: shapes
/// added the same way round merge, a shape added as a hole cuts out of them. Stroking draws open
/// subpaths with round caps and closed ones all the way round. Angles are in radians and grow
/// clockwise on screen (y points down). Build once and reuse; <see cref="Clear"/> keeps the memory.
/// </summary>
public sealed class VectorPath
{
    readonly List<PathSegment> segments = [];
    bool open;
    Vector2 start;

    // Where a line drawn right after Close starts: the closed subpath's start.
    Vector2? resume;

    internal List<PathSegment> Segments => segments;

    public bool IsEmpty => segments.Count == 0;

    public VectorPath Clear()
    {
        segments.Clear();
        open = false;
        resume = null;
        return this;
    }

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 point) => Begin(point, hole: false);

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 point)
    {
        EnsureOpen(point);
        segments.Add(new PathSegment(PathSegmentKind.Line, point));
        return this;
    }

    public VectorPath QuadraticTo(Vector2 control, Vector2 end)
    {
        EnsureOpen(control);
        segments.Add(new PathSegment(PathSegmentKind.Quadratic, control, end));
        return this;
    }

    public VectorPath CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        EnsureOpen(control1);
        segments.Add(new PathSegment(PathSegmentKind.Cubic, control1, control2, end));
        return this;
    }

    /// <summary>
    /// A circular arc from <paramref name="startAngle"/> through <paramref name="sweep"/>
    /// (negative goes anticlockwise), joined to the current point by a straight line.
    /// </summary>
    public VectorPath Arc(Vector2 center, float radius, float startAngle, float sweep)
    {
        if (!open) Begin(center + radius * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)), hole: false);
        segments.Add(new PathSegment(PathSegmentKind.Arc, center, new Vector2(radius, startAngle), new Vector2(sweep, 0f)));
        return this;
    }

    /// <summary>Closes the subpath back to its start; the next line starts a new subpath there.</summary>
    public VectorPath Close()
    {
        if (open)
        {
            segments.Add(new PathSegment(PathSegmentKind.Close, start));
            open = false;
            resume = start;
        }
        return this;
    }

    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points, bool closed = true)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) LineTo(points[i]);
        if (closed) return Close();
        open = false;
        resume = null;
        return this;
    }

    public VectorPath AddRectangle(float x, float y, float width, float height, bool hole = false)
    {
        Begin(new Vector2(x, y), hole);
        LineTo(new Vector2(x + width, y));
        LineTo(new Vector2(x + width, y + height));
        LineTo(new Vector2(x, y + height));
        return Close();
    }

    /// <summary>A rectangle whose corners are quarter circles; the radius is limited to half the shorter side.</summary>
    public VectorPath AddRoundedRectangle(float x, float y, float width, float height, float radius, bool hole = false)
    {
        if (width < 0) { x += width; width = -width; }
        if (height < 0) { y += height; height = -height; }
        float r = Math.Clamp(float.IsNaN(radius) ? 0f : radius, 0f, MathF.Min(width, height) * 0.5f);
        if (!(r > 0f)) return AddRectangle(x, y, width, height, hole);
        const float quarter = MathF.PI / 2f;
        Begin(new Vector2(x + r, y), hole);
        Arc(new Vector2(x + width - r, y + r), r, -quarter, quarter);
        Arc(new Vector2(x + width - r, y + height - r), r, 0f, quarter);
        Arc(new Vector2(x + r, y + height - r), r, quarter, quarter);
        Arc(new Vector2(x + r, y + r), r, MathF.PI, quarter);
        return Close();
    }

    public VectorPath AddCircle(Vector2 center, float radius, bool hole = false) => AddEllipse(center, new Vector2(radius, radius), 0f, hole);

    /// <summary>An ellipse with <paramref name="radii"/> along its own axes, turned by <paramref name="rotation"/>.</summary>
    public VectorPath AddEllipse(Vector2 center, Vector2 radii, float rotation = 0f, bool hole = false)
    {
        open = false;
        resume = null;
        segments.Add(new PathSegment(PathSegmentKind.Ellipse, center, radii, new Vector2(rotation, 0f), hole));
        return this;
    }

    /// <summary>
    /// A limb: two circles and the straight sides tangent to both. With equal radii it is a
    /// capsule; with different ones it tapers. If one circle holds the other, it is that circle.
    /// </summary>
    public VectorPath AddCapsule(Vector2 from, Vector2 to, float fromRadius, float toRadius)
    {
        fromRadius = MathF.Abs(fromRadius);
        toRadius = MathF.Abs(toRadius);
        var axis = to - from;
        float length = axis.Length();
        if (!(length > MathF.Abs(fromRadius - toRadius) + 1e-6f))
        {
            return fromRadius >= toRadius ? AddCircle(from, fromRadius) : AddCircle(to, toRadius);
        }
        float direction = MathF.Atan2(axis.Y, axis.X);
        // The tangent sides touch both circles where the radius makes this angle with the axis.
        float tangent = MathF.Acos(Math.Clamp((fromRadius - toRadius) / length, -1f, 1f));
        open = false;
        resume = null;
        Arc(from, fromRadius, direction + tangent, 2f * (MathF.PI - tangent));
        Arc(to, toRadius, direction - tangent, 2f * tangent);
        return Close();
    }

    VectorPath Begin(Vector2 point, bool hole)
    {
        segments.Add(new PathSegment(PathSegmentKind.Move, point, Hole: hole));
        open = true;
        start = point;
        resume = null;
        return this;
    }

    /// <summary>A line or curve with no subpath open starts one: where a subpath just closed began, else at its own first point.</summary>
    void EnsureOpen(Vector2 fallback)
    {
        if (!open) Begin(resume ?? fallback, hole: false);
    }
}
