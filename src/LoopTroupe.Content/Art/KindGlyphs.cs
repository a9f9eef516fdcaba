using System.Numerics;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// What kind of sound a character brings, as a shape and a colour: a drum for beats, a bass clef
/// for bass, a burst for effects, a pair of notes for melodies, a microphone for voices. The
/// shapes differ enough to read without the colours.
/// </summary>
internal static class KindGlyphs
{
    public static Color ColorOf(TrackKind kind) => kind switch
    {
        TrackKind.Beat => Palette.Coral,
        TrackKind.Bass => Palette.Grape,
        TrackKind.Effect => Palette.Sky,
        TrackKind.Melody => Color.Hex("#F5A623"),
        _ => Palette.Berry,
    };

    /// <summary>The word shown under a character's name.</summary>
    public static string WordOf(TrackKind kind) => kind switch
    {
        TrackKind.Beat => "BEAT",
        TrackKind.Bass => "BASS",
        TrackKind.Effect => "EFFECT",
        TrackKind.Melody => "MELODY",
        _ => "VOICE",
    };

    /// <summary>Draws the glyph of <paramref name="kind"/> in a 100-unit box at the current transform.</summary>
    public static void Draw(Painter p, TrackKind kind, Color c)
    {
        switch (kind)
        {
            case TrackKind.Beat:
                // A snare drum with two crossed sticks.
                p.StrokeLine(new(22, 14), new(56, 44), 8, c);
                p.StrokeLine(new(78, 14), new(44, 44), 8, c);
                p.FillCircle(new(22, 14), 7, c);
                p.FillCircle(new(78, 14), 7, c);
                p.Fill(new VectorPath().AddRoundedRectangle(18, 46, 64, 40, 10), c);
                p.FillEllipse(new(50, 46), new(32, 11), 0f, c);
                p.Stroke(new VectorPath().MoveTo(22, 60).LineTo(34, 80).LineTo(46, 60).LineTo(58, 80).LineTo(70, 60).LineTo(78, 72), 4, Palette.Ink.WithAlpha(0.45f));
                break;
            case TrackKind.Bass:
                // A bass clef: a bold hook and its two dots.
                p.Stroke(new VectorPath().MoveTo(22, 40).CubicTo(new(22, 8), new(74, 8), new(72, 42)).CubicTo(new(70, 70), new(44, 84), new(20, 90)), 12, c);
                p.FillCircle(new(26, 40), 11, c);
                p.FillCircle(new(86, 30), 7, c);
                p.FillCircle(new(86, 56), 7, c);
                break;
            case TrackKind.Effect:
                // A burst with a spark beside it.
                FigureKit.Sparkle(p, new(44, 54), 36, c);
                FigureKit.Sparkle(p, new(80, 22), 15, c);
                p.FillCircle(new(82, 76), 7, c);
                break;
            case TrackKind.Melody:
                // Two beamed eighth notes.
                p.FillEllipse(new(28, 76), new(15, 11), -0.35f, c);
                p.FillEllipse(new(72, 68), new(15, 11), -0.35f, c);
                p.FillRectangle(36, 24, 8, 52, c);
                p.FillRectangle(80, 16, 8, 52, c);
                p.FillPolygon([new(36, 24), new(88, 12), new(88, 28), new(36, 40)], c);
                break;
            default:
                // A microphone on its stand.
                p.FillRoundedRectangle(36, 10, 28, 48, 14, c);
                p.Stroke(new VectorPath().Arc(new(50, 44), 24, 0, MathF.PI), 7, c);
                p.StrokeLine(new(50, 68), new(50, 84), 7, c);
                p.StrokeLine(new(34, 88), new(66, 88), 7, c);
                p.StrokeLine(new(42, 26), new(58, 26), 3, Palette.Ink.WithAlpha(0.35f));
                p.StrokeLine(new(42, 36), new(58, 36), 3, Palette.Ink.WithAlpha(0.35f));
                break;
        }
    }

    /// <summary>A round badge: the kind's colour, a light ring and the glyph in white.</summary>
    public static void Badge(Painter p, Vector2 center, float radius, TrackKind kind, Color ink)
    {
        var color = ColorOf(kind);
        p.Shadow(new VectorPath().AddCircle(center, radius), new Vector2(0, 2), 4, Palette.Shadow);
        p.FillCircle(center, radius + 2.5f, ink);
        p.FillCircle(center, radius, FigureKit.Ball(color, center, radius));
        p.Stroke(new VectorPath().AddCircle(center, radius - 3f), 2.5f, Color.White.WithAlpha(0.6f));
        using (p.Push())
        {
            float size = radius * 1.3f;
            p.Translate(center - new Vector2(size / 2f));
            p.Scale(size / 100f);
            Draw(p, kind, Color.White);
        }
    }

    /// <summary>The glyph alone as a sprite, white on clear, for the UI to tint.</summary>
    public static Sprite Sprite(TrackKind kind, int pixels = 64) =>
        ArtCache.Get("kind-glyph:" + kind + ":" + pixels.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            return PaintedArt.Sprite("kind " + kind, 100f, pixels, pixels, pixels / 100f, p =>
            {
                Draw(p, kind, Color.White);
            });
        });
}
