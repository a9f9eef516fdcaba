using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// What a fill is coloured with: a solid colour or a gradient. Gradient geometry is in the
/// drawing units in force when the fill is made, so it moves, turns and scales with the shape.
/// A colour converts to a solid paint by itself. The default paint draws nothing.
/// </summary>
public readonly struct Paint
{
    Paint(PaintKind kind, Color color, Vector2 start, Vector2 end, float radius, Gradient? gradient, float opacity)
    {
        Kind = kind;
        Color = color;
        Start = start;
        End = end;
        Radius = radius;
        Gradient = gradient;
        Opacity = opacity;
    }

    internal PaintKind Kind { get; }

    /// <summary>The colour of a solid paint.</summary>
    public Color Color { get; }

    /// <summary>Where a linear gradient starts, or a radial gradient's centre.</summary>
    public Vector2 Start { get; }

    /// <summary>Where a linear gradient ends.</summary>
    public Vector2 End { get; }

    /// <summary>A radial gradient's radius: offset 1 lies this far from the centre.</summary>
    public float Radius { get; }

    public Gradient? Gradient { get; }

    /// <summary>Multiplies the paint's alpha, 0..1.</summary>
    public float Opacity { get; }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, default, default, 0f, null, 1f);

    /// <summary>Offset 0 at <paramref name="from"/>, 1 at <paramref name="to"/>, constant across the line between them.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Gradient gradient) => new(PaintKind.Linear, default, from, to, 0f, gradient, 1f);

    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor) => Linear(from, to, new Gradient(fromColor, toColor));

    /// <summary>Offset 0 at <paramref name="center"/>, 1 on the circle of <paramref name="radius"/> and beyond.</summary>
    public static Paint Radial(Vector2 center, float radius, Gradient gradient) => new(PaintKind.Radial, default, center, default, radius, gradient, 1f);

    public static Paint Radial(Vector2 center, float radius, Color innerColor, Color outerColor) => Radial(center, radius, new Gradient(innerColor, outerColor));

    public Paint WithOpacity(float opacity) => new(Kind, Color, Start, End, Radius, Gradient, Math.Clamp(float.IsNaN(opacity) ? 0f : opacity, 0f, 1f));

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>True when filling with this paint cannot change a pixel.</summary>
    internal bool IsInvisible => Opacity <= 0f || (Kind == PaintKind.Solid ? !(Color.A > 0f) : Gradient is null);
}
