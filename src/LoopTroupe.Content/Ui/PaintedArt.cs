using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Ui;

/// <summary>
/// Pictures the game paints by code. Each knows its size before it is painted, so it can be
/// painted where it is made or only when its pixels are first read (see <see cref="PaintAhead"/>).
/// </summary>
internal static class PaintedArt
{
    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> pixels that <paramref name="draw"/> paints.</summary>
    internal static Sprite Sprite(string name, float pixelsPerUnit, int width, int height, Action<Painter> draw) =>
        Sprite(name, pixelsPerUnit, width, height, 1f, draw);

    /// <inheritdoc cref="Sprite(string, float, int, int, Action{Painter})"/>
    /// <param name="scale">Painter units to pixels.</param>
    internal static Sprite Sprite(string name, float pixelsPerUnit, int width, int height, float scale, Action<Painter> draw) =>
        Pixels(name, pixelsPerUnit, width, height, () =>
        {
            using var p = new Painter(width, height, scale);
            draw(p);
            return p.ToPixels();
        });

    /// <summary>A picture whose straight-alpha RGBA bytes <paramref name="paint"/> makes.</summary>
    internal static Sprite Pixels(string name, float pixelsPerUnit, int width, int height, Func<byte[]> paint)
    {
        var sprite = new Sprite(name, width, height, paint, pixelsPerUnit);
        if (PaintAhead.Enabled) _ = sprite.Pixels;
        return sprite;
    }
}
