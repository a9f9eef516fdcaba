/*
 * Paints the button glyphs from code as sprites. Get looks in ArtCache first, and only on a miss
 * does Draw run, picking the shapes for the kind and using small helpers for the parts that are
 * shared or longer. Coordinates run from 0 to 100 with y growing downwards, so angles turn
 * clockwise and -π/2 points up. Later shapes cover earlier ones, which is why details and slashes
 * come last.
 */
using System.Globalization;
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Ui;

/// <summary>Button glyphs, drawn in a 100-unit box and painted at the size asked for.</summary>
public static class Icons
{
    /// <summary>
    /// The key must hold everything that changes the picture, since two requests with equal keys
    /// share one sprite. Any new drawing parameter has to join it.
    /// </summary>
    public static Sprite Get(IconKind kind, Color color, int pixels = 128) =>
        ArtCache.Get(string.Create(CultureInfo.InvariantCulture, $"icon:{kind}:{color}:{pixels}"), () =>
        {
            // The last factor scales the 100-unit box to the requested size: at 128 pixels it is
            // 1.28, so the centre at 50 lands on pixel 64.
            return PaintedArt.Sprite("icon " + kind, 100f, pixels, pixels, pixels / 100f, p =>
            {
                Draw(p, kind, color);
            });
        });

    /// <summary>
    /// There is no default case: a kind without one draws nothing, and the blank sprite is cached
    /// like any other.
    /// </summary>
    static void Draw(Painter p, IconKind kind, Color c)
    {
        switch (kind)
        {
            case IconKind.Play:
                p.FillPolygon([new(34, 22), new(80, 50), new(34, 78)], c);
                break;
            case IconKind.Back:
                p.Stroke(new VectorPath().MoveTo(56, 22).LineTo(28, 50).LineTo(56, 78), 13, c);
                p.StrokeLine(new(32, 50), new(78, 50), 13, c);
                break;
            case IconKind.Home:
                p.FillPolygon([new(50, 16), new(86, 48), new(76, 48), new(76, 84), new(24, 84), new(24, 48), new(14, 48)], c);
                // The door's foot, 58 + 26 = 84, meets the base of the walls.
                p.FillRoundedRectangle(42, 58, 16, 26, 3, Palette.Shade(c, -0.6f).WithAlpha(0.55f));
                break;
            case IconKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // Each tooth is the top one turned by a further 45 degrees about the centre.
                    // The scope undoes the rotation after each pass; without it the turns would
                    // add up.
                    using (p.Push())
                    {
                        p.Rotate(i * MathF.PI / 4f, new Vector2(50, 50));
                        p.FillRoundedRectangle(43, 12, 14, 22, 4, c);
                    }
                }
                // The teeth reach in to 16 units from the centre, so this disc of radius 30 covers
                // their inner ends while its hole of radius 12 stays open.
                p.Fill(new VectorPath().AddCircle(new(50, 50), 30).AddCircle(new(50, 50), 12, hole: true), c);
                break;
            case IconKind.Close:
                p.StrokeLine(new(28, 28), new(72, 72), 14, c);
                p.StrokeLine(new(72, 28), new(28, 72), 14, c);
                break;
            case IconKind.Restart:
                // The arc starts at -63 degrees and sweeps 288, leaving a 72-degree gap near the
                // top. The arrowhead below sits on the starting end.
                p.Stroke(new VectorPath().Arc(new(50, 52), 28, -MathF.PI * 0.35f, MathF.PI * 1.6f), 12, c);
                p.FillPolygon([new(62, 8), new(82, 30), new(54, 36)], c);
                break;
            case IconKind.SoundOn:
            case IconKind.SoundOff:
                Speaker(p, c);
                if (kind == IconKind.SoundOn)
                {
                    // A sweep of twice the starting angle, with the sign turned, centres the wave
                    // on the speaker's axis: -0.8 to 0.8 radians.
                    p.Stroke(new VectorPath().Arc(new(52, 50), 16, -0.8f, 1.6f), 7, c);
                    p.Stroke(new VectorPath().Arc(new(52, 50), 30, -0.85f, 1.7f), 7, c);
                }
                else Cross(p, c, new(72, 50));
                break;
            case IconKind.MusicOn:
            case IconKind.MusicOff:
                p.FillEllipse(new(32, 74), new(13, 10), -0.4f, c);
                p.FillEllipse(new(70, 66), new(13, 10), -0.4f, c);
                p.FillRectangle(40, 22, 7, 52, c);
                p.FillRectangle(78, 14, 7, 52, c);
                p.FillPolygon([new(40, 22), new(85, 12), new(85, 26), new(40, 36)], c);
                if (kind == IconKind.MusicOff) Slash(p, c);
                break;
            case IconKind.VibrationOn:
            case IconKind.VibrationOff:
                // The screen is cut out as a hole, so the button shows through; it stops at y =
                // 72, leaving a thicker rim at the foot of the phone.
                p.Fill(new VectorPath().AddRoundedRectangle(34, 16, 32, 68, 8).AddRoundedRectangle(40, 24, 20, 48, 3, hole: true), c);
                if (kind == IconKind.VibrationOn)
                {
                    p.Stroke(new VectorPath().MoveTo(22, 30).LineTo(14, 40).LineTo(22, 50).LineTo(14, 60).LineTo(22, 70), 6, c);
                    p.Stroke(new VectorPath().MoveTo(78, 30).LineTo(86, 40).LineTo(78, 50).LineTo(86, 60).LineTo(78, 70), 6, c);
                }
                else Slash(p, c);
                break;
            case IconKind.Lock:
                // The shackle is a half circle from the left over the top to the right. Its two
                // legs run down to y = 50, past the body's top edge at 46, so no gap shows between
                // them.
                p.Stroke(new VectorPath().Arc(new(50, 44), 18, MathF.PI, MathF.PI), 10, c);
                p.StrokeLine(new(32, 44), new(32, 50), 10, c);
                p.StrokeLine(new(68, 44), new(68, 50), 10, c);
                p.FillRoundedRectangle(22, 46, 56, 42, 8, c);
                p.FillCircle(new(50, 63), 6, Palette.Shade(c, -0.6f));
                break;
            case IconKind.Video:
                p.FillRoundedRectangle(12, 28, 56, 44, 9, c);
                p.FillPolygon([new(70, 50), new(90, 32), new(90, 68)], c);
                p.FillPolygon([new(32, 38), new(52, 50), new(32, 62)], Palette.Shade(c, -0.65f));
                break;
            case IconKind.Star:
                Star(p, c);
                break;
            case IconKind.Shield:
                p.Fill(new VectorPath().MoveTo(50, 12).LineTo(84, 24).QuadraticTo(new(84, 72), new(50, 90)).QuadraticTo(new(16, 72), new(16, 24)).Close(), c);
                p.Stroke(new VectorPath().MoveTo(36, 50).LineTo(47, 61).LineTo(66, 39), 8, Palette.Shade(c, -0.65f));
                break;
            case IconKind.Check:
                p.Stroke(new VectorPath().MoveTo(22, 52).LineTo(42, 72).LineTo(80, 30), 14, c);
                break;
            case IconKind.Loop:
            case IconKind.LoopOff:
                // Sweeps 306 degrees from 27 to 333, which leaves the gap on the right. Unlike the
                // restart glyph, the arrowhead sits on the finishing end.
                p.Stroke(new VectorPath().Arc(new(50, 50), 28, MathF.PI * 0.15f, MathF.PI * 1.7f), 10, c);
                p.FillPolygon([new(74, 22), new(86, 48), new(60, 44)], c);
                if (kind == IconKind.LoopOff) Slash(p, c);
                break;
            case IconKind.Solo:
                p.FillCircle(new(50, 34), 16, c);
                p.Fill(new VectorPath().MoveTo(22, 86).QuadraticTo(new(22, 54), new(50, 54)).QuadraticTo(new(78, 54), new(78, 86)).Close(), c);
                // Runs from -153 to -27 degrees, an arch centred above the head.
                p.Stroke(new VectorPath().Arc(new(50, 40), 38, -MathF.PI * 0.85f, MathF.PI * 0.7f), 5, c.WithAlpha(0.8f));
                break;
            case IconKind.Voice:
            case IconKind.VoiceOff:
                p.FillRoundedRectangle(38, 14, 24, 44, 12, c);
                // The cradle goes from the right through the bottom to the left; its lowest point,
                // 44 + 22 = 66, is where the stand begins.
                p.Stroke(new VectorPath().Arc(new(50, 44), 22, 0, MathF.PI), 6, c);
                p.StrokeLine(new(50, 66), new(50, 82), 6, c);
                p.StrokeLine(new(36, 84), new(64, 84), 6, c);
                if (kind == IconKind.VoiceOff) Slash(p, c);
                break;
            case IconKind.Record:
                p.FillCircle(new(50, 50), 30, c);
                break;
        }
    }

    static void Speaker(Painter p, Color c) =>
        p.FillPolygon([new(14, 38), new(30, 38), new(50, 20), new(50, 80), new(30, 62), new(14, 62)], c);

    static void Cross(Painter p, Color c, Vector2 at)
    {
        p.StrokeLine(at + new Vector2(-12, -12), at + new Vector2(12, 12), 8, c);
        p.StrokeLine(at + new Vector2(12, -12), at + new Vector2(-12, 12), 8, c);
    }

    /// <summary>
    /// Strikes out a finished glyph, so it must be called after the glyph's own shapes. The darker,
    /// wider line goes first and leaves a 3-unit edge on each side of the coloured one, keeping the
    /// slash visible over a glyph of the same colour.
    /// </summary>
    static void Slash(Painter p, Color c)
    {
        p.StrokeLine(new(14, 14), new(86, 86), 13, Palette.Shade(c, -0.7f));
        p.StrokeLine(new(14, 14), new(86, 86), 7, c);
    }

    /// <summary>
    /// Ten points, 36 degrees apart from the top, alternate between radius 40 for the tips and 17
    /// for the notches: i = 0 gives (50, 14) and i = 1 about (60, 40.2). The centre is at y = 54
    /// because the lower tips reach only to about 86.4, so the star's height is balanced around 50.
    /// </summary>
    static void Star(Painter p, Color c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 40 : 17;
            points[i] = new Vector2(50 + r * MathF.Cos(a), 54 + r * MathF.Sin(a));
        }
        p.FillPolygon(points, c);
    }
}
