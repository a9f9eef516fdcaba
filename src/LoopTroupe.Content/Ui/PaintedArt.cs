using LoopTroupe.Platform.Memory;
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
    internal static Sprite Sprite(string name, float pixelsPerUnit, int width, int height, float scale, Action<Painter> draw)
    {
        if (!PaintAhead.Enabled)
        {
            return new Sprite(name, width, height, () =>
            {
                using var p = new Painter(width, height, scale);
                draw(p);
                return p.ToPixels();
            }, pixelsPerUnit);
        }
        // Painted now and packed straight from the painter (see Pixels): its bytes never enter the
        // collected heap, where so many short-lived large arrays would leave holes between the clips.
        using var painter = new Painter(width, height, scale);
        draw(painter);
        using var rgba = new NativeBuffer<byte>(width * height * 4);
        painter.CopyPixels(rgba.Span);
        return Platform.Rendering.Sprite.FromPacked(name, width, height, PixelPacking.Pack(rgba.Span), pixelsPerUnit);
    }

    /// <summary>A picture whose straight-alpha RGBA bytes <paramref name="paint"/> makes.</summary>
    internal static Sprite Pixels(string name, float pixelsPerUnit, int width, int height, Func<byte[]> paint)
    {
        var sprite = new Sprite(name, width, height, paint, pixelsPerUnit);
        if (PaintAhead.Enabled)
        {
            // Painted now, and packed until the window sends it or something reads it: most of a
            // window's pictures belong to scenes not shown yet.
            _ = sprite.Pixels;
            sprite.Pack();
        }
        return sprite;
    }
}
