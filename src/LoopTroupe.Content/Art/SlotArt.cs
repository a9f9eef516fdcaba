using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// Everything a stage spot is made of, painted at its shown size in design units: the floor pad,
/// the grey "free spot" corners, the white spotlight of a taken or targeted spot, the waiting
/// silhouette, the keyboard focus ring, the hint arrow and the popup's bubble.
/// </summary>
internal static class SlotArt
{
    public static readonly Vector2 SlotSize = new(230, 380);

    /// <summary>Height of the floor line above the spot's bottom edge: where the feet stand.</summary>
    public const float FloorInset = 40f;

    public static readonly Vector2 BubbleSize = new(256, 92);
    public const float BubbleTail = 16f;

    static float FloorY => SlotSize.Y - FloorInset;

    /// <summary>The spot's own picture: a soft pool of light on the floor.</summary>
    public static Sprite Pad(TroupeLook look)
    {
        return PaintedArt.Sprite("slot pad", 100f, (int)SlotSize.X, (int)SlotSize.Y, p =>
        {
            var c = new Vector2(SlotSize.X / 2, FloorY + 4);
            p.FillEllipse(c, new Vector2(104, 24), 0f, Paint.Radial(c, 104, look.Light.WithAlpha(0.22f), look.Light.WithAlpha(0f)));
        });
    }

    /// <summary>The free spot: four corner brackets and a dashed ring on the floor.</summary>
    public static Sprite Gray(TroupeLook look)
    {
        return PaintedArt.Sprite("slot gray", 100f, (int)SlotSize.X, (int)SlotSize.Y, p =>
        {
            var color = look.Light.WithAlpha(0.5f);
            const float inset = 10, arm = 34;
            float r = SlotSize.X - inset, b = SlotSize.Y - inset;
            Bracket(p, new Vector2(inset, inset), new Vector2(1, 1), arm, color);
            Bracket(p, new Vector2(r, inset), new Vector2(-1, 1), arm, color);
            Bracket(p, new Vector2(inset, b), new Vector2(1, -1), arm, color);
            Bracket(p, new Vector2(r, b), new Vector2(-1, -1), arm, color);
            DashedEllipse(p, new Vector2(SlotSize.X / 2, FloorY + 4), new Vector2(92, 20), 18, 4f, color);
        });
    }

    /// <summary>The lit spot: a spotlight cone from above and a bright ring on the floor.</summary>
    public static Sprite White(TroupeLook look)
    {
        return PaintedArt.Sprite("slot white", 100f, (int)SlotSize.X, (int)SlotSize.Y, p =>
        {
            float cx = SlotSize.X / 2;
            var cone = new VectorPath().MoveTo(cx - 36, 0).LineTo(cx + 36, 0).LineTo(cx + 112, FloorY + 6).LineTo(cx - 112, FloorY + 6).Close();
            // By day a warm beam shows against the pale shell; by night a pale one against the dark.
            var beam = look.Troupe == Troupe.Day ? Color.Lerp(look.Highlight, Color.White, 0.3f) : look.Light;
            p.Fill(cone, Paint.Linear(new Vector2(0, 0), new Vector2(0, FloorY), beam.WithAlpha(0.42f), beam.WithAlpha(0.06f)));
            var floor = new Vector2(cx, FloorY + 4);
            p.FillEllipse(floor, new Vector2(108, 26), 0f, Paint.Radial(floor, 108, look.Light.WithAlpha(0.7f), look.Light.WithAlpha(0f)));
            using (p.Push())
            {
                p.Translate(floor);
                p.Scale(1f, 0.23f);
                p.Glow(new VectorPath().AddCircle(Vector2.Zero, 96), 10, look.Highlight.WithAlpha(0.8f));
                p.Stroke(new VectorPath().AddCircle(Vector2.Zero, 96), 9f, look.Highlight);
            }
        });
    }

    /// <summary>The silhouette waiting on a free spot, with a plus on its chest.</summary>
    public static Sprite Waiting(TroupeLook look)
    {
        return PaintedArt.Sprite("waiting figure", 100f, 240, 336, 1.2f, p =>
        {
            var fill = look.Light.WithAlpha(0.16f);
            var edge = look.Light.WithAlpha(0.4f);
            var body = new VectorPath().AddCircle(new Vector2(100, 82), 38)
                .AddRoundedRectangle(66, 124, 68, 80, 24)
                .AddCapsule(new Vector2(86, 196), new Vector2(84, 256), 10, 10)
                .AddCapsule(new Vector2(114, 196), new Vector2(116, 256), 10, 10)
                .AddCapsule(new Vector2(72, 138), new Vector2(52, 190), 9, 9)
                .AddCapsule(new Vector2(128, 138), new Vector2(148, 190), 9, 9);
            p.Fill(body, fill);
            p.Stroke(body, 3f, edge);
            var plus = new Vector2(100, 160);
            p.FillCircle(plus, 20, look.Light.WithAlpha(0.28f));
            p.StrokeLine(plus - new Vector2(10, 0), plus + new Vector2(10, 0), 6, look.Light.WithAlpha(0.85f));
            p.StrokeLine(plus - new Vector2(0, 10), plus + new Vector2(0, 10), 6, look.Light.WithAlpha(0.85f));
        });
    }

    /// <summary>A chevron pointing down at a free spot, shown while a card is picked.</summary>
    public static Sprite HintArrow(TroupeLook look)
    {
        return PaintedArt.Sprite("hint arrow", 100f, 70, 70, p =>
        {
            var arrow = new VectorPath().MoveTo(14, 18).LineTo(35, 40).LineTo(56, 18);
            p.Stroke(arrow, 18, look.Ink.WithAlpha(0.5f));
            p.Stroke(arrow, 11, look.Highlight);
            p.Stroke(new VectorPath().MoveTo(14, 38).LineTo(35, 58).LineTo(56, 38), 8, look.Highlight.WithAlpha(0.6f));
        });
    }

    /// <summary>The popup's speech bubble, its tail pointing down at the figure.</summary>
    public static Sprite Bubble(TroupeLook look)
    {
        int pad = 14;
        int w = (int)BubbleSize.X + 2 * pad, h = (int)(BubbleSize.Y + BubbleTail) + 2 * pad;
        return PaintedArt.Sprite("bubble", 100f, w, h, p =>
        {
            float x = pad, y = pad, bw = BubbleSize.X, bh = BubbleSize.Y, cx = pad + bw / 2;
            var path = new VectorPath().AddRoundedRectangle(x, y, bw, bh, 26)
                .MoveTo(cx - 16, y + bh - 2).LineTo(cx, y + bh + BubbleTail).LineTo(cx + 16, y + bh - 2).Close();
            p.Shadow(path, new Vector2(0, 5), 10, Palette.Shadow);
            p.Fill(path, Paint.Linear(new Vector2(0, y), new Vector2(0, y + bh), look.BubbleTop, look.BubbleBottom));
            p.Stroke(new VectorPath().AddRoundedRectangle(x, y, bw, bh, 26), 3f, look.Ink.WithAlpha(0.7f));
        });
    }

    static void Bracket(Painter p, Vector2 corner, Vector2 inward, float arm, Color color)
    {
        var path = new VectorPath().MoveTo(corner + new Vector2(0, inward.Y * arm)).LineTo(corner).LineTo(corner + new Vector2(inward.X * arm, 0));
        p.Stroke(path, 6f, color);
    }

    static void DashedEllipse(Painter p, Vector2 center, Vector2 radii, int dashes, float width, Color color)
    {
        using (p.Push())
        {
            p.Translate(center);
            p.Scale(1f, radii.Y / radii.X);
            float step = MathF.PI * 2f / dashes;
            for (int i = 0; i < dashes; i++)
                p.Stroke(new VectorPath().Arc(Vector2.Zero, radii.X, i * step, step * 0.55f), width * 1.6f, color);
        }
    }
}
