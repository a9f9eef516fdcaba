/*
 * Paints one pose of a dancer onto a given painter, as a fixed load of painting calls. Draw clears
 * the picture, moves the origin to the middle of the figure and paints from back to front, so
 * later shapes cover the joints of earlier ones. The beat changes only the rotations of the arms
 * and the head, so the number of calls is the same in every pose. Each arm and the head turn under
 * a nested push that ends before the next part is drawn.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Bench.Painting;

/// <summary>
/// A dancer of about forty shapes on a 200 x 200 unit canvas, drawn the way the troupe's
/// characters are: parts under pushed transforms, gradients, strokes, a drop shadow and a glow.
/// Paths and gradients are made once, as figure code should.
/// </summary>
internal sealed class BenchFigure
{
    /// <summary>
    /// The running numbers in Draw add up to this, a call in a loop over the two sides counting
    /// twice: 2 + 6 + 5 + 4 + 9 + 10 + 4 + 2 = 42. Nothing ties the two together, so adding or
    /// removing a shape means changing both.
    /// </summary>
    public const int ShapeCount = 42;

    static readonly Color Outline = Color.Hex("#2B1E3A");
    static readonly Color Skin = Color.Hex("#F2C29B");
    static readonly Color SkinShade = Color.Hex("#D99A74");
    static readonly Color Shirt = Color.Hex("#37B6A8");
    static readonly Color Hair = Color.Hex("#5A2E83");

    readonly Gradient shirtGradient = new(Color.Hex("#5FD6C6"), Color.Hex("#1F7F86"));
    readonly Gradient skinGradient = new(new GradientStop(0f, Color.Hex("#FFE0C4")), new GradientStop(0.7f, Skin), new GradientStop(1f, SkinShade));
    /// <summary>
    /// Ends at alpha 0, so the glow behind the dancer fades out instead of stopping at a visible
    /// rim.
    /// </summary>
    readonly Gradient glowGradient = new(Color.Hex("#FFE27A").WithAlpha(0.9f), Color.Hex("#FF7AC8").WithAlpha(0f));
    readonly VectorPath body = new VectorPath().AddRoundedRectangle(-34, -8, 68, 78, 26);
    readonly VectorPath head = new VectorPath().AddCircle(new Vector2(0, -42), 36);
    readonly VectorPath hair = new VectorPath()
        .MoveTo(-38, -44)
        .CubicTo(new(-42, -92), new(30, -100), new(40, -50))
        .QuadraticTo(new(20, -70), new(2, -64))
        .QuadraticTo(new(-14, -76), new(-38, -44))
        .Close();
    readonly VectorPath mouth = new VectorPath()
        .MoveTo(-12, -28)
        .QuadraticTo(new(0, -24), new(12, -28))
        .QuadraticTo(new(0, -10), new(-12, -28))
        .Close();
    readonly VectorPath browLeft = new VectorPath().MoveTo(-22, -58).QuadraticTo(new(-14, -64), new(-6, -59));
    readonly VectorPath browRight = new VectorPath().MoveTo(6, -59).QuadraticTo(new(14, -64), new(22, -58));
    /// <summary>
    /// Shares the head's centre with a radius of 40 against 36, so the band runs just outside the
    /// head; moving or resizing the head means changing this too.
    /// </summary>
    readonly VectorPath headphones = new VectorPath().Arc(new Vector2(0, -42), 40, MathF.PI * 1.05f, MathF.PI * 0.9f);
    readonly VectorPath note = new VectorPath().MoveTo(62, -70).LineTo(62, -96).LineTo(76, -100);

    public void Draw(Painter painter, float beat)
    {
        painter.Clear();
        // Held to the end of the method, so the translation below does not carry over into the
        // next Draw.
        using var figure = painter.Push();
        painter.Translate(100, 112);

        painter.FillCircle(new Vector2(0, -20), 80, Paint.Radial(new Vector2(0, -20), 80, glowGradient));    // 1
        painter.FillEllipse(new Vector2(0, 82), new Vector2(46, 8), 0f, Color.Black.WithAlpha(0.25f));      // 2

        for (int side = -1; side <= 1; side += 2)
        {
            // The legs start at y = 60 while the body reaches down to 70, so the body, painted
            // later, hides their upper ends.
            painter.FillCapsule(new Vector2(side * 14, 60), new Vector2(side * 18, 78), 9, 7, Outline);      // 3, 4
            painter.FillEllipse(new Vector2(side * 22, 80), new Vector2(12, 6), side * 0.15f, Outline);     // 5, 6
            painter.FillEllipse(new Vector2(side * 20, 77), new Vector2(5, 2), 0f, Color.White.WithAlpha(0.4f)); // 7, 8
        }

        painter.Shadow(body, new Vector2(0, 4), 6, Color.Black.WithAlpha(0.3f));                             // 9
        // The gradient runs over the body's own height, from -8 to -8 + 78 = 70.
        painter.Fill(body, Paint.Linear(new Vector2(0, -8), new Vector2(0, 70), shirtGradient));              // 10
        painter.Stroke(body, 3, Outline);                                                                     // 11
        painter.FillRoundedRectangle(-14, 10, 28, 20, 6, Shirt.WithAlpha(0.6f));                              // 12
        painter.FillCircle(new Vector2(0, 20), 5, Color.White);                                               // 13

        for (int side = -1; side <= 1; side += 2)
        {
            using (painter.Push())
            {
                // The bracket stays between -0.05 and 0.45, and -side mirrors it for the other
                // arm. The pivot is the capsule's upper end, so the shoulder stays in place while
                // the hand swings along.
                painter.Rotate(-side * (0.2f + 0.25f * MathF.Sin(beat)), new Vector2(side * 30, 2));
                painter.FillCapsule(new Vector2(side * 30, 2), new Vector2(side * 38, 46), 8, 6, Shirt);     // 14, 15
                painter.FillCircle(new Vector2(side * 38, 50), 8, Paint.Radial(new Vector2(side * 36, 47), 9, skinGradient)); // 16, 17
            }
        }

        using (painter.Push())
        {
            // Sways twice for each swing of the arms, by at most 0.12 either way, about the top
            // edge of the body.
            painter.Rotate(0.12f * MathF.Sin(beat * 2), new Vector2(0, -8));
            painter.Glow(head, 8, Color.White.WithAlpha(0.5f));                                               // 18
            // The ears are centred on the head's edge, at 36, and painted first, so the head
            // covers their inner halves.
            painter.FillCircle(new Vector2(-36, -40), 8, SkinShade);                                          // 19
            painter.FillCircle(new Vector2(36, -40), 8, SkinShade);                                           // 20
            painter.Fill(head, Paint.Radial(new Vector2(-10, -56), 48, skinGradient));                        // 21
            painter.Stroke(head, 2.5f, Outline);                                                              // 22
            painter.Fill(hair, Hair);                                                                         // 23
            painter.Stroke(headphones, 6, Outline);                                                           // 24
            painter.FillRoundedRectangle(-46, -54, 12, 26, 5, Outline);                                       // 25
            painter.FillRoundedRectangle(34, -54, 12, 26, 5, Outline);                                        // 26

            for (int side = -1; side <= 1; side += 2)
            {
                var eye = new Vector2(side * 14, -44);
                painter.FillEllipse(eye, new Vector2(8, 10), 0f, Color.White);                               // 27, 28
                // This offset is not multiplied by side, so both eyes look the same way.
                painter.FillCircle(eye + new Vector2(1, 2), 5, Color.Hex("#3B6FD8"));                        // 29, 30
                painter.FillCircle(eye + new Vector2(1, 2), 2.6f, Outline);                                   // 31, 32
                painter.FillCircle(eye + new Vector2(-1, -1), 1.6f, Color.White);                             // 33, 34
                painter.FillEllipse(new Vector2(side * 24, -30), new Vector2(6, 4), 0f, Color.Hex("#FF7A8A").WithAlpha(0.45f)); // 35, 36
            }
            painter.Stroke(browLeft, 3, Outline);                                                             // 37
            painter.Stroke(browRight, 3, Outline);                                                            // 38
            painter.FillEllipse(new Vector2(0, -35), new Vector2(3, 2.4f), 0f, SkinShade);                    // 39
            painter.Fill(mouth, Outline);                                                                     // 40
        }

        painter.Stroke(note, 3, Outline);                                                                     // 41
        // Centred 4 left of the stem at x = 62 with a half-width of 6, so it overlaps the stem's
        // foot.
        painter.FillEllipse(new Vector2(58, -70), new Vector2(6, 4.5f), -0.4f, Outline);                      // 42
    }
}
