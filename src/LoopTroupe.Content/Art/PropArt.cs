/*
 * Paints the sky sprites of both stages in code. Public methods pass PaintedArt.Sprite a name,
 * pixel sizes, a scale and a callback that paints in a 100-unit square centred on (50, 50),
 * whatever the pixel size. The callbacks share the private helpers for rays, sun face and
 * crescent, and take eyes, cheeks, mouths and similar parts from FigureKit. Later strokes cover
 * earlier ones, so the order inside a callback is part of the picture. The class keeps no state
 * beyond one constant.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using static LoopTroupe.Content.Art.FigureKit;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The sky piece of each stage: the sticker the player drags (a sun by day, a moon by night), the
/// dashed spot where it belongs, and the big shining sky light that takes its place once it is
/// dropped there. Pieces are <see cref="PiecePixels"/> pixels to one world unit.
/// </summary>
internal static class PropArt
{
    /// <summary>
    /// Serves as both picture size and pixels per world unit, so a piece stays one unit wide if
    /// this changes; only its sharpness does. Dividing by 100f gives the scale from painting units
    /// to pixels, here 1.8.
    /// </summary>
    public const int PiecePixels = 180;

    /// <summary>
    /// The draggable sun. Rays go first so that the face, drawn over them, hides the inner part of
    /// their outline; they end at 46, inside the picture edge at 50.
    /// </summary>
    public static Sprite SunPiece()
    {
        return PaintedArt.Sprite("sun piece", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            Rays(p, new Vector2(50, 50), 30, 46, 12, Palette.Sun, DayCast.Ink);
            SunFace(p, new Vector2(50, 50), 28, sleepy: false);
        });
    }

    public static Sprite MoonPiece()
    {
        return PaintedArt.Sprite("moon piece", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            Crescent(p, new Vector2(50, 50), 40);
        });
    }

    /// <summary>The dashed ring in the sky that shows where the piece goes, with a faint outline of it.</summary>
    public static Sprite Spot(Troupe troupe)
    {
        return PaintedArt.Sprite("sky spot", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            var light = troupe == Troupe.Day ? Color.White : Color.Hex("#D8D0FF");
            var c = new Vector2(50, 50);
            p.FillCircle(c, 44, Paint.Radial(c, 44, light.WithAlpha(0.4f), light.WithAlpha(0.12f)));
            const int dashes = 16;
            // A full turn is split into 16 steps of 22.5 degrees and each arc sweeps half a step,
            // 11.25 degrees, so dashes and gaps are equally long.
            for (int i = 0; i < dashes; i++)
                p.Stroke(new VectorPath().Arc(c, 44, i * MathF.PI * 2 / dashes, MathF.PI / dashes), 6.5f, light);
            if (troupe == Troupe.Day)
            {
                p.Stroke(new VectorPath().AddCircle(c, 22), 4f, light.WithAlpha(0.8f));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.StrokeLine(c + d * 28, c + d * 36, 4f, light.WithAlpha(0.8f));
                }
            }
            else
            {
                // Roughly the crescent of MoonPiece shrunk from radius 40 to 26: its hole offset
                // (20, -12) and hole radius 34.4 become about (12, -8) and 22. Change both
                // together or the outline stops matching the piece.
                var moon = new VectorPath().AddCircle(c, 26).AddCircle(c + new Vector2(12, -8), 22, hole: true);
                p.Stroke(moon, 4f, light.WithAlpha(0.8f));
            }
        });
    }

    /// <summary>The rays of the sun in the sky, turning slowly behind its face.</summary>
    public static Sprite SunRays()
    {
        return PaintedArt.Sprite("sun rays", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            var c = new Vector2(50, 50);
            // The glow reaches zero alpha at radius 50, the picture's edge, so no hard border
            // shows as the sprite turns.
            p.FillCircle(c, 50, Paint.Radial(c, 50, Palette.Sun.WithAlpha(0.55f), Palette.Sun.WithAlpha(0f)));
            Rays(p, c, 30, 48, 16, Color.Hex("#FFD45A"), Color.Hex("#F08A24"));
        });
    }

    /// <summary>
    /// The face alone, kept apart from SunRays so that the rays can turn while it stays upright.
    /// Its radius of 34 exceeds the rays' inner radius of 30, so it covers their bases when both
    /// share a centre.
    /// </summary>
    public static Sprite SunFaceBig()
    {
        return PaintedArt.Sprite("sun face", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            SunFace(p, new Vector2(50, 50), 34, sleepy: false);
        });
    }

    /// <summary>The full moon in the sky, with its halo.</summary>
    public static Sprite FullMoon()
    {
        return PaintedArt.Sprite("full moon", PiecePixels, PiecePixels, PiecePixels, PiecePixels / 100f, p =>
        {
            var c = new Vector2(50, 50);
            p.FillCircle(c, 50, Paint.Radial(c, 50, Color.Hex("#FFF2C0").WithAlpha(0.6f), Color.Hex("#B9A8FF").WithAlpha(0f)));
            var disc = new VectorPath().AddCircle(c, 32);
            p.Fill(disc, Paint.Radial(c - new Vector2(8, 10), 44, Color.Hex("#FFFBEA"), Color.Hex("#E8D89A")));
            p.FillCircle(c + new Vector2(-12, -12), 5, Color.Hex("#D8C88A").WithAlpha(0.6f));
            p.FillCircle(c + new Vector2(14, 10), 7, Color.Hex("#D8C88A").WithAlpha(0.5f));
            p.FillCircle(c + new Vector2(8, -18), 3.5f, Color.Hex("#D8C88A").WithAlpha(0.6f));
            p.Stroke(disc, 2.5f, NightCast.Ink);
            Eyes(p, c + new Vector2(0, 0), 22, 5, EyeStyle.Closed, NightCast.Ink, NightCast.Ink);
            Cheeks(p, c + new Vector2(0, 8), 34, 6, Color.Hex("#FF9FC8"));
            Mouth(p, c + new Vector2(0, 10), 10, MouthStyle.Smile, NightCast.Ink);
        });
    }

    /// <summary>A twinkling star for the night sky.</summary>
    public static Sprite Star()
    {
        // 64 pixels at 64 / 0.36 pixels per unit make the star 0.36 world units wide; 0.64 maps
        // the 100 painting units onto those 64 pixels.
        return PaintedArt.Sprite("star", 64f / 0.36f, 64, 64, 0.64f, p =>
        {
            var c = new Vector2(50, 50);
            p.FillCircle(c, 48, Paint.Radial(c, 48, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
            Sparkle(p, c, 40, Color.Hex("#FFF6D0"));
        });
    }

    static void Rays(Painter p, Vector2 c, float inner, float outer, int count, Color color, Color ink)
    {
        var rays = new VectorPath();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.PI * 2 / count;
            // Half a ray's base angle: with 12 rays the step is 30 degrees and half is 8.25, so a
            // base spans 16.5 degrees and leaves 13.5 free.
            float half = MathF.PI / count * 0.55f;
            rays.MoveTo(c + Dir(a - half) * inner).LineTo(c + Dir(a) * outer).LineTo(c + Dir(a + half) * inner).Close();
        }
        // Stroked before filling, so the fill hides the inner half of the line and the points keep
        // their full colour.
        p.Stroke(rays, 4f, ink);
        p.Fill(rays, color);
    }

    /// <summary>
    /// Features are placed and sized as fractions of r, so the face scales as a whole; only the
    /// outline width is fixed.
    /// </summary>
    static void SunFace(Painter p, Vector2 c, float r, bool sleepy)
    {
        var disc = new VectorPath().AddCircle(c, r);
        // The highlight sits up and left by about 0.46r. The farthest rim point is then 1.46r
        // away, just within the 1.5r gradient, so the shading runs across the whole disc.
        p.Fill(disc, Paint.Radial(c - new Vector2(r * 0.3f, r * 0.35f), r * 1.5f, Color.Hex("#FFF3A0"), Color.Hex("#FFB020")));
        p.Stroke(disc, 3f, DayCast.Ink);
        Eyes(p, c + new Vector2(0, -r * 0.12f), r * 0.72f, r * 0.2f, sleepy ? EyeStyle.Closed : EyeStyle.Happy, DayCast.Ink, DayCast.Ink);
        Cheeks(p, c + new Vector2(0, r * 0.2f), r * 1.1f, r * 0.18f, Palette.Coral);
        Mouth(p, c + new Vector2(0, r * 0.28f), r * 0.5f, MouthStyle.Smile, DayCast.Ink);
    }

    static void Crescent(Painter p, Vector2 c, float r)
    {
        // At r = 40 the hole's centre lies 23.3 from the moon's, and 23.3 + 34.4 passes the rim,
        // so the cut opens at the upper right and leaves the thick side at the lower left for the
        // face.
        var moon = new VectorPath().AddCircle(c, r).AddCircle(c + new Vector2(r * 0.5f, -r * 0.3f), r * 0.86f, hole: true);
        p.Glow(moon, 8, Color.Hex("#FFF2C0").WithAlpha(0.7f));
        p.Fill(moon, Paint.Linear(c - new Vector2(r, 0), c + new Vector2(r, 0), Color.Hex("#FFF6D6"), Color.Hex("#F0D070")));
        p.Stroke(moon, 3f, NightCast.Ink);
        // The eye's position follows r, but the offsets and sizes of the face and cap below are
        // fixed units that suit r = 40; another radius needs them adjusted.
        var eye = c + new Vector2(-r * 0.52f, r * 0.05f);
        p.Stroke(new VectorPath().Arc(eye + new Vector2(0, -3), 5, MathF.PI * 0.15f, MathF.PI * 0.7f), 2.5f, NightCast.Ink);
        p.Stroke(new VectorPath().MoveTo(eye + new Vector2(-2, 12)).QuadraticTo(eye + new Vector2(6, 18), eye + new Vector2(12, 12)), 2.5f, NightCast.Ink);
        p.FillEllipse(eye + new Vector2(4, 7), new Vector2(4, 2.5f), 0f, Color.Hex("#FF9FC8").WithAlpha(0.6f));
        // A nightcap on the tip.
        var tip = c + new Vector2(-r * 0.1f, -r * 0.95f);
        Part(p, new VectorPath().MoveTo(tip + new Vector2(-12, 6)).QuadraticTo(tip + new Vector2(6, -16), tip + new Vector2(26, -6)).LineTo(tip + new Vector2(8, 10)).Close(), Palette.Grape, NightCast.Ink, 2.5f);
        // At r = 40 and centre (50, 50) the bobble's top is at y = 1.5, so there is almost no room
        // to move the cap higher.
        p.FillCircle(tip + new Vector2(27, -6), 4.5f, Color.White);
    }

    /// <summary>
    /// Unit vector for an angle in radians: 0 points right and, as y grows downwards here, larger
    /// angles turn clockwise.
    /// </summary>
    static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
