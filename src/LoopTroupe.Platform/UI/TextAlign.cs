/*
 * Nine text anchors in an order Text relies on: value / 3 gives the row, value % 3 the column.
 */
namespace LoopTroupe.Platform.UI;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Centre, Right,
    BottomLeft, Bottom, BottomRight,
}
