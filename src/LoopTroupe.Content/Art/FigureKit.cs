/*
 * Draws the shared parts of a character (limbs, shoes, eyes, mouths, brows, and extras such as
 * notes and stars) straight onto the Painter it is given. Nothing is kept between calls, so the
 * order of painting alone decides what shows: later shapes cover earlier ones. Small parts are put
 * together into larger ones: Arm ends by calling Hand, Leg builds on Limb and Part, and Eyes calls
 * Eye once per side. Outlines are made in two ways: Part strokes a path after filling it, while
 * capsules, discs and most eyes lay a slightly larger ink shape underneath. Shaded, Ball and
 * StarPath paint nothing and return a paint or a path for the caller to use.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The pieces every character is drawn from, in figure units: a 200 x 280 box, x to the right
/// and y down, feet on <see cref="Floor"/>. Parts are filled with a soft top-light gradient and
/// outlined in the troupe's ink, so the whole cast reads as one hand-drawn set.
/// </summary>
internal static class FigureKit
{
    public const float Width = 200f;
    public const float Height = 280f;
    /// <summary>
    /// Leaves 12 units of the box below the feet. GroundShadow needs that room: its ellipse is
    /// centred at 270 with a half-height of 8, so it ends at 278, just inside the 280 height.
    /// </summary>
    public const float Floor = 268f;
    /// <summary>
    /// Part uses this as its default stroke width, while Limb, Arm and Hand widen their ink shape
    /// by 0.6 of it, 2.7 units on each side. Changing it therefore alters both kinds of outline
    /// together.
    /// </summary>
    public const float InkWidth = 4.5f;

    /// <summary>Fills a shape and outlines it.</summary>
    public static void Part(Painter p, VectorPath path, Paint fill, Color ink, float width = InkWidth)
    {
        // The fill goes first so that it can't cover the inner part of the outline.
        p.Fill(path, fill);
        p.Stroke(path, width, ink);
    }

    /// <summary>A vertical light-to-shade gradient of one colour between two heights.</summary>
    public static Paint Shaded(Color c, float top, float bottom, float light = 0.22f, float dark = 0.2f) =>
        Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), Palette.Shade(c, light), Palette.Shade(c, -dark));

    /// <summary>A ball-like radial gradient lit from the top left.</summary>
    public static Paint Ball(Color c, Vector2 center, float radius) =>
        Paint.Radial(center - new Vector2(radius * 0.35f, radius * 0.45f), radius * 1.6f,
            new Gradient(new GradientStop(0f, Palette.Shade(c, 0.32f)), new GradientStop(0.55f, c), new GradientStop(1f, Palette.Shade(c, -0.28f))));

    /// <summary>A limb of even thickness with its outline laid underneath.</summary>
    public static void Limb(Painter p, Vector2 from, Vector2 to, float radius, Color color, Color ink)
    {
        // The ink capsule has a radius 2.7 units larger, so a rim of it stays visible around the
        // coloured one. In the reverse order the ink would hide the colour.
        p.FillCapsule(from, to, radius + InkWidth * 0.6f, ink);
        p.FillCapsule(from, to, radius, color);
    }

    /// <summary>An arm bent at the elbow: the elbow bulges out to the side given by <paramref name="bend"/> (+1 or -1).</summary>
    public static void Arm(Painter p, Vector2 shoulder, Vector2 hand, float radius, Color sleeve, Color skin, Color ink, float bend, float handRadius = -1f)
    {
        // The elbow starts at the midpoint of the arm and is pushed sideways along the normal.
        // With the shoulder at (60, 120), the hand at (44, 172) and bend +1, the length is about
        // 54.4 and the push about 12, which puts the elbow near (40.6, 142.5), to the left of the
        // straight line.
        var mid = (shoulder + hand) * 0.5f;
        var along = hand - shoulder;
        float length = along.Length();
        // A hand exactly on the shoulder has no direction, and dividing by its zero length would
        // give NaN coordinates. The zero normal leaves the elbow at the midpoint instead.
        var normal = length > 0 ? new Vector2(-along.Y, along.X) / length : Vector2.Zero;
        // The bulge grows with the arm at 22% of its length and stops at 14 units, which is
        // reached at a length of about 64.
        var elbow = mid + normal * bend * MathF.Min(14f, length * 0.22f);
        // Both ink capsules are laid before either sleeve capsule. Finishing the upper arm first
        // would let the forearm's ink draw a dark line across the elbow.
        p.FillCapsule(shoulder, elbow, radius + InkWidth * 0.6f, ink);
        p.FillCapsule(elbow, hand, radius * 0.92f + InkWidth * 0.6f, ink);
        p.FillCapsule(shoulder, elbow, radius, sleeve);
        p.FillCapsule(elbow, hand, radius * 0.92f, Color.Lerp(sleeve, skin, 0.0f));
        // Zero or a negative handRadius, including the default of -1, means 1.18 times the arm
        // radius, so an arm of radius 10 gets a hand of 11.8. The hand comes last to cover the end
        // of the forearm.
        Hand(p, hand, handRadius > 0 ? handRadius : radius * 1.18f, skin, ink);
    }

    public static void Hand(Painter p, Vector2 at, float radius, Color skin, Color ink)
    {
        p.FillCircle(at, radius + InkWidth * 0.6f, ink);
        p.FillCircle(at, radius, Ball(skin, at, radius));
    }

    /// <summary>A leg with its shoe; <paramref name="side"/> is -1 for the left foot, +1 for the right.</summary>
    public static void Leg(Painter p, Vector2 hip, Vector2 ankle, float radius, Color trouser, Color shoe, Color ink, int side)
    {
        Limb(p, hip, ankle, radius, trouser, ink);
        // The shoe sits 8 units outward and 4 below the ankle, so the feet point away from each
        // other. It is painted after the limb and hides the lower end of the leg.
        var toe = ankle + new Vector2(side * 8f, 4f);
        var shoePath = new VectorPath().AddEllipse(toe, new Vector2(radius + 7f, radius * 0.72f + 2f));
        Part(p, shoePath, Shaded(shoe, toe.Y - 8, toe.Y + 8), ink, 4f);
        // The glint is not mirrored: it sits over the middle of the left shoe, but 4 units left of
        // the middle on the right one.
        p.FillEllipse(toe + new Vector2(-side * 2f - 2f, -3f), new Vector2(radius * 0.6f, 2.2f), 0f, Color.White.WithAlpha(0.45f));
    }

    /// <summary>The soft shadow the figure casts on the floor.</summary>
    public static void GroundShadow(Painter p, float halfWidth = 52f) =>
        p.FillEllipse(new Vector2(100, Floor + 2), new Vector2(halfWidth, 8f), 0f, Paint.Radial(new Vector2(100, Floor + 2), halfWidth, Color.Black.WithAlpha(0.32f), Color.Black.WithAlpha(0f)));

    /// <summary>
    /// A pair of eyes centred on <paramref name="at"/>, <paramref name="spacing"/> apart, looking
    /// towards <paramref name="look"/> (units of pupil travel).
    /// </summary>
    public static void Eyes(Painter p, Vector2 at, float spacing, float size, EyeStyle style, Color iris, Color ink, Vector2 look = default)
    {
        // Spacing is the distance between eye centres, so each eye moves by half of it: a spacing
        // of 40 gives offsets of -20 and +20.
        for (int side = -1; side <= 1; side += 2)
            Eye(p, at + new Vector2(side * spacing * 0.5f, 0), size, style, iris, ink, look, side);
    }

    /// <summary>
    /// Paints one eye in layers from back to front, with each radius scaled from size. Only Big
    /// uses the look direction and only Glow uses side. A style without a case here, such as None,
    /// paints nothing.
    /// </summary>
    public static void Eye(Painter p, Vector2 c, float size, EyeStyle style, Color iris, Color ink, Vector2 look, int side)
    {
        switch (style)
        {
            case EyeStyle.Big:
                p.FillEllipse(c, new Vector2(size * 0.86f + 2.5f, size + 2.5f), 0f, ink);
                p.FillEllipse(c, new Vector2(size * 0.86f, size), 0f, Color.White);
                // Look is scaled by 0.3 of the size, on top of a fixed drop of 0.12. With size 10
                // and look (0.3, -0.2) the iris ends up 0.9 right and 0.6 below centre. The
                // gradient is anchored to the eye, not the iris, so the shading stays put as the
                // gaze moves.
                p.FillCircle(c + look * size * 0.3f + new Vector2(0, size * 0.12f), size * 0.6f, Ball(iris, c, size * 0.6f));
                // The pupil travels slightly further than the iris (0.34 against 0.3), so it leans
                // within the iris towards the gaze.
                p.FillCircle(c + look * size * 0.34f + new Vector2(0, size * 0.14f), size * 0.32f, ink);
                p.FillCircle(c + look * size * 0.3f + new Vector2(-size * 0.22f, -size * 0.2f), size * 0.2f, Color.White);
                p.FillCircle(c + look * size * 0.3f + new Vector2(size * 0.2f, size * 0.32f), size * 0.09f, Color.White.WithAlpha(0.8f));
                break;
            case EyeStyle.Dot:
                p.FillEllipse(c, new Vector2(size * 0.5f, size * 0.66f), 0f, ink);
                p.FillCircle(c + new Vector2(-size * 0.16f, -size * 0.24f), size * 0.2f, Color.White);
                break;
            case EyeStyle.Happy:
                // The angles are a start and a sweep. As y points down, running from 1.12 pi to
                // 1.88 pi passes over the top of the circle, giving an upward arch. The centre is
                // lowered so that the arch stays near the eye position.
                p.Stroke(new VectorPath().Arc(c + new Vector2(0, size * 0.35f), size * 0.62f, MathF.PI * 1.12f, MathF.PI * 0.76f), size * 0.3f, ink);
                break;
            case EyeStyle.Sleepy:
                p.FillEllipse(c, new Vector2(size * 0.86f + 2.5f, size * 0.8f + 2.5f), 0f, ink);
                p.FillEllipse(c, new Vector2(size * 0.86f, size * 0.8f), 0f, Color.White);
                // Iris and pupil sit low and are painted before the lid, which cuts them off at
                // the centre line. The iris reaches from 0.17 of the size above centre to 0.67
                // below, so most of it still shows.
                p.FillCircle(c + new Vector2(0, size * 0.25f), size * 0.42f, iris);
                p.FillCircle(c + new Vector2(0, size * 0.28f), size * 0.22f, ink);
                // The heavy lid covers the top half.
                p.Fill(new VectorPath().Arc(c, size * 0.86f + 2.5f, MathF.PI, MathF.PI).Close(), Palette.Shade(iris, -0.55f));
                p.StrokeLine(c + new Vector2(-size * 0.95f, 0), c + new Vector2(size * 0.95f, 0), 3f, ink);
                break;
            case EyeStyle.Glow:
                // The halo goes underneath, so the slit and the glint stay crisp on top of it.
                p.Glow(new VectorPath().AddEllipse(c, new Vector2(size * 0.8f, size * 0.62f)), size * 1.2f, iris.WithAlpha(0.8f));
                // Multiplying the tilt by side turns the two eyes in opposite directions, which
                // keeps the pair symmetrical.
                p.FillEllipse(c, new Vector2(size * 0.8f, size * 0.62f), side * 0.18f, iris);
                p.FillEllipse(c, new Vector2(size * 0.18f, size * 0.5f), 0f, ink);
                p.FillCircle(c + new Vector2(-size * 0.3f, -size * 0.2f), size * 0.14f, Color.White.WithAlpha(0.9f));
                break;
            case EyeStyle.Hollow:
                p.FillEllipse(c, new Vector2(size * 0.85f, size), 0f, ink);
                // Here the glow follows the dark socket, unlike in Glow, because it has to light
                // up the ink; painted earlier it would be covered.
                p.Glow(new VectorPath().AddCircle(c + new Vector2(0, size * 0.1f), size * 0.3f), size * 0.7f, iris);
                p.FillCircle(c + new Vector2(0, size * 0.1f), size * 0.26f, Color.Lerp(iris, Color.White, 0.5f));
                break;
            case EyeStyle.Button:
                p.FillCircle(c, size * 0.62f, ink);
                p.FillCircle(c, size * 0.5f, iris);
                for (int i = 0; i < 4; i++)
                {
                    // Starting at 45 degrees and stepping by 90 sets the four holes in an upright
                    // square.
                    float a = MathF.PI / 4 + i * MathF.PI / 2;
                    p.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.2f, size * 0.08f, ink);
                }
                break;
            case EyeStyle.Closed:
                // The reverse of Happy: from 0.15 pi to 0.85 pi the arc passes through the bottom
                // of the circle, so the lid line sags. The centre is raised to make up for it.
                p.Stroke(new VectorPath().Arc(c - new Vector2(0, size * 0.4f), size * 0.62f, MathF.PI * 0.15f, MathF.PI * 0.7f), size * 0.28f, ink);
                break;
        }
    }

    /// <summary>A mouth centred on <paramref name="at"/>.</summary>
    public static void Mouth(Painter p, Vector2 at, float width, MouthStyle style, Color ink, Color? tongue = null)
    {
        // Only Smile, Ooh and Sing show a tongue; the other styles ignore this colour.
        var t = tongue ?? Color.Hex("#FF6B7D");
        // Half the mouth width, which most heights below are multiples of. In the curved styles
        // the corners lie at the height of the given point and the mouth opens downward from
        // there.
        float w = width * 0.5f;
        switch (style)
        {
            case MouthStyle.Smile:
                {
                    // A quadratic curve gets only halfway to its control point in the middle. With
                    // w = 20 the upper lip therefore dips 2.5 units and the lower lip reaches 15,
                    // not 5 and 30.
                    var path = new VectorPath().MoveTo(at.X - w, at.Y).QuadraticTo(new Vector2(at.X, at.Y + w * 0.25f), new Vector2(at.X + w, at.Y))
                        .QuadraticTo(new Vector2(at.X, at.Y + w * 1.5f), new Vector2(at.X - w, at.Y)).Close();
                    p.Fill(path, ink);
                    p.FillEllipse(at + new Vector2(0, w * 0.72f), new Vector2(w * 0.5f, w * 0.22f), 0f, t);
                    break;
                }
            case MouthStyle.Grin:
                {
                    var path = new VectorPath().MoveTo(at.X - w, at.Y).QuadraticTo(new Vector2(at.X, at.Y + w * 0.1f), new Vector2(at.X + w, at.Y))
                        .QuadraticTo(new Vector2(at.X, at.Y + w * 1.35f), new Vector2(at.X - w, at.Y)).Close();
                    p.Fill(path, ink);
                    // The teeth are narrower and shallower than the mouth, so ink remains at the
                    // corners and as a dark band below. With w = 20 they reach about 6 units down,
                    // the mouth 13.5.
                    p.Fill(new VectorPath().MoveTo(at.X - w * 0.82f, at.Y + 1.5f).LineTo(at.X + w * 0.82f, at.Y + 1.5f)
                        .QuadraticTo(new Vector2(at.X, at.Y + w * 0.55f), new Vector2(at.X - w * 0.82f, at.Y + 1.5f)).Close(), Color.White);
                    break;
                }
            case MouthStyle.Ooh:
                p.FillEllipse(at + new Vector2(0, w * 0.35f), new Vector2(w * 0.55f, w * 0.7f), 0f, ink);
                p.FillEllipse(at + new Vector2(0, w * 0.7f), new Vector2(w * 0.32f, w * 0.22f), 0f, t);
                break;
            case MouthStyle.Sing:
                p.FillEllipse(at + new Vector2(0, w * 0.45f), new Vector2(w * 0.9f, w * 0.85f), 0f, ink);
                p.FillEllipse(at + new Vector2(0, w * 0.9f), new Vector2(w * 0.55f, w * 0.32f), 0f, t);
                // The teeth are painted last and lie just inside the top of the oval, which begins
                // 0.4 w above the given point.
                p.FillRoundedRectangle(at.X - w * 0.55f, at.Y - w * 0.32f, w * 1.1f, w * 0.3f, w * 0.12f, Color.White);
                break;
            case MouthStyle.Fangs:
                {
                    var path = new VectorPath().MoveTo(at.X - w, at.Y).QuadraticTo(new Vector2(at.X, at.Y + w * 0.2f), new Vector2(at.X + w, at.Y))
                        .QuadraticTo(new Vector2(at.X, at.Y + w * 1.1f), new Vector2(at.X - w, at.Y)).Close();
                    p.Fill(path, ink);
                    // The tips reach 0.62 w down, while the lower lip is only about 0.43 w down at
                    // that spot, so the fangs stick out below the mouth.
                    p.FillPolygon([new(at.X - w * 0.62f, at.Y + 1), new(at.X - w * 0.3f, at.Y + 1), new(at.X - w * 0.46f, at.Y + w * 0.62f)], Color.White);
                    p.FillPolygon([new(at.X + w * 0.3f, at.Y + 1), new(at.X + w * 0.62f, at.Y + 1), new(at.X + w * 0.46f, at.Y + w * 0.62f)], Color.White);
                    break;
                }
            case MouthStyle.Flat:
                p.Stroke(new VectorPath().MoveTo(at.X - w, at.Y).QuadraticTo(new Vector2(at.X, at.Y + w * 0.35f), new Vector2(at.X + w, at.Y)), 4f, ink);
                break;
            case MouthStyle.Stitched:
                p.StrokeLine(new Vector2(at.X - w, at.Y), new Vector2(at.X + w, at.Y), 3.5f, ink);
                // Five stitches half a w apart: with w = 20 they fall at -20, -10, 0, 10 and 20.
                // The inclusive bound is what puts one on the right corner.
                for (int i = 0; i <= 4; i++)
                {
                    float x = at.X - w + i * w / 2f;
                    p.StrokeLine(new Vector2(x, at.Y - 5), new Vector2(x, at.Y + 5), 3f, ink);
                }
                break;
            case MouthStyle.Hush:
                p.FillEllipse(at + new Vector2(0, 2), new Vector2(w * 0.32f, w * 0.4f), 0f, ink);
                break;
        }
    }

    /// <summary>
    /// The blush fades to nothing at a distance of size from the centre. The ellipse is only 0.62
    /// as tall, so its upper and lower edges end before the colour has fully faded.
    /// </summary>
    public static void Cheeks(Painter p, Vector2 at, float spacing, float size, Color blush)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var c = at + new Vector2(side * spacing * 0.5f, 0);
            p.FillEllipse(c, new Vector2(size, size * 0.62f), 0f, Paint.Radial(c, size, blush.WithAlpha(0.55f), blush.WithAlpha(0f)));
        }
    }

    /// <summary>
    /// Tilt is applied with opposite signs so that the brows mirror each other. A positive value
    /// lowers the inner ends for a stern look and a negative one raises them; at 4, each brow drops
    /// 8 units over its 18 unit width.
    /// </summary>
    public static void Brows(Painter p, Vector2 at, float spacing, float tilt, Color ink, float width = 4f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var c = at + new Vector2(side * spacing * 0.5f, 0);
            p.StrokeLine(c + new Vector2(-9, side * tilt), c + new Vector2(9, -side * tilt), width, ink);
        }
    }

    /// <summary>An eighth note, for singers and players who send music into the air.</summary>
    public static void Note(Painter p, Vector2 head, float size, Color color, Color ink)
    {
        var top = head + new Vector2(size * 1.05f, -size * 3.4f);
        // Ink for both stem and head comes before either colour, so no dark line separates them
        // where they meet. The flag is painted last, in the note colour alone.
        p.StrokeLine(head + new Vector2(size * 1.05f, -size * 0.2f), top, size * 0.5f + 3f, ink);
        p.FillEllipse(head, new Vector2(size * 1.25f + 2.5f, size * 0.9f + 2.5f), -0.35f, ink);
        p.FillEllipse(head, new Vector2(size * 1.25f, size * 0.9f), -0.35f, color);
        p.StrokeLine(head + new Vector2(size * 1.05f, -size * 0.2f), top, size * 0.5f, color);
        p.Stroke(new VectorPath().MoveTo(top).QuadraticTo(top + new Vector2(size * 1.6f, size * 0.9f), top + new Vector2(size * 1.1f, size * 2.2f)), size * 0.5f, color);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static void Sparkle(Painter p, Vector2 c, float size, Color color)
    {
        // Tips lie at s on the axes and notches at (k, k) on the diagonals. The small k, 2.2 for a
        // size of 10, makes the points slender.
        float s = size, k = size * 0.22f;
        p.FillPolygon([c + new Vector2(0, -s), c + new Vector2(k, -k), c + new Vector2(s, 0), c + new Vector2(k, k), c + new Vector2(0, s), c + new Vector2(-k, k), c + new Vector2(-s, 0), c + new Vector2(-k, -k)], color);
    }

    /// <summary>A five-pointed star.</summary>
    public static VectorPath StarPath(Vector2 c, float outer, float inner, float turn = 0f)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Subtracting a quarter turn puts the first tip straight up, as y points down. The
            // points step by 36 degrees, with even ones on the outer radius and odd ones on the
            // inner; turn is in radians.
            float a = -MathF.PI / 2 + turn + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new VectorPath().AddPolygon(points);
    }

    /// <summary>Motion lines that show a part moving (short strokes fanning around a point).</summary>
    public static void Motion(Painter p, Vector2 c, float radius, float from, float sweep, Color color, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            // The strokes include both ends of the sweep: three over a sweep of 1 stand at 0, 0.5
            // and 1 past the start. The lower limit of 1 avoids dividing zero by zero for a single
            // stroke, which then stands at the start.
            float a = from + sweep * i / Math.Max(1, count - 1);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.StrokeLine(c + dir * radius, c + dir * (radius + 10f), 3.5f, color);
        }
    }
}
