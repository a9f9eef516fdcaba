using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>How a stroke turns at one corner of its centre line, worked out before the outline is traced.</summary>
internal struct StrokeJoin
{
    /// <summary>The two pieces meet in a straight line: one outline point per side.</summary>
    public bool Straight;

    /// <summary>The signed turn from the piece before to the piece after, radians.</summary>
    public float Turn;

    /// <summary>+1 when the inside of the bend is on the +normal side, -1 when it is on the other.</summary>
    public int InnerSide;

    /// <summary>True when the inner offset lines meet within both pieces, at <see cref="InnerPoint"/>.</summary>
    public bool InnerMeets;

    public Vector2 InnerPoint;
}
