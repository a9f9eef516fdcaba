using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Polylines in pixel space, the output of flattening and stroking and the input of the
/// rasteriser. Points that are not finite are dropped as they come in, so a NaN coordinate
/// removes a corner rather than poisoning the whole shape. Grows and is reused.
/// </summary>
internal sealed class ContourList
{
    Vector2[] points = new Vector2[256];
    Contour[] contours = new Contour[16];
    int pointCount;
    int contourCount;
    int openStart = -1;

    public int PointCount => pointCount;

    public int ContourCount => contourCount;

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, pointCount);

    public ReadOnlySpan<Contour> Contours => contours.AsSpan(0, contourCount);

    public void Clear()
    {
        pointCount = 0;
        contourCount = 0;
        openStart = -1;
    }

    public void Begin()
    {
        if (openStart >= 0) End(closed: false);
        openStart = pointCount;
    }

    public void Add(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return;
        if (openStart < 0) openStart = pointCount;
        if (pointCount > openStart && points[pointCount - 1] == point) return;
        if (pointCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[pointCount++] = point;
    }

    /// <summary>Ends the open contour; <paramref name="reverse"/> turns its winding round.</summary>
    public void End(bool closed, bool reverse = false)
    {
        if (openStart < 0) return;
        int count = pointCount - openStart;
        if (count > 0)
        {
            if (reverse) points.AsSpan(openStart, count).Reverse();
            if (contourCount == contours.Length) Array.Resize(ref contours, contours.Length * 2);
            contours[contourCount++] = new Contour(openStart, count, closed);
        }
        openStart = -1;
    }

    public ReadOnlySpan<Vector2> PointsOf(Contour contour) => points.AsSpan(contour.Start, contour.Count);

    public void Offset(Vector2 by)
    {
        if (!float.IsFinite(by.X) || !float.IsFinite(by.Y)) return;
        for (int i = 0; i < pointCount; i++) points[i] += by;
    }

    /// <summary>The box around every point; false when there are none.</summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < pointCount; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return pointCount > 0;
    }
}
