using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The character cards of the icon panel: a rounded card with the character's head and shoulders
/// in a window and a badge for the kind of sound it brings. The name and the kind's word are
/// texts the stage lays over the card's lower part.
/// </summary>
internal static class IconArt
{
    /// <summary>The card's size in design units (and in pixels: it is painted at its shown size).</summary>
    public static readonly Vector2 CardSize = new(140, 196);

    /// <summary>The shadow margin around the card in the sprite.</summary>
    public const int Pad = 12;

    public const float Radius = 22f;

    static readonly Vector2 Window = new(10, 10);
    public static readonly Vector2 WindowSize = new(120, 112);
    const float WindowRadius = 16f;

    public static Sprite Card(TroupeLook look, int character)
    {
        var member = look.Cast[character - 1];
        int w = (int)CardSize.X + 2 * Pad, h = (int)CardSize.Y + 2 * Pad;
        return PaintedArt.Pixels("card " + member.Name, 100f, w, h, () =>
        {
            using var under = new Painter(w, h);
            var card = new VectorPath().AddRoundedRectangle(Pad, Pad, CardSize.X, CardSize.Y, Radius);
            under.Shadow(card, new Vector2(0, 5), 9, Palette.Shadow);
            under.Fill(card, Paint.Linear(new Vector2(0, Pad), new Vector2(0, Pad + CardSize.Y), look.CardTop, look.CardBottom));
            var windowAt = new Vector2(Pad, Pad) + Window;
            var windowCentre = windowAt + WindowSize / 2f;
            under.Fill(new VectorPath().AddRoundedRectangle(windowAt.X, windowAt.Y, WindowSize.X, WindowSize.Y, WindowRadius),
                Paint.Radial(windowCentre, WindowSize.X * 0.75f, Color.Lerp(look.PortraitInner, member.Accent, 0.35f), look.PortraitOuter));
            var pixels = new byte[w * h * 4];
            under.CopyPixels(pixels);

            var bust = Portrait(member, (int)WindowSize.X, (int)WindowSize.Y);
            PixelOps.Over(pixels, w, h, bust, (int)WindowSize.X, (int)WindowSize.Y, (int)windowAt.X, (int)windowAt.Y, PixelOps.RoundedWindow(WindowSize.X, WindowSize.Y, WindowRadius));

            using var over = new Painter(w, h);
            over.Stroke(new VectorPath().AddRoundedRectangle(windowAt.X, windowAt.Y, WindowSize.X, WindowSize.Y, WindowRadius), 3f, look.Ink);
            over.Stroke(card, 3.5f, look.Ink);
            over.Stroke(new VectorPath().AddRoundedRectangle(Pad + 3, Pad + 3, CardSize.X - 6, CardSize.Y - 6, Radius - 3), 2f, Color.White.WithAlpha(0.35f));
            KindGlyphs.Badge(over, new Vector2(Pad + CardSize.X - 18, Pad + 20), 19, member.Kind, look.Ink);
            var overlay = new byte[w * h * 4];
            over.CopyPixels(overlay);
            PixelOps.Over(pixels, w, h, overlay, w, h, 0, 0, static (_, _) => 1f);
            return pixels;
        });
    }

    /// <summary>The character's head and shoulders, centred on its face, as straight-alpha pixels.</summary>
    public static byte[] Portrait(CastMember member, int width, int height)
    {
        using var p = new Painter(width, height);
        float scale = width * 0.5f / member.PortraitRadius;
        p.Translate(width * 0.5f - member.Face.X * scale, height * 0.56f - member.Face.Y * scale);
        p.Scale(scale);
        member.Draw(p, false);
        var pixels = new byte[width * height * 4];
        p.CopyPixels(pixels);
        return pixels;
    }

    /// <summary>The dark cover over a locked card's portrait.</summary>
    public static Sprite LockCover(TroupeLook look)
    {
        return PaintedArt.Sprite("lock cover", 100f, (int)WindowSize.X, (int)WindowSize.Y, p =>
        {
            p.FillRoundedRectangle(0, 0, WindowSize.X, WindowSize.Y, WindowRadius, Paint.Linear(Vector2.Zero, new Vector2(0, WindowSize.Y), look.Ink.WithAlpha(0.5f), look.Ink.WithAlpha(0.8f)));
            p.Stroke(new VectorPath().AddRoundedRectangle(2, 2, WindowSize.X - 4, WindowSize.Y - 4, WindowRadius - 2), 3f, Palette.Sun.WithAlpha(0.9f));
        });
    }

    /// <summary>The glow under the card the player has picked to place.</summary>
    public static Sprite PickedGlow(TroupeLook look)
    {
        int pad = 26;
        return PaintedArt.Sprite("picked glow", 100f, (int)CardSize.X + 2 * pad, (int)CardSize.Y + 2 * pad, p =>
        {
            var path = new VectorPath().AddRoundedRectangle(pad, pad, CardSize.X, CardSize.Y, Radius);
            p.Glow(path, 22, look.Highlight.WithAlpha(0.95f));
            p.Stroke(new VectorPath().AddRoundedRectangle(pad - 5, pad - 5, CardSize.X + 10, CardSize.Y + 10, Radius + 5), 5f, look.Highlight);
        });
    }
}
