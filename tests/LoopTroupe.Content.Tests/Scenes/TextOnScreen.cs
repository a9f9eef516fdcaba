using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// Every line of text a frame's draw list shows, as the eye gets it: its size in window pixels
/// and its contrast with what is drawn behind it. The background is worked out at points spread
/// over the line's glyph band by laying the pictures drawn before it over each other there (their
/// pixels, tints and alpha, as the window blends them), and what is drawn over it there is laid
/// over both the line and its ground; the line's contrast is the lowest found where it shows. A
/// line hidden at every point (under a dialog's dimmer) is marked as such.
/// </summary>
static class TextOnScreen
{
    public sealed record Line(string Text, float Pixels, double Contrast, Vector2 At, Color Ink, Color Behind, bool Covered)
    {
        public override string ToString() => $"\"{Text}\" {Pixels:0.0} px, {Contrast:0.00}:1 at ({At.X:0}, {At.Y:0}){(Covered ? " hidden" : "")}";
    }

    const int Across = 9, Down = 3;

    public static List<Line> Read(DrawList list, IFontMetrics metrics)
    {
        var lines = new List<Line>();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var text = ref items[i];
            if (text.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(text.Text)) continue;
            float width = metrics.MeasureWidth(text.Text, text.FontSize, text.Font);
            double worst = double.MaxValue;
            int shown = 0;
            Color worstBehind = default;
            for (int x = 0; x < Across; x++)
            {
                for (int y = 0; y < Down; y++)
                {
                    // The band the glyphs fill: from a quarter to three quarters of the size below the line's top.
                    var at = text.A + new Vector2(width * (x + 0.5f) / Across, text.FontSize * (0.25f + 0.25f * y));
                    var behind = Layers(list, 0, i, at, list.Background with { A = 1f }, out _);
                    var ground = Layers(list, i + 1, items.Length, at, behind, out float over);
                    var ink = Layers(list, i + 1, items.Length, at, Over(behind, text.Color), out _);
                    // A point hidden under a dimmer or a banner shows neither the line nor its ground.
                    if (over > 0.5f) continue;
                    shown++;
                    double contrast = Color.Contrast(ink, ground);
                    if (contrast < worst) (worst, worstBehind) = (contrast, ground);
                }
            }
            lines.Add(new Line(text.Text, text.FontSize, worst, text.A, text.Color, worstBehind, shown == 0));
        }
        return lines;
    }

    /// <summary>
    /// <paramref name="colour"/> at <paramref name="at"/> once the commands from <paramref name="from"/>
    /// up to <paramref name="to"/> are drawn over it (texts aside: they are thin); <paramref name="cover"/>
    /// tells how much of it they hide.
    /// </summary>
    static Color Layers(DrawList list, int from, int to, Vector2 at, Color colour, out float cover)
    {
        var items = list.Items;
        float through = 1f;
        for (int i = from; i < to; i++)
        {
            ref readonly var cmd = ref items[i];
            if (cmd.Kind == DrawKind.Text || !Inside(cmd, at, out var uv)) continue;
            var paint = cmd.Sprite is { } sprite ? Texel(sprite, uv) * cmd.Color : cmd.Color;
            colour = Over(colour, paint);
            through *= 1f - Math.Clamp(paint.A, 0f, 1f);
        }
        cover = 1f - through;
        return colour;
    }

    /// <summary>Whether the quad covers the point, and where in its picture (the quad taken as the parallelogram of A, B and D).</summary>
    static bool Inside(in DrawCommand cmd, Vector2 at, out Vector2 uv)
    {
        var across = cmd.B - cmd.A;
        var down = cmd.D - cmd.A;
        float det = across.X * down.Y - across.Y * down.X;
        uv = default;
        if (MathF.Abs(det) < 1e-6f) return false;
        var d = at - cmd.A;
        float u = (d.X * down.Y - d.Y * down.X) / det;
        float v = (across.X * d.Y - across.Y * d.X) / det;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        uv = cmd.UvMin + (cmd.UvMax - cmd.UvMin) * new Vector2(u, v);
        return true;
    }

    static Color Texel(Sprite sprite, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * sprite.Width), 0, sprite.Width - 1);
        int y = Math.Clamp((int)(uv.Y * sprite.Height), 0, sprite.Height - 1);
        var p = sprite.Pixels;
        int at = (y * sprite.Width + x) * 4;
        return new Color(p[at] / 255f, p[at + 1] / 255f, p[at + 2] / 255f, p[at + 3] / 255f);
    }

    /// <summary><paramref name="paint"/> laid over an opaque <paramref name="under"/> with its alpha.</summary>
    static Color Over(Color under, Color paint)
    {
        float a = Math.Clamp(paint.A, 0f, 1f);
        return new Color(under.R + (paint.R - under.R) * a, under.G + (paint.G - under.G) * a, under.B + (paint.B - under.B) * a);
    }
}
