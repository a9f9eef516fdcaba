/*
 * Paints the sprites behind panels, buttons, bars and glows, at the pixel size the caller asks
 * for. Each method turns all its inputs into a key and hands ArtCache that key with a builder; the
 * builder goes through PaintedArt, which runs the drawing at once or when the pixels are first
 * read. IconDisc instead blends a glyph's bytes over a finished Disc. Shapes with a drop shadow
 * come out larger than asked by a margin on each side, which UiKit repeats as its own constants,
 * so the two must change together.
 */
using System.Globalization;
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Ui;

/// <summary>Panels, buttons and bars painted at the size they are shown, so their edges stay crisp.</summary>
public static class Shapes
{
    /// <summary>A rounded box with a vertical gradient, a soft drop shadow and a light top edge.</summary>
    public static Sprite Panel(int width, int height, float radius, Color top, Color bottom, bool shadow = true) =>
        ArtCache.Get(Key("panel", width, height, radius, top, bottom, shadow), () =>
        {
            // The sprite grows by this on each side: a 400x200 panel with a shadow is 448x248.
            // Without one, 2 pixels remain around the edge.
            int pad = shadow ? 24 : 2;
            return PaintedArt.Sprite("panel", 100f, width + 2 * pad, height + 2 * pad, p =>
            {
                var path = new VectorPath().AddRoundedRectangle(pad, pad, width, height, radius);
                if (shadow) p.Shadow(path, new Vector2(0, 8), 18, Palette.Shadow);
                p.Fill(path, Paint.Linear(new Vector2(0, pad), new Vector2(0, pad + height), top, bottom));
                // Inset by 2 with the radius cut by 2, so the light line's corners stay concentric
                // with the panel's.
                p.Stroke(new VectorPath().AddRoundedRectangle(pad + 2, pad + 2, width - 4, height - 4, radius - 2), 3f, Palette.Shade(top, 0.5f).WithAlpha(0.55f));
            });
        });

    /// <summary>A glossy pill-shaped button face in one colour.</summary>
    public static Sprite Pill(int width, int height, Color color) =>
        ArtCache.Get(Key("pill", width, height, 0, color, color, true), () =>
        {
            int pad = 16;
            return PaintedArt.Sprite("pill", 100f, width + 2 * pad, height + 2 * pad, p =>
            {
                float r = height / 2f;
                var body = new VectorPath().AddRoundedRectangle(pad, pad, width, height, r);
                p.Shadow(body, new Vector2(0, 6), 12, Palette.Shadow);
                p.Fill(new VectorPath().AddRoundedRectangle(pad, pad + 6, width, height - 6, r), Palette.Shade(color, -0.35f));
                // Stops 8 pixels above the darker shape painted before it, which leaves that shape
                // showing as a rim along the bottom.
                p.Fill(new VectorPath().AddRoundedRectangle(pad, pad, width, height - 8, r), Paint.Linear(new Vector2(0, pad), new Vector2(0, pad + height), Palette.Shade(color, 0.25f), color));
                p.Fill(new VectorPath().AddRoundedRectangle(pad + r * 0.5f, pad + 6, width - r, height * 0.28f, height * 0.14f), Color.White.WithAlpha(0.28f));
            });
        });

    /// <summary>A round button face.</summary>
    public static Sprite Disc(int size, Color color) =>
        ArtCache.Get(Key("disc", size, size, 0, color, color, true), () =>
        {
            int pad = 14;
            return PaintedArt.Sprite("disc", 100f, size + 2 * pad, size + 2 * pad, p =>
            {
                var c = new Vector2(pad + size / 2f, pad + size / 2f);
                float r = size / 2f;
                p.Shadow(new VectorPath().AddCircle(c, r), new Vector2(0, 5), 10, Palette.Shadow);
                // With size 120 both circles have radius 58. This one reaches 62 below the centre
                // and the face painted over it 56, so a 6-pixel dark crescent is left.
                p.FillCircle(c + new Vector2(0, 4), r - 2, Palette.Shade(color, -0.35f));
                p.FillCircle(c - new Vector2(0, 2), r - 2, Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r), Palette.Shade(color, 0.3f), color));
                p.FillEllipse(c - new Vector2(0, r * 0.45f), new Vector2(r * 0.55f, r * 0.22f), 0f, Color.White.WithAlpha(0.3f));
            });
        });

    /// <summary>A round button face with its glyph painted on, for switches whose own image shows their state.</summary>
    public static Sprite IconDisc(int size, Color color, IconKind icon) =>
        ArtCache.Get(Key("icondisc-" + icon, size, size, 0, color, color, true), () =>
        {
            // Disc goes back into ArtCache while this builder runs, so the cache has to allow
            // nested calls.
            var disc = Disc(size, color);
            var glyph = Icons.Get(icon, Palette.White, (int)(size * 0.56f));
            return PaintedArt.Pixels("icon disc " + icon, 100f, disc.Width, disc.Height, () =>
            {
                // Drawn on a copy, because plain round buttons of this size and colour use the
                // disc's own pixels.
                var pixels = (byte[])disc.Pixels.Clone();
                // The 2 pixels up match the disc's face, which also sits 2 above the sprite's
                // centre.
                int ox = (disc.Width - glyph.Width) / 2, oy = (disc.Height - glyph.Height) / 2 - 2;
                var over = glyph.Pixels;
                for (int y = 0; y < glyph.Height; y++)
                    for (int x = 0; x < glyph.Width; x++)
                    {
                        int g = (y * glyph.Width + x) * 4, d = ((y + oy) * disc.Width + x + ox) * 4;
                        float a = over[g + 3] / 255f;
                        if (a <= 0f) continue;
                        // Straight alpha, so the glyph is weighted here: 255 at alpha 128 over 100
                        // gives 177, the fraction dropped.
                        for (int ch = 0; ch < 3; ch++) pixels[d + ch] = (byte)(over[g + ch] * a + pixels[d + ch] * (1 - a));
                        // The larger alpha wins, so a glyph's soft edge cannot make an opaque disc
                        // translucent.
                        pixels[d + 3] = (byte)Math.Max(pixels[d + 3], over[g + 3]);
                    }
                return pixels;
            });
        });

    /// <summary>A flat rounded rectangle in one colour, for bars and tracks.</summary>
    public static Sprite Rounded(int width, int height, float radius, Color color) =>
        ArtCache.Get(Key("round", width, height, radius, color, color, false), () =>
        {
            // No margin, so the sprite fits its box exactly; UiKit.Bar asks for white and tints it
            // through the image.
            return PaintedArt.Sprite("rounded", 100f, width, height, p =>
            {
                p.FillRoundedRectangle(0, 0, width, height, radius, color);
            });
        });

    /// <summary>A soft round glow, bright in the middle and fading out.</summary>
    public static Sprite Glow(int size, Color color) =>
        ArtCache.Get(Key("glow", size, size, 0, color, color, false), () =>
        {
            return PaintedArt.Sprite("glow", 100f, size, size, p =>
            {
                var c = new Vector2(size / 2f);
                // Fades to the same colour at zero alpha, so only the opacity changes towards the
                // rim.
                p.FillCircle(c, size / 2f, Paint.Radial(c, size / 2f, color, color.WithAlpha(0f)));
            });
        });

    /// <summary>
    /// Anything new that alters a painting must enter the key, or two different pictures would
    /// share one entry. The kind separates a pill from a disc of equal size and colour.
    /// </summary>
    static string Key(string kind, int w, int h, float r, Color a, Color b, bool flag) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}:{w}x{h}:{r}:{a}:{b}:{flag}");
}
