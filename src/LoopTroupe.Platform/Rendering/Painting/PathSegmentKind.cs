namespace LoopTroupe.Platform.Rendering.Painting;

internal enum PathSegmentKind : byte
{
    /// <summary>Starts a subpath at A; Hole flips its winding.</summary>
    Move,
    Line,

    /// <summary>Control A, end B.</summary>
    Quadratic,

    /// <summary>Controls A and B, end C.</summary>
    Cubic,

    /// <summary>Centre A, radius B.X, start angle B.Y, sweep C.X; joined to the current point by a line.</summary>
    Arc,
    Close,

    /// <summary>A closed subpath by itself: centre A, radii B, rotation C.X.</summary>
    Ellipse,
}
