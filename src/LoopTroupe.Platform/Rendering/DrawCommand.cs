using System.Numerics;

namespace LoopTroupe.Platform.Rendering;

public enum DrawKind
{
    /// <summary>A textured (or, without a sprite, solid) quad given by four corners.</summary>
    Quad,

    /// <summary>A sprite shown as a pie: the part swept from <see cref="DrawCommand.FillStart"/> clockwise over <see cref="DrawCommand.Fill"/> of a turn.</summary>
    RadialQuad,

    /// <summary>One line of text with its top-left corner at <see cref="DrawCommand.A"/>.</summary>
    Text,
}

/// <summary>
/// One thing to draw, already in window pixels of the game's view (origin top left, y down), so
/// the window only has to put it on screen. Corners run top-left, top-right, bottom-right,
/// bottom-left as the sprite appears; UVs span the part of the sprite to show.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public Vector2 A, B, C, D;
    public Vector2 UvMin, UvMax;
    public Color Color;

    /// <summary>Radial fill: share of a full turn shown, 0..1, swept clockwise; negative sweeps anticlockwise.</summary>
    public float Fill;

    /// <summary>Radial fill: where the sweep starts, in turns clockwise from the top.</summary>
    public float FillStart;

    /// <summary>Text: the line, its font and pixel size.</summary>
    public string? Text;
    public FontStyle Font;
    public float FontSize;
}
