/*
 * Paints the scenery behind the figures as two large sprites, one for day and one for night. Day
 * and Night each hand PaintedArt.Sprite a callback that paints from back to front, ending with
 * floor, lights and curtains, so later layers cover the rough lower edges of earlier ones. The
 * private helpers each draw one kind of scenery in backdrop pixels, with y growing downwards.
 * Scattered details come from a Random with a fixed seed, local to the callback, so the order in
 * which numbers are drawn from it is part of the picture.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The two stages' backdrops, painted one design unit to a pixel over a little more than the
/// view (<see cref="Size"/>), so a slightly wider fitted camera never shows an edge. Pixel
/// (1000, 562.5) is the view's centre; the troupe stands on the floor line <see cref="FloorY"/>.
/// </summary>
internal static class Backdrops
{
    /// <summary>
    /// Several shapes below use plain numbers that fit this width, such as the shell's centre at
    /// 1000, the floor's converging lines and the valance's twenty scallops of 100, so changing
    /// Size alone leaves them behind.
    /// </summary>
    public static readonly Vector2 Size = new(2000, 1125);

    /// <summary>The floor line the figures stand on, in the backdrop's pixels.</summary>
    public const float FloorY = 682f;

    public static Sprite Day()
    {
        return PaintedArt.Sprite("day backdrop", StageScale.PixelsPerWorldUnit, (int)Size.X, (int)Size.Y, p =>
        {
            float w = Size.X, h = Size.Y;
            // The colour stops are spread over y 0 to 700 and not the whole height, because the
            // floor painted later covers everything from y 656 down.
            p.FillRectangle(0, 0, w, h, Paint.Linear(new Vector2(0, 0), new Vector2(0, 700), new Gradient(
                new GradientStop(0f, Color.Hex("#49B8F5")), new GradientStop(0.72f, Color.Hex("#BDEBFF")), new GradientStop(1f, Color.Hex("#FFE7BD")))));

            // The fixed seed repeats the same trees. Each tree takes three numbers in turn, for x,
            // y and size, so an extra draw before or between them moves the trees that follow.
            var rng = new Random(11);
            foreach (var (x, y, s) in new (float, float, float)[] { (180, 90, 1.0f), (520, 40, 0.7f), (1320, 70, 0.85f), (1840, 120, 1.1f), (880, 150, 0.6f) })
                Cloud(p, new Vector2(x, y), s);

            // Rolling hills far and near.
            Hills(p, 520, 60, 0.0031f, 1.3f, Color.Hex("#8FD9B6"), Color.Hex("#6CC39A"));
            Hills(p, 585, 46, 0.0047f, 0.2f, Color.Hex("#5DBB6E"), Color.Hex("#3E9D55"));
            // Feet land at y 588 to 609, since the upper bound of Next is exclusive, and scales
            // lie between 0.7 and 1.1. The trees follow both ranges of hills, which would
            // otherwise cover them.
            for (int i = 0; i < 9; i++) Tree(p, new Vector2(70 + i * 235 + rng.Next(-40, 40), 600 + rng.Next(-12, 10)), 0.7f + (float)rng.NextDouble() * 0.4f);

            // The band shell behind the troupe.
            Shell(p, new Vector2(1000, FloorY), 760, 420,
                [Color.Hex("#FFF6E6"), Color.Hex("#FFE1C4")], Color.Hex("#E8A66A"), Color.Hex("#FFFDF7"));

            // Bunting across the top of the stage.
            Bunting(p, 256, 46, [Palette.Coral, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Grape, Palette.Berry], DayCast.Ink);

            // Has to follow the shell: the opaque floor starts at y 656 and hides the shell's flat
            // base, which reaches down to y 682.
            Floor(p, Color.Hex("#D9964F"), Color.Hex("#B87538"), Color.Hex("#8A5228"), DayCast.Ink);
            // Footlights run from x 50 to x 1961 at y 742, just above the stage edge at 758.
            // Painted before the floor they would disappear under it.
            for (int i = 0; i < 22; i++)
            {
                var bulb = new Vector2(50 + i * 91, 742);
                p.FillCircle(bulb, 16, Paint.Radial(bulb, 16, Palette.Sun.WithAlpha(0.7f), Palette.Sun.WithAlpha(0f)));
                p.FillCircle(bulb, 6.5f, Color.Hex("#FFF3C0"));
            }
            Curtains(p, Color.Hex("#E0404F"), Color.Hex("#9E1F33"), Palette.Sun);
        });
    }

    public static Sprite Night()
    {
        return PaintedArt.Sprite("night backdrop", StageScale.PixelsPerWorldUnit, (int)Size.X, (int)Size.Y, p =>
        {
            float w = Size.X, h = Size.Y;
            p.FillRectangle(0, 0, w, h, Paint.Linear(new Vector2(0, 0), new Vector2(0, 700), new Gradient(
                new GradientStop(0f, Color.Hex("#070616")), new GradientStop(0.75f, Color.Hex("#24134A")), new GradientStop(1f, Color.Hex("#4A2466")))));
            // A faint aurora.
            for (int i = 0; i < 3; i++)
            {
                var band = new VectorPath().MoveTo(0, 200 + i * 60);
                // Each band swings 50 px either side of its base line (200, 260, 320), and i * 1.7
                // shifts the wave so that the three do not run parallel.
                for (int x = 0; x <= 2000; x += 40) band.LineTo(x, 200 + i * 60 + 50 * MathF.Sin(x * 0.003f + i * 1.7f));
                p.Stroke(band, 70 - i * 15, (i == 1 ? Color.Hex("#5CF2C8") : Color.Hex("#9B7BFF")).WithAlpha(0.06f));
            }
            // One generator serves the stars, then the bare trees, then the fog. A star takes four
            // numbers, so changing the star count or the draws per star also moves the trees and
            // the fog.
            var rng = new Random(5);
            for (int i = 0; i < 170; i++)
            {
                var at = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * 560);
                float r = 0.8f + (float)rng.NextDouble() * 2.2f;
                // The halo has four times the star's radius, up to about 12 px for the largest,
                // and goes under the solid core.
                p.FillCircle(at, r * 4, Paint.Radial(at, r * 4, Color.White.WithAlpha(0.25f), Color.White.WithAlpha(0f)));
                p.FillCircle(at, r, Color.White.WithAlpha(0.6f + (float)rng.NextDouble() * 0.4f));
            }

            // Spooky hills with bare trees and a crooked house.
            Hills(p, 520, 54, 0.0029f, 0.5f, Color.Hex("#2A1B4E"), Color.Hex("#22163F"));
            // Sits between the two ranges of hills in paint order, so the near range drawn next
            // can overlap its foot.
            HauntedHouse(p, new Vector2(1560, 560));
            Hills(p, 590, 40, 0.0051f, 2.1f, Color.Hex("#1C1236"), Color.Hex("#150D2A"));
            for (int i = 0; i < 7; i++) BareTree(p, new Vector2(120 + i * 300 + rng.Next(-50, 50), 620), 0.8f + (float)rng.NextDouble() * 0.5f);

            Shell(p, new Vector2(1000, FloorY), 760, 420,
                [Color.Hex("#3A2A6E"), Color.Hex("#2C2058")], Color.Hex("#1A1236"), Color.Hex("#6A52B8"));
            // Little lanterns along the arch.
            for (int i = 0; i <= 12; i++)
            {
                // Angles from pi to two pi pass over the top because y grows downwards: i = 0
                // gives (218, 682), i = 6 gives (1000, 240) and i = 12 gives (1782, 682). The
                // floor painted below then covers the two at the ends.
                float a = MathF.PI + i * MathF.PI / 12f;
                var at = new Vector2(1000 + MathF.Cos(a) * 782, FloorY + MathF.Sin(a) * 442);
                p.FillCircle(at, 22, Paint.Radial(at, 22, Color.Hex("#FFC145").WithAlpha(0.55f), Color.Hex("#FFC145").WithAlpha(0f)));
                p.FillCircle(at, 7, Color.Hex("#FFE08A"));
            }

            Bunting(p, 256, 46, [Color.Hex("#7B5CFF"), Color.Hex("#3DDC97"), Color.Hex("#FF8A3D"), Color.Hex("#B14CFF")], NightCast.Ink);

            Floor(p, Color.Hex("#4A3A66"), Color.Hex("#34264E"), Color.Hex("#211636"), NightCast.Ink);
            for (int i = 0; i < 12; i++)
            {
                // Glow and flame sit 14 and 15 px above this point, while the wax runs from 8
                // above to 14 below it, ending at y 758 where the stage edge begins.
                var candle = new Vector2(80 + i * 168, 744);
                p.FillCircle(candle + new Vector2(0, -14), 26, Paint.Radial(candle + new Vector2(0, -14), 26, Color.Hex("#FFB347").WithAlpha(0.6f), Color.Hex("#FFB347").WithAlpha(0f)));
                p.FillRoundedRectangle(candle.X - 6, candle.Y - 8, 12, 22, 3, Color.Hex("#EDE4F8"));
                p.FillEllipse(candle + new Vector2(0, -15), new Vector2(4, 7), 0f, Color.Hex("#FFD36B"));
            }
            // Low fog over the floor.
            for (int i = 0; i < 16; i++)
            {
                var at = new Vector2(i * 135 + rng.Next(-30, 30), 690 + rng.Next(-20, 20));
                // The paint fades out at 150 px, the ellipse's half width, so a patch dissolves at
                // its left and right tips but keeps much of its tint along the flat top and
                // bottom.
                p.FillEllipse(at, new Vector2(150, 34), 0f, Paint.Radial(at, 150, Color.Hex("#D8D0FF").WithAlpha(0.16f), Color.Hex("#D8D0FF").WithAlpha(0f)));
            }
            Curtains(p, Color.Hex("#5A2E8A"), Color.Hex("#2A1246"), Color.Hex("#8CFFEA"));
        });
    }

    static void Cloud(Painter p, Vector2 c, float s)
    {
        // All lobes go into one path that is filled once, so the translucent white is not laid
        // twice where they overlap. The offsets are multiplied by s, which scales the cloud about
        // c.
        var cloud = new VectorPath().AddCircle(c + new Vector2(-50, 10) * s, 34 * s).AddCircle(c + new Vector2(-10, -12) * s, 44 * s)
            .AddCircle(c + new Vector2(38, 2) * s, 36 * s).AddEllipse(c + new Vector2(-4, 22) * s, new Vector2(90, 22) * s);
        p.Fill(cloud, Paint.Linear(c - new Vector2(0, 56 * s), c + new Vector2(0, 44 * s), Color.White.WithAlpha(0.95f), Color.Hex("#D8F1FF").WithAlpha(0.9f)));
    }

    /// <summary>
    /// Fills everything below a wavy ridge. The two sine factors range over 0.2 to 1 and 0.5 to 1,
    /// so the ridge stays between a tenth of height and the full height above baseY: 520 and 60
    /// give y 460 to 514. frequency counts waves per pixel, so 0.0031 repeats about every 323 px.
    /// </summary>
    static void Hills(Painter p, float baseY, float height, float frequency, float phase, Color top, Color bottom)
    {
        var path = new VectorPath().MoveTo(0, Size.Y);
        for (int x = 0; x <= Size.X; x += 20)
            path.LineTo(x, baseY - height * (0.6f + 0.4f * MathF.Sin(x * frequency * MathF.PI * 2 + phase)) * (0.75f + 0.25f * MathF.Sin(x * 0.0013f + phase * 2)));
        path.LineTo(Size.X, Size.Y).Close();
        p.Fill(path, Paint.Linear(new Vector2(0, baseY - height), new Vector2(0, baseY + 120), top, bottom));
    }

    static void Tree(Painter p, Vector2 foot, float s)
    {
        // The trunk comes first so that the crown covers its upper end; it also reaches 4 * s
        // below foot, into the ground.
        p.FillRoundedRectangle(foot.X - 6 * s, foot.Y - 40 * s, 12 * s, 44 * s, 4 * s, Color.Hex("#8A5A3A"));
        var crown = new VectorPath().AddCircle(foot + new Vector2(0, -62) * s, 30 * s).AddCircle(foot + new Vector2(-22, -44) * s, 22 * s).AddCircle(foot + new Vector2(22, -46) * s, 24 * s);
        p.Fill(crown, Paint.Linear(foot + new Vector2(0, -92) * s, foot + new Vector2(0, -24) * s, Color.Hex("#7CD67E"), Color.Hex("#3E9D55")));
    }

    static void BareTree(Painter p, Vector2 foot, float s)
    {
        var color = Color.Hex("#120A24");
        // The trunk and three thinner branches share one colour, so the places where a branch
        // starts on the trunk show no seam.
        p.Stroke(new VectorPath().MoveTo(foot).QuadraticTo(foot + new Vector2(10, -50) * s, foot + new Vector2(-4, -110) * s), 12 * s, color);
        p.Stroke(new VectorPath().MoveTo(foot + new Vector2(2, -60) * s).QuadraticTo(foot + new Vector2(30, -80) * s, foot + new Vector2(44, -112) * s), 6 * s, color);
        p.Stroke(new VectorPath().MoveTo(foot + new Vector2(-2, -84) * s).QuadraticTo(foot + new Vector2(-30, -96) * s, foot + new Vector2(-40, -128) * s), 5 * s, color);
        p.Stroke(new VectorPath().MoveTo(foot + new Vector2(-4, -108) * s).QuadraticTo(foot + new Vector2(8, -130) * s, foot + new Vector2(20, -140) * s), 4 * s, color);
    }

    static void HauntedHouse(Painter p, Vector2 foot)
    {
        var color = Color.Hex("#1A1030");
        var house = new VectorPath().MoveTo(foot.X - 90, foot.Y).LineTo(foot.X - 90, foot.Y - 90).LineTo(foot.X - 110, foot.Y - 90).LineTo(foot.X - 40, foot.Y - 170)
            .LineTo(foot.X + 20, foot.Y - 110).LineTo(foot.X + 30, foot.Y - 200).LineTo(foot.X + 60, foot.Y - 230).LineTo(foot.X + 88, foot.Y - 200).LineTo(foot.X + 92, foot.Y - 110)
            .LineTo(foot.X + 110, foot.Y - 110).LineTo(foot.X + 96, foot.Y).Close();
        p.Fill(house, color);
        // Window centres relative to foot. The glow is painted over the pane and the wall around
        // it, which makes the light seem to spill out.
        foreach (var at in new[] { new Vector2(-60, -70), new Vector2(-20, -70), new Vector2(50, -160), new Vector2(60, -80) })
        {
            var c = foot + at;
            p.FillRectangle(c.X - 9, c.Y - 12, 18, 22, Color.Hex("#FFC145").WithAlpha(0.85f));
            p.FillCircle(c, 26, Paint.Radial(c, 26, Color.Hex("#FFC145").WithAlpha(0.25f), Color.Hex("#FFC145").WithAlpha(0f)));
        }
    }

    /// <summary>A half dome behind the troupe with rays from the floor's centre.</summary>
    static void Shell(Painter p, Vector2 center, float rx, float ry, Color[] rays, Color rim, Color edge)
    {
        using (p.Push())
        {
            // With the origin at the centre and y squeezed by ry / rx (420 / 760, about 0.55), the
            // circular arcs below come out as half ellipses.
            p.Translate(center);
            p.Scale(1f, ry / rx);
            // The dome is 22 units larger than the rays painted over it, and that margin is what
            // remains visible as the rim.
            var dome = new VectorPath().Arc(Vector2.Zero, rx + 22, MathF.PI, MathF.PI).Close();
            p.Fill(dome, rim);
            const int count = 14;
            for (int i = 0; i < count; i++)
            {
                // Fourteen wedges of pi / 14 fill the half circle from left to right, taking the
                // ray colours in turn; rays must hold at least one colour.
                float a0 = MathF.PI + i * MathF.PI / count, a1 = a0 + MathF.PI / count;
                var ray = new VectorPath().MoveTo(0, 0).Arc(Vector2.Zero, rx, a0, a1 - a0).Close();
                p.Fill(ray, rays[i % rays.Length]);
            }
            p.Stroke(new VectorPath().Arc(Vector2.Zero, rx, MathF.PI, MathF.PI), 8, edge);
            p.Stroke(new VectorPath().Arc(Vector2.Zero, rx * 0.32f, MathF.PI, MathF.PI), 6, edge.WithAlpha(0.6f));
        }
    }

    static void Bunting(Painter p, float y, float sag, Color[] colors, Color ink)
    {
        var line = new VectorPath().MoveTo(0, y).QuadraticTo(new Vector2(Size.X / 2, y + sag * 2), new Vector2(Size.X, y));
        p.Stroke(line, 4, ink.WithAlpha(0.6f));
        for (int i = 0; i < 30; i++)
        {
            float t = (i + 0.5f) / 30f;
            float x = t * Size.X;
            // Follows the quadratic line above exactly: its control point is midway across, so x
            // is t * Size.X, and the height adds 4 * sag * t * (1 - t). For y 256 and sag 46 the
            // middle hangs at 302.
            float ly = y + sag * 2 * 2 * t * (1 - t);
            var flag = new VectorPath().MoveTo(x - 24, ly).LineTo(x + 24, ly).LineTo(x, ly + 46).Close();
            p.Fill(flag, colors[i % colors.Length]);
            p.Fill(new VectorPath().MoveTo(x - 24, ly).LineTo(x, ly).LineTo(x - 4, ly + 30).Close(), Color.White.WithAlpha(0.18f));
        }
    }

    static void Floor(Painter p, Color light, Color mid, Color dark, Color ink)
    {
        float top = FloorY - 26;
        p.FillRectangle(0, top, Size.X, Size.Y - top, Paint.Linear(new Vector2(0, top), new Vector2(0, 770), light, mid));
        for (int i = 0; i < 5; i++)
        {
            // The gaps between the board lines widen towards the viewer, 12.8, 19.2, 25.6 and 32
            // px, which gives the floor its depth. The last line, at y 753.6, stays above the
            // stage edge.
            float y = top + 8 + i * (i + 3) * 3.2f;
            p.FillRectangle(0, y, Size.X, 2.5f, dark.WithAlpha(0.35f));
        }
        // The spacing doubles from 60 px at y 656 to 120 px at y 770, so the lines, drawn on
        // upwards, would meet at (1000, 542).
        for (int i = -12; i <= 12; i++)
            p.StrokeLine(new Vector2(1000 + i * 60, top), new Vector2(1000 + i * 120, 770), 2f, dark.WithAlpha(0.25f));
        // The stage front starts at y 760 and so trims the ends of the converging lines, which run
        // on to 770.
        p.FillRectangle(0, 760, Size.X, Size.Y - 760, Paint.Linear(new Vector2(0, 760), new Vector2(0, 860), dark, Palette.Shade(dark, -0.4f)));
        p.FillRectangle(0, 758, Size.X, 5, ink.WithAlpha(0.5f));
        p.FillRectangle(0, top - 2, Size.X, 4, Color.White.WithAlpha(0.25f));
    }

    static void Curtains(Painter p, Color light, Color dark, Color tie)
    {
        for (int side = 0; side < 2; side++)
        {
            using (p.Push())
            {
                // The right curtain is the left one mirrored, x becoming Size.X - x, so the tie at
                // 40 to 90 lands at 1910 to 1960. Push keeps the mirroring inside this block, and
                // the valance below is drawn unmirrored.
                if (side == 1)
                {
                    p.Translate(Size.X, 0);
                    p.Scale(-1f, 1f);
                }
                var curtain = new VectorPath().MoveTo(0, 0).LineTo(150, 0).QuadraticTo(new Vector2(140, 300), new Vector2(60, 470))
                    .QuadraticTo(new Vector2(90, 600), new Vector2(110, 780)).LineTo(0, 780).Close();
                p.Shadow(curtain, new Vector2(8, 0), 16, Color.Black.WithAlpha(0.35f));
                p.Fill(curtain, Paint.Linear(new Vector2(0, 0), new Vector2(150, 0), new Gradient(
                    new GradientStop(0f, dark), new GradientStop(0.3f, light), new GradientStop(0.55f, dark), new GradientStop(0.8f, light), new GradientStop(1f, dark))));
                p.FillRoundedRectangle(40, 456, 50, 20, 8, tie);
            }
        }
        // A valance along the very top, behind where the ad banner sits.
        var valance = new VectorPath().MoveTo(0, 0).LineTo(Size.X, 0).LineTo(Size.X, 60);
        // Counts down because the path has arrived at the right edge (2000, 60) and must go on
        // leftwards. Each scallop is 100 px wide and dips to y 80, halfway to its control point.
        for (int i = 19; i >= 0; i--) valance.QuadraticTo(new Vector2(i * 100 + 50, 100), new Vector2(i * 100, 60));
        valance.Close();
        p.Fill(valance, Paint.Linear(new Vector2(0, 0), new Vector2(0, 100), light, dark));
    }
}
