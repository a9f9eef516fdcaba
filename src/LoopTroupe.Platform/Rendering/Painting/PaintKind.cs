/*
 * Sorts paints by kind; all but Solid need an invertible transform, else nothing is drawn.
 */
namespace LoopTroupe.Platform.Rendering.Painting;

internal enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
