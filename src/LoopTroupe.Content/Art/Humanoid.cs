/*
 * Paints a whole dancer from a Rig, back to front: shadow, legs, torso, head with face, then arms.
 * The Rig holds measurements, colours and optional callbacks, which Draw runs between these layers
 * so that a character can add its own details at the right depth. The flag for the up beat picks
 * the pose and is handed on to each callback; no state is kept between calls. HeadPath and
 * TorsoPath only build outlines, centred on the Rig's head position and on x = 100. Face runs
 * inside the head's rotation, so the features tilt with the head.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using static LoopTroupe.Content.Art.FigureKit;

namespace LoopTroupe.Content.Art;

/// <summary>Paints a <see cref="Rig"/> in one of its two dance poses.</summary>
internal static class Humanoid
{
    /// <summary>
    /// Callbacks left null are skipped. BehindHead and OnHead run within the head's rotation and
    /// the others outside it, so moving a detail from one to another changes both its depth and
    /// whether it tilts.
    /// </summary>
    public static void Draw(Painter p, Rig r, bool up)
    {
        GroundShadow(p, r.TorsoWidth * 0.5f + 22f);
        r.Behind?.Invoke(p, up);

        if (r.HasLegs)
        {
            // The hips start 10 units inside the torso, which is painted afterwards and hides the
            // tops of the legs.
            float hipY = r.TorsoBottom - 10f;
            for (int side = -1; side <= 1; side += 2)
            {
                // On the up beat one knee lifts a little: the figure steps in time.
                float lift = up && side == 1 ? 7f : 0f;
                var hip = new Vector2(100 + side * r.HipSpread, hipY);
                // The ankle stays 9 units above the floor to leave room for the shoe that Leg adds
                // below it. That is y = 259, or 252 for the right foot on the up beat.
                var ankle = new Vector2(100 + side * (r.HipSpread + 3f), Floor - 9f - lift);
                Leg(p, hip, ankle, r.LegRadius, r.Bottom, r.Shoe, r.Ink, side);
            }
        }

        var torso = TorsoPath(r);
        Part(p, torso, Shaded(r.Top, r.TorsoTop, r.TorsoBottom), r.Ink);
        r.OnTorso?.Invoke(p, up);

        // The pushed state limits the rotation to this block, so the arms and later details are
        // not turned with the head.
        using (p.Push())
        {
            // The head swings by the full tilt on the up beat and by 40% of it the other way on
            // the down beat: 0.1 becomes -0.04. It turns around the neck, so it stays seated on
            // the body.
            p.Rotate(up ? r.HeadTilt : -r.HeadTilt * 0.4f, r.Neck);
            r.BehindHead?.Invoke(p, up);
            var head = HeadPath(r);
            Part(p, head, Ball(r.Skin, r.Head, r.HeadRadius), r.Ink);
            Face(p, r, up);
            r.OnHead?.Invoke(p, up);
        }

        r.BeforeArms?.Invoke(p, up);
        if (r.HasArms)
        {
            // The pair is ordered left, then right. Without a Hands callback the default pose is
            // used.
            var (left, right) = r.Hands?.Invoke(up) ?? DefaultHands(r, up);
            // Opposite bends keep the arms symmetrical. With the default hands the elbows point
            // outward on the down beat, but inward and up when the arms are raised, since the
            // normal in Arm turns with the arm.
            Arm(p, r.LeftShoulder, left, r.ArmRadius, r.SleeveColor, r.Skin, r.Ink, bend: 1f);
            Arm(p, r.RightShoulder, right, r.ArmRadius, r.SleeveColor, r.Skin, r.Ink, bend: -1f);
        }
        r.Front?.Invoke(p, up);
    }

    /// <summary>Hands at the hips on the down beat, thrown up and out on the up beat.</summary>
    public static (Vector2, Vector2) DefaultHands(Rig r, bool up) => up
        ? (r.LeftShoulder + new Vector2(-28, -46), r.RightShoulder + new Vector2(28, -46))
        : (r.LeftShoulder + new Vector2(-16, 52), r.RightShoulder + new Vector2(16, 52));

    /// <summary>
    /// Cheeks and brows are placed from the eye line, so changing EyeHeight moves them too, while
    /// the mouth has its own offset from the head centre.
    /// </summary>
    public static void Face(Painter p, Rig r, bool up)
    {
        var eyes = r.Head + new Vector2(0, r.EyeHeight);
        // Cheeks come before the eyes so that the blush never tints them. With a spacing of 40 and
        // an eye size of 10 they lie 16 units below the eyes and 56 apart.
        if (r.Blush is { } blush) Cheeks(p, eyes + new Vector2(0, r.EyeSize + 6f), r.EyeSpacing + r.EyeSize * 1.6f, r.EyeSize * 0.9f, blush);
        Eyes(p, eyes, r.EyeSpacing, r.EyeSize, r.Eyes, r.Iris, r.Ink, up ? new Vector2(0.3f, -0.2f) : new Vector2(-0.1f, 0.1f));
        // The brows relax to 40% of their tilt on the up beat. Null means no brows, whereas a tilt
        // of 0 still draws level ones.
        if (r.BrowTilt is { } tilt) Brows(p, eyes + new Vector2(0, -r.EyeSize - 7f), r.EyeSpacing + 4f, up ? tilt * 0.4f : tilt, r.Ink);
        // UpMouth applies only on the up beat and only if set; otherwise the normal mouth stays.
        var mouth = up && r.UpMouth is { } open ? open : r.Mouth;
        Mouth(p, r.Head + new Vector2(0, r.MouthHeight), r.MouthWidth, mouth, r.Ink);
    }

    public static VectorPath HeadPath(Rig r)
    {
        // The aspect stretches the height alone: radius 40 with aspect 1.2 gives a head 80 wide
        // and 96 high.
        float rx = r.HeadRadius, ry = r.HeadRadius * r.HeadAspect;
        var c = r.Head;
        return r.HeadShape switch
        {
            HeadShape.Square => new VectorPath().AddRoundedRectangle(c.X - rx, c.Y - ry, rx * 2, ry * 2, rx * 0.38f),
            HeadShape.Pear => new VectorPath().MoveTo(c.X, c.Y - ry)
                .CubicTo(new Vector2(c.X + rx * 0.75f, c.Y - ry), new Vector2(c.X + rx * 1.08f, c.Y + ry * 0.2f), new Vector2(c.X + rx, c.Y + ry * 0.55f))
                .QuadraticTo(new Vector2(c.X + rx * 0.9f, c.Y + ry), new Vector2(c.X, c.Y + ry))
                .QuadraticTo(new Vector2(c.X - rx * 0.9f, c.Y + ry), new Vector2(c.X - rx, c.Y + ry * 0.55f))
                .CubicTo(new Vector2(c.X - rx * 1.08f, c.Y + ry * 0.2f), new Vector2(c.X - rx * 0.75f, c.Y - ry), new Vector2(c.X, c.Y - ry)).Close(),
            _ => new VectorPath().AddEllipse(c, new Vector2(rx, ry)),
        };
    }

    public static VectorPath TorsoPath(Rig r)
    {
        // w is half the nominal width, which some shapes exceed: for a TorsoWidth of 60, the hem
        // of a Dress spans 87. That hem also sags 5 units below the bottom at its middle.
        float w = r.TorsoWidth * 0.5f, top = r.TorsoTop, bottom = r.TorsoBottom, h = bottom - top;
        return r.Torso switch
        {
            TorsoShape.Pear => new VectorPath().MoveTo(100 - w * 0.7f, top)
                .LineTo(100 + w * 0.7f, top)
                .QuadraticTo(new Vector2(100 + w * 1.25f, bottom - h * 0.1f), new Vector2(100 + w * 0.9f, bottom))
                .LineTo(100 - w * 0.9f, bottom)
                .QuadraticTo(new Vector2(100 - w * 1.25f, bottom - h * 0.1f), new Vector2(100 - w * 0.7f, top)).Close(),
            TorsoShape.Dress => new VectorPath().MoveTo(100 - w * 0.62f, top)
                .LineTo(100 + w * 0.62f, top)
                .QuadraticTo(new Vector2(100 + w * 0.9f, top + h * 0.4f), new Vector2(100 + w * 1.45f, bottom))
                .QuadraticTo(new Vector2(100, bottom + 10f), new Vector2(100 - w * 1.45f, bottom))
                .QuadraticTo(new Vector2(100 - w * 0.9f, top + h * 0.4f), new Vector2(100 - w * 0.62f, top)).Close(),
            TorsoShape.Ball => new VectorPath().AddEllipse(new Vector2(100, (top + bottom) * 0.5f), new Vector2(w, h * 0.5f)),
            TorsoShape.Wedge => new VectorPath().MoveTo(100 - w * 1.12f, top + 6f)
                .QuadraticTo(new Vector2(100 - w * 1.1f, top - 2f), new Vector2(100 - w * 0.8f, top))
                .LineTo(100 + w * 0.8f, top)
                .QuadraticTo(new Vector2(100 + w * 1.1f, top - 2f), new Vector2(100 + w * 1.12f, top + 6f))
                .LineTo(100 + w * 0.72f, bottom)
                .LineTo(100 - w * 0.72f, bottom).Close(),
            _ => new VectorPath().AddRoundedRectangle(100 - w, top, w * 2, h, MathF.Min(w, 22f)),
        };
    }

    /// <summary>A lighter patch down the front of a torso, for shirts and bibs.</summary>
    public static void Bib(Painter p, Rig r, Color color, float width)
    {
        // The patch stops 6 units short of the torso at top and bottom, hence the 12 taken off its
        // height. It has to be painted after the torso, for instance from OnTorso, or the torso
        // covers it.
        var path = new VectorPath().AddRoundedRectangle(100 - width * 0.5f, r.TorsoTop + 6f, width, r.TorsoBottom - r.TorsoTop - 12f, width * 0.45f);
        p.Fill(path, color);
    }

    /// <summary>A V collar at the neck.</summary>
    public static void Collar(Painter p, Vector2 neck, Color color, Color ink)
    {
        var c = neck;
        // The outer edge drops to a point 16 below the neck and the inner one to 4 below, which
        // leaves a V-shaped band.
        Part(p, new VectorPath().MoveTo(c.X - 16, c.Y - 3).LineTo(c.X, c.Y + 16).LineTo(c.X + 16, c.Y - 3).LineTo(c.X + 6, c.Y - 6).LineTo(c.X, c.Y + 4).LineTo(c.X - 6, c.Y - 6).Close(), color, ink, 3f);
    }

    public static Color Lighter(Color c, float amount = 0.3f) => Palette.Shade(c, amount);

    /// <summary>
    /// Takes a positive amount and negates it, because Shade darkens for negative values.
    /// </summary>
    public static Color Darker(Color c, float amount = 0.3f) => Palette.Shade(c, -amount);
}
