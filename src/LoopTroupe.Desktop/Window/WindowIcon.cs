using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Desktop.Window;

/// <summary>The window's icon, painted at start-up like all the game's art: a round grape badge with a coral and a sky note on a beat.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon as straight-alpha RGBA bytes, top row first.</summary>
    public static byte[] Paint()
    {
        using var p = new Painter(Size, Size);
        var centre = new Vector2(Size / 2f);
        p.FillCircle(centre, Size / 2f - 1, Platform.Rendering.Painting.Paint.Radial(centre - new Vector2(8, 8), Size * 0.7f, Palette.Sky, Palette.Grape));
        Note(p, new Vector2(22, 42), Palette.Coral);
        Note(p, new Vector2(42, 36), Palette.White);
        var rgba = new byte[Size * Size * 4];
        p.CopyPixels(rgba);
        return rgba;
    }

    static void Note(Painter p, Vector2 head, Color color)
    {
        p.FillEllipse(head, new Vector2(7, 5), -0.4f, color);
        p.FillRectangle(head.X + 4.5f, head.Y - 24, 3, 24, color);
    }
}
