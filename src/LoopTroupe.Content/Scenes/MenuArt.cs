using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Scenes;

/// <summary>The menus' painted backdrop and title decorations.</summary>
internal static class MenuArt
{
    /// <summary>A deep purple night-club gradient with soft stage lights, floating notes and a sound wave.</summary>
    public static Sprite Backdrop() => ArtCache.Get("menu-backdrop", () =>
    {
        // Painted at half the design size and stretched: the backdrop has no hard edges to lose.
        return PaintedArt.Sprite("menu backdrop", 100f, 960, 540, p =>
        {
            p.FillRectangle(0, 0, 960, 540, Paint.Linear(new Vector2(0, 0), new Vector2(0, 540), Palette.MenuTop, Palette.MenuBottom));
            var rng = new Random(7);
            Color[] lights = [Palette.Berry, Palette.Sky, Palette.Sun, Palette.Mint, Palette.Grape];
            for (int i = 0; i < 26; i++)
            {
                var c = new Vector2(rng.NextSingle() * 960, rng.NextSingle() * 540);
                float r = 20 + rng.NextSingle() * 70;
                var color = lights[i % lights.Length];
                p.FillCircle(c, r, Paint.Radial(c, r, color.WithAlpha(0.22f), color.WithAlpha(0f)));
            }
            // Two spotlight beams from the top corners.
            p.FillPolygon([new(60, 0), new(160, 0), new(520, 540), new(300, 540)], Paint.Linear(new Vector2(110, 0), new Vector2(400, 540), Color.White.WithAlpha(0.10f), Color.White.WithAlpha(0f)));
            p.FillPolygon([new(800, 0), new(900, 0), new(660, 540), new(440, 540)], Paint.Linear(new Vector2(850, 0), new Vector2(550, 540), Color.White.WithAlpha(0.10f), Color.White.WithAlpha(0f)));
            // A sound wave across the bottom.
            var wave = new VectorPath().MoveTo(0, 470);
            for (int x = 0; x <= 960; x += 8)
                wave.LineTo(x, 470 + 18 * MathF.Sin(x * 0.025f) * MathF.Sin(x * 0.0061f + 1.3f));
            p.Stroke(wave, 4, Palette.Sky.WithAlpha(0.5f));
            var floor = new VectorPath().MoveTo(0, 500);
            for (int x = 0; x <= 960; x += 8) floor.LineTo(x, 500 + 10 * MathF.Sin(x * 0.04f + 0.7f));
            floor.LineTo(960, 540).LineTo(0, 540).Close();
            p.Fill(floor, Palette.Ink.WithAlpha(0.55f));
            // Floating notes.
            for (int i = 0; i < 9; i++)
            {
                var at = new Vector2(60 + i * 105 + rng.NextSingle() * 30, 90 + rng.NextSingle() * 300);
                Note(p, at, 10 + rng.NextSingle() * 8, Color.White.WithAlpha(0.18f + rng.NextSingle() * 0.15f));
            }
        });
    });

    /// <summary>A bright rounded badge behind the title.</summary>
    public static Sprite TitleBadge() => ArtCache.Get("title-badge", () =>
    {
        return PaintedArt.Sprite("title badge", 100f, 1100, 300, p =>
        {
            var body = new VectorPath().AddRoundedRectangle(30, 30, 1040, 220, 110);
            p.Shadow(body, new Vector2(0, 14), 26, Palette.Shadow);
            p.Fill(body, Paint.Linear(new Vector2(0, 30), new Vector2(0, 250), Palette.Sun, Palette.Coral));
            p.Stroke(new VectorPath().AddRoundedRectangle(44, 44, 1012, 192, 96), 6, Color.White.WithAlpha(0.55f));
            for (int i = 0; i < 5; i++) Note(p, new Vector2(110 + i * 220, 270), 14, Palette.Berry);
        });
    });

    /// <summary>An eighth note: a tilted head and a stem with a flag.</summary>
    public static void Note(Painter p, Vector2 head, float size, Color color)
    {
        p.FillEllipse(head, new Vector2(size * 1.25f, size * 0.9f), -0.35f, color);
        var top = head + new Vector2(size * 1.05f, -size * 3.6f);
        p.StrokeLine(head + new Vector2(size * 1.05f, -size * 0.2f), top, size * 0.35f, color);
        p.Stroke(new VectorPath().MoveTo(top).QuadraticTo(top + new Vector2(size * 1.6f, size * 0.9f), top + new Vector2(size * 1.1f, size * 2.2f)), size * 0.35f, color);
    }
}
