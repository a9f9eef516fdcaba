using System.Numerics;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>An axis-aligned box in world units, given by its lowest and highest corners.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>A box around <paramref name="center"/>; a negative size counts as its absolute value.</summary>
    public static Bounds2D FromCenter(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>
    /// True when the boxes share some area. Boxes that only touch along an edge or at a corner do
    /// not overlap: two slots laid edge to edge must not both claim an icon that sits on neither.
    /// </summary>
    public bool Overlaps(in Bounds2D other) =>
        Min.X < other.Max.X && other.Min.X < Max.X &&
        Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>
    /// True when the point lies inside, the low edges included and the high edges not, so a point
    /// on the seam between two boxes laid side by side belongs to exactly one of them.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X < Max.X &&
        point.Y >= Min.Y && point.Y < Max.Y;
}
