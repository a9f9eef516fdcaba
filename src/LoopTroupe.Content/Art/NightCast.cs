/*
 * Draws the twelve characters of one cast as vector paintings and lists them, with the facts a
 * portrait needs, in Members. A caller picks an entry and runs its drawing method with a painter
 * and a pose flag; IconArt.Portrait, for instance, passes false after moving and scaling the
 * painter around the entry's face. Some methods fill a Rig with measurements and callbacks and
 * hand it to Humanoid.Draw, while Tick-Tock, Grumble, Gusty, Shade and Ghosts paint their own
 * bodies directly. Figures are laid out in shared units around x = 100, with y growing downward
 * towards Floor, and what is painted later covers what came before. The only shared state is a
 * handful of fixed colours, so a pose depends on nothing but the flag passed in.
 */
using System.Numerics;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using static LoopTroupe.Content.Art.FigureKit;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The night troupe, in character order: friendly monsters of the dark, drawn in moonlit colours
/// bright enough to stand out against the night stage.
/// </summary>
internal static class NightCast
{
    /// <summary>
    /// The outline colour of the whole cast. Shapes are usually outlined by passing it to Part, or
    /// by drawing a line twice, first wide in this colour and then narrower in the fill colour, so
    /// that a dark rim is left on both sides.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#170D2A");

    /// <summary>
    /// Shared by the skeleton and by small hard details elsewhere, such as Grumble's claws and
    /// horns, the cords of Gusty's chime and the Wailer's claws, so a change here shows on several
    /// characters.
    /// </summary>
    static readonly Color Bone = Color.Hex("#EFE8D8");
    static readonly Color Pale = Color.Hex("#DAD6EE");
    /// <summary>
    /// A colour for eyes, notes and motion marks. It shares its name with the painter's Glow
    /// method, which paints a halo: p.Glow(...) is the call, a bare Glow is this value.
    /// </summary>
    static readonly Color Glow = Color.Hex("#8CFFEA");
    static readonly Color Ember = Color.Hex("#FFC145");

    /// <summary>
    /// Order matters: IconArt.Card finds a character at its number minus one, so moving an entry
    /// changes who answers to a number. Names must differ as well, because the card's sprite is
    /// keyed by name. The point and the optional last number frame the portrait: at a window width
    /// of 120, a radius of 84 gives a scale of 60 / 84, about 0.71, and 66 gives about 0.91, so a
    /// larger radius shows more of a bulky figure.
    /// </summary>
    public static IReadOnlyList<CastMember> Members { get; } =
    [
        new("Thumper", TrackKind.Beat, Palette.Mint, Thumper, new(100, 84)),
        new("Tick-Tock", TrackKind.Beat, Palette.Sun, TickTock, new(100, 84), 66f),
        new("Rattles", TrackKind.Beat, Color.Hex("#D8D0FF"), Rattles, new(100, 84)),
        new("Grumble", TrackKind.Bass, Palette.Grape, Grumble, new(100, 140), 84f),
        new("Creeper", TrackKind.Bass, Palette.Berry, Creeper, new(92, 84), 64f),
        new("Gusty", TrackKind.Effect, Palette.Sky, Gusty, new(100, 104), 70f),
        new("Tinkle", TrackKind.Melody, Color.Hex("#C7B2FF"), Tinkle, new(100, 88)),
        new("Shade", TrackKind.Melody, Palette.Grape, Shade, new(100, 90), 66f),
        new("Wobble", TrackKind.Melody, Palette.Mint, Wobble, new(100, 80), 66f),
        new("Ghosts", TrackKind.Voice, Palette.Sky, Ghosts, new(100, 124), 84f),
        new("Hush", TrackKind.Voice, Palette.Grape, Hush, new(100, 92), 70f),
        new("Wailer", TrackKind.Voice, Palette.Coral, Wailer, new(100, 86), 66f),
    ];

    // ---- beat ----

    /// <summary>A big stitched monster who thumps the glowing heart on his chest.</summary>
    static void Thumper(Painter p, bool up)
    {
        var green = Color.Hex("#8CCB6E");
        // The rig is built afresh on every call and nothing is painted until it reaches
        // Humanoid.Draw. The callbacks receive the painter and the pose as their own parameters,
        // which hide the method's parameters of the same name, while colours such as the skin are
        // captured from the method.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = green,
            Top = Color.Hex("#4A4272"),
            Sleeve = Color.Hex("#4A4272"),
            Bottom = Color.Hex("#2E2A4A"),
            Shoe = Color.Hex("#1E1A30"),
            Head = new(100, 80),
            HeadRadius = 38,
            HeadAspect = 1.05f,
            HeadShape = HeadShape.Square,
            HeadTilt = 0.05f,
            TorsoWidth = 84,
            TorsoTop = 122,
            TorsoBottom = 204,
            Torso = TorsoShape.Wedge,
            LegRadius = 11,
            HipSpread = 17,
            ArmRadius = 10,
            Eyes = EyeStyle.Sleepy,
            Iris = Color.Hex("#E8E070"),
            EyeSize = 10,
            EyeSpacing = 32,
            EyeHeight = -2,
            Mouth = MouthStyle.Stitched,
            MouthWidth = 28,
            MouthHeight = 20,
            Blush = null,
            BehindHead = (p, _) =>
            {
                // Running side through -1 and 1 mirrors a shape about x = 100. The shank's left
                // edge is 100 + side * 42 - 8, so it spans 50 to 66 on one side and 134 to 150 on
                // the other. The same loop serves for paired limbs, ears and eyes in the other
                // figures.
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(p, new VectorPath().AddRoundedRectangle(100 + side * 42 - 8, 96, 16, 12, 3), Paint.Linear(new(0, 96), new(0, 108), Color.Hex("#D8DCE8"), Color.Hex("#7A8098")), Ink, 3.5f);
                    // The bolt's head is painted after the shank and reaches 4 units further out,
                    // from 46 to 54 on the left, so it caps the shank's outer end.
                    Part(p, new VectorPath().AddRoundedRectangle(100 + side * 50 - 4, 93, 8, 18, 3), Color.Hex("#B8BED0"), Ink, 3f);
                }
            },
            OnHead = (p, _) =>
            {
                // This is only the outer edge of the hair, from the left temple over the flat top
                // to (140, 66). It stays open here because the loop that follows adds the fringe
                // from right to left.
                var hair = new VectorPath().MoveTo(60, 66).LineTo(60, 44).QuadraticTo(new(62, 40), new(68, 40)).LineTo(132, 40).QuadraticTo(new(138, 40), new(140, 44)).LineTo(140, 66);
                // Even steps rise to y = 58 and odd ones drop to 66, giving a zigzag at x = 135,
                // 125, and so on down to 65. Closing the path then returns to the start at (60,
                // 66), so the step of 10 and the count of 8 must fit the 80-unit width.
                for (int i = 0; i < 8; i++) hair.LineTo(140 - i * 10 - 5, i % 2 == 0 ? 58 : 66);
                hair.Close();
                Part(p, hair, Color.Hex("#1E1A30"), Ink, 3.5f);
                // Stitches across the brow.
                p.StrokeLine(new(80, 72), new(110, 68), 3, Ink);
                // The four cross stitches stand at x = 84, 91, 98 and 105. Each is half a unit
                // higher than the last, to follow the seam, which itself climbs from y = 72 to 68.
                for (int i = 0; i < 4; i++) p.StrokeLine(new(84 + i * 7, 66 - i * 0.5f), new(84 + i * 7, 76 - i * 0.5f), 2.5f, Ink);
            },
            OnTorso = (p, up) =>
            {
                p.FillPolygon([new(92, 124), new(108, 124), new(100, 144)], Color.Hex("#C8C0E0"));
                var heart = new Vector2(110, 160);
                // The thump falls in the pose where up is false: the right hand is then at (118,
                // 156), next to the heart, and the heart is larger, with a wider and stronger
                // halo. Motion marks are drawn in that same pose, so these choices have to change
                // together.
                float size = up ? 13 : 17;
                var path = HeartPath(heart, size);
                // The halo goes down before the heart, so that the solid shape covers its middle
                // and only the light around the edge remains.
                p.Glow(path, up ? 10 : 20, Color.Hex("#FF4D6D").WithAlpha(up ? 0.5f : 0.9f));
                // The gradient's centre sits up and to the left of the heart's own, which puts the
                // bright spot there. Its radius grows with the heart: 27.2 at size 17 and 20.8 at
                // size 13.
                Part(p, path, Paint.Radial(heart - new Vector2(4, 6), size * 1.6f, Color.Hex("#FF9FB0"), Color.Hex("#E0244B")), Ink, 3f);
                // Patches and seams on the jacket.
                p.FillRoundedRectangle(66, 176, 18, 16, 3, Color.Hex("#6A5C9A"));
                p.Stroke(new VectorPath().AddRoundedRectangle(66, 176, 18, 16, 3), 2, Ink);
            },
            Hands = up => up ? (new(54, 176), new(160, 96)) : (new(56, 184), new(118, 156)),
            Front = (p, up) =>
            {
                if (!up)
                {
                    Motion(p, new(112, 160), 26, -0.5f, 1.0f, Color.Hex("#FF8FA3"));
                    Motion(p, new(112, 160), 26, 2.1f, 1.0f, Color.Hex("#FF8FA3"));
                }
            },
        };
        // The pose is given again here because the rig's callbacks and its Hands function take it
        // as an argument; a value such as HeadTilt was already settled when the rig was built.
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Builds a closed heart around c from two mirrored curves that start and end at the lower tip.
    /// The tip lies s below c and the notch 0.45 s above it: for c = (110, 160) and s = 17 these
    /// are y = 177 and y = 152.35. The control points reach 1.6 s to the sides, but the curve
    /// itself stays well inside them.
    /// </summary>
    public static VectorPath HeartPath(Vector2 c, float s) => new VectorPath()
        .MoveTo(c.X, c.Y + s)
        .CubicTo(new(c.X - s * 1.6f, c.Y - s * 0.1f), new(c.X - s * 0.9f, c.Y - s * 1.3f), new(c.X, c.Y - s * 0.45f))
        .CubicTo(new(c.X + s * 0.9f, c.Y - s * 1.3f), new(c.X + s * 1.6f, c.Y - s * 0.1f), new(c.X, c.Y + s)).Close();

    /// <summary>A grandfather clock on little legs, its pendulum swinging with the beat.</summary>
    static void TickTock(Painter p, bool up)
    {
        // No rig is used here, so the order of the statements is the order of the layers: shadow,
        // legs and arms first, then the case that hides where they join, then the pendulum, and
        // the clock face last.
        var wood = Color.Hex("#9A643E");
        var brass = Color.Hex("#E8B84A");
        GroundShadow(p, 46);
        // Only the right leg reacts to the pose: its foot is 6 units higher when up is true, which
        // makes a small step.
        for (int side = -1; side <= 1; side += 2)
            Leg(p, new Vector2(100 + side * 18, 222), new Vector2(100 + side * 22, Floor - 9 - (up && side == 1 ? 6 : 0)), 8, wood, Color.Hex("#3A2418"), Ink, side);

        // Arms swing against the pendulum.
        for (int side = -1; side <= 1; side += 2)
        {
            // The comparison lets exactly one arm be raised in either pose: the right one when up
            // is true, the left one when it is false.
            bool raised = up == (side == 1);
            var shoulder = new Vector2(100 + side * 34, 132);
            // With up true, the right hand goes from the shoulder at (134, 132) to (160, 94),
            // while the left hangs from (66, 132) to (48, 176). The offsets are multiplied by side
            // in x only, so the arms mirror each other without changing height.
            var hand = raised ? shoulder + new Vector2(side * 26, -38) : shoulder + new Vector2(side * 18, 44);
            Arm(p, shoulder, hand, 6, brass, Color.Hex("#F3D27A"), Ink, side == -1 ? 1 : -1);
        }

        var caseBody = new VectorPath().AddRoundedRectangle(62, 108, 76, 122, 12);
        // Both gradient points have y = 0 and their x values are the case's edges, so the shading
        // runs straight across the wood from a light left side to a dark right side.
        Part(p, caseBody, Paint.Linear(new(62, 0), new(138, 0), Palette.Shade(wood, 0.2f), Palette.Shade(wood, -0.3f)), Ink);
        // The path is kept because it is used twice: filled now as the dark inside and stroked
        // after the pendulum, so that the frame lies over the swinging parts.
        var window = new VectorPath().AddRoundedRectangle(76, 148, 48, 68, 20);
        p.Fill(window, Color.Hex("#1E1533"));
        float swing = up ? -0.38f : 0.38f;
        // The rotation must end with this block. Without the push, the frame, the glint and the
        // whole clock face would be drawn tilted along with the pendulum.
        using (p.Push())
        {
            // The pivot is the top of the rod. The bob hangs 50 units below it, so a swing of 0.38
            // radians moves its centre about 18.5 units sideways and lifts it by some 3.6.
            p.Rotate(swing, new Vector2(100, 150));
            p.StrokeLine(new(100, 150), new(100, 196), 4, brass);
            p.Glow(new VectorPath().AddCircle(new(100, 200), 10), 10, brass.WithAlpha(0.6f));
            Part(p, new VectorPath().AddCircle(new(100, 200), 10), Ball(brass, new(100, 200), 10), Ink, 3f);
        }
        p.Stroke(window, 4, Ink);
        p.FillEllipse(new(88, 166), new(5, 14), 0.3f, Color.White.WithAlpha(0.15f));

        // The face is the clock.
        var c = new Vector2(100, 76);
        // The pointed top is painted before the round head. The circle of radius 46 around y = 76
        // reaches up to y = 30 and so hides the flat base of this shape at y = 36.
        Part(p, new VectorPath().MoveTo(80, 36).QuadraticTo(new(100, 14), new(120, 36)).Close(), Ball(wood, new(100, 30), 20), Ink, 3.5f);
        p.FillCircle(new(100, 22), 5, brass);
        Part(p, new VectorPath().AddCircle(c, 46), Ball(wood, c, 46), Ink);
        Part(p, new VectorPath().AddCircle(c, 37), Paint.Radial(c - new Vector2(8, 10), 46, Color.Hex("#FFF8E6"), Color.Hex("#E8D8B0")), Ink, 3.5f);
        for (int i = 0; i < 12; i++)
        {
            // Using sine for x and negative cosine for y puts step 0 at twelve o'clock and moves
            // clockwise: step 3 gives (1, 0), the three o'clock mark. Each mark starts at radius
            // 30 and runs inward, to 24 on the quarters and to 27 elsewhere.
            float a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            p.StrokeLine(c + dir * 30, c + dir * (i % 3 == 0 ? 24 : 27), i % 3 == 0 ? 3.5f : 2f, Ink);
        }
        Eyes(p, c + new Vector2(0, 2), 26, 8.5f, up ? EyeStyle.Happy : EyeStyle.Big, Color.Hex("#2F8F8A"), Ink, up ? new Vector2(0.4f, 0) : new Vector2(-0.4f, 0));
        Mouth(p, c + new Vector2(0, 18), 12, up ? MouthStyle.Ooh : MouthStyle.Smile, Ink);
        // The clock's hands tick round: they stand over the eyes like brows.
        float tick = up ? 0.25f : 0f;
        // Both hands turn about a point 6 units above the face's centre, so that offset appears at
        // the start and again at the end of the line. With tick at 0 this one ends near (79.6,
        // 53.8) and the shorter one near (112.9, 54.7); tick adds the same 0.25 radians, about 14
        // degrees, to both.
        p.StrokeLine(c + new Vector2(0, -6), c + new Vector2(MathF.Sin(-0.9f + tick), -MathF.Cos(-0.9f + tick)) * 26 + new Vector2(0, -6), 3, Palette.Berry);
        p.StrokeLine(c + new Vector2(0, -6), c + new Vector2(MathF.Sin(0.7f + tick), -MathF.Cos(0.7f + tick)) * 20 + new Vector2(0, -6), 3, Palette.Berry);
        p.FillCircle(c + new Vector2(0, -6), 3.5f, Palette.Berry);
        if (up) Motion(p, c, 52, -2.5f, 1.2f, Ember);
    }

    /// <summary>A jolly skeleton in a tiny top hat who plays his own ribs with two bones.</summary>
    static void Rattles(Painter p, bool up)
    {
        // The ribs, the bones in the hands and the jaw are not rig settings, so the callbacks
        // paint them. Mouth is None because the jaw with its teeth takes the place of the usual
        // mouth.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Bone,
            Top = Color.Hex("#2C2446"),
            Sleeve = Bone,
            Bottom = Bone,
            Shoe = Bone,
            Head = new(100, 80),
            HeadRadius = 37,
            HeadAspect = 1.02f,
            TorsoWidth = 60,
            TorsoTop = 122,
            TorsoBottom = 198,
            LegRadius = 5,
            HipSpread = 13,
            ArmRadius = 4.5f,
            Eyes = EyeStyle.Hollow,
            Iris = Glow,
            EyeSize = 11,
            EyeSpacing = 30,
            EyeHeight = -4,
            Mouth = MouthStyle.None,
            Blush = null,
            OnHead = (p, up) =>
            {
                p.FillPolygon([new(96, 98), new(104, 98), new(100, 90)], Ink);
                var jaw = new VectorPath().AddRoundedRectangle(82, 104, 36, 12, 4);
                p.Fill(jaw, Color.White);
                p.Stroke(jaw, 3, Ink);
                // Four lines cut the 36-unit jaw into five teeth of 7.2 units each, at x = 89.2,
                // 96.4, 103.6 and 110.8. Starting at 1 and stopping before 5 keeps lines off the
                // jaw's own outline.
                for (int i = 1; i < 5; i++) p.StrokeLine(new(82 + i * 7.2f, 104), new(82 + i * 7.2f, 116), 2, Ink);
                // A tiny top hat, cocked.
                using (p.Push())
                {
                    // The pivot is the middle of the brim, so brim, crown and ribbon tilt as one
                    // hat and the hat stays in place on the skull in both poses.
                    p.Rotate(up ? 0.35f : 0.2f, new Vector2(120, 46));
                    Part(p, new VectorPath().AddRoundedRectangle(98, 42, 44, 8, 3), Color.Hex("#2C2446"), Ink, 3.5f);
                    Part(p, new VectorPath().AddRoundedRectangle(106, 12, 28, 32, 4), Shaded(Color.Hex("#3C3260"), 12, 44), Ink, 3.5f);
                    p.FillRectangle(106, 34, 28, 6, Palette.Berry);
                }
            },
            OnTorso = (p, _) =>
            {
                p.StrokeLine(new(100, 126), new(100, 194), 6, Bone);
                for (int i = 0; i < 4; i++)
                {
                    // The ribs sit 13 units apart, at y = 136, 149, 162 and 175, and their
                    // half-width shrinks from 24 to 18, so the cage narrows downward. The ends
                    // hang 6 units below the middle, which gives the ribs their droop.
                    float y = 136 + i * 13;
                    float w = 24 - i * 2;
                    p.Stroke(new VectorPath().MoveTo(100 - w, y + 6).QuadraticTo(new(100 - w * 0.5f, y - 3), new(100, y)).QuadraticTo(new(100 + w * 0.5f, y - 3), new(100 + w, y + 6)), 5, Bone);
                }
                p.FillEllipse(new(100, 192), new(20, 8), 0f, Bone);
                // Two triangles in a single path share the point (100, 126), so the bow is filled
                // and outlined in one go. It comes after the spine and covers the spine's upper
                // end.
                var tie = new VectorPath().MoveTo(100, 126).LineTo(88, 120).LineTo(88, 132).Close().MoveTo(100, 126).LineTo(112, 120).LineTo(112, 132).Close();
                Part(p, tie, Palette.Berry, Ink, 2.5f);
            },
            Hands = up => up ? (new(50, 100), new(150, 100)) : (new(74, 164), new(126, 156)),
            Front = (p, up) =>
            {
                // These four points repeat the ones returned by Hands just above. Change both
                // places together, or the bones will float away from the hands that hold them.
                var (l, r) = up ? (new Vector2(50, 100), new Vector2(150, 100)) : (new Vector2(74, 164), new Vector2(126, 156));
                // When up is false the tips land at (98, 154) and (104, 142), either side of the
                // sparkle at (100, 148), so the strike on the ribs belongs to that pose. When up
                // is true the bones point upward and outward from the raised hands.
                BoneStick(p, l, l + (up ? new Vector2(-10, -34) : new Vector2(24, -10)));
                BoneStick(p, r, r + (up ? new Vector2(10, -34) : new Vector2(-22, -14)));
                if (!up) Sparkle(p, new(100, 148), 8, Glow);
                else
                {
                    Motion(p, l + new Vector2(-10, -36), 10, -2.6f, 1.0f, Glow);
                    Motion(p, r + new Vector2(10, -36), 10, -1.5f, 1.0f, Glow);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Draws a bone held in a fist. The hand and tip must be different points: the knobs are placed
    /// along a normalised direction, and a zero length would give coordinates that are not numbers.
    /// </summary>
    static void BoneStick(Painter p, Vector2 hand, Vector2 tip)
    {
        // The bone also sticks out behind the fist by 35 percent of its forward length. From hand
        // (50, 100) to tip (40, 66), the back end lies at (53.5, 111.9).
        var back = hand - (tip - hand) * 0.35f;
        p.StrokeLine(back, tip, 10, Ink);
        p.StrokeLine(back, tip, 6, Bone);
        foreach (var end in new[] { back, tip })
        {
            // This is the stick's direction turned by a right angle and cut to 4 units, so each
            // end gets two knobs side by side across the shaft. Dark circles of 5.5 under pale
            // ones of 3.8 leave the outline.
            var n = Vector2.Normalize(new Vector2(-(tip - hand).Y, (tip - hand).X)) * 4;
            p.FillCircle(end + n, 5.5f, Ink);
            p.FillCircle(end - n, 5.5f, Ink);
            p.FillCircle(end + n, 3.8f, Bone);
            p.FillCircle(end - n, 3.8f, Bone);
        }
        // The hand is painted last, so the fist closes over the shaft.
        Hand(p, hand, 6, Bone, Ink);
    }

    // ---- bass ----

    /// <summary>A huge one-eyed furball who hums the low drone.</summary>
    static void Grumble(Painter p, bool up)
    {
        var fur = Color.Hex("#7A66D8");
        // The body, arms, horns and face are all placed from this centre, which rises 4 units when
        // up is true. The feet are placed from Floor instead and stay planted while the body
        // bounces.
        var c = new Vector2(100, up ? 146 : 150);
        GroundShadow(p, 70);
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = new Vector2(100 + side * 36, Floor - 12);
            Part(p, new VectorPath().AddEllipse(foot, new Vector2(24, 14)), Ball(Palette.Shade(fur, -0.2f), foot, 22), Ink);
            // Three claws stand 10 units apart on the foot. The extra side * 4 shifts the row
            // outward, so the feet seem to turn away from each other.
            for (int t = -1; t <= 1; t++) p.FillCircle(foot + new Vector2(t * 10 + side * 4, -8), 4.5f, Bone);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Being offsets from the body's centre, the hands move with the bounce: (192, 86) is
            // the raised right hand and (186, 174) the lowered one.
            var hand = up ? c + new Vector2(side * 92, -60) : c + new Vector2(side * 86, 24);
            Limb(p, c + new Vector2(side * 60, -6), hand, 12, Palette.Shade(fur, -0.1f), Ink);
            Hand(p, hand, 14, fur, Ink);
            // The claws change sides with the pose, above the palm on a raised hand and below it
            // on a lowered one, so that they keep pointing away from the arm.
            for (int t = -1; t <= 1; t++) p.FillCircle(hand + new Vector2(t * 7, up ? -12 : 11), 3.5f, Bone);
        }
        // The fur: a ball ringed with tufts.
        var body = new VectorPath().AddCircle(c, 74);
        // Eighteen tufts stand 20 degrees apart. Their bases lie at radius 66, inside the ball of
        // 74, so no gap opens between fur and body, and their tips reach 86. Turning the ring by
        // 0.08 radians in one pose makes the fur stir.
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.PI * 2 / 18 + (up ? 0.08f : 0f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-dir.Y, dir.X);
            body.MoveTo(c + dir * 66 + n * 12).LineTo(c + dir * 86).LineTo(c + dir * 66 - n * 12).Close();
        }
        // The line is drawn before the fill on purpose. The fill then covers its inner half, along
        // with the edges where the tufts meet the ball, and leaves one clean outline around the
        // whole shape.
        p.Stroke(body, 9, Ink);
        p.Fill(body, Ball(fur, c, 86));
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 0.63 radians make about one full turn while the distance grows from 30
            // to 57 across and from 26 to 44 down. The locks therefore follow a loose spiral
            // instead of a visible ring.
            float a = i * 0.63f;
            var at = c + new Vector2(MathF.Cos(a) * (30 + i * 3), MathF.Sin(a) * (26 + i * 2));
            p.Stroke(new VectorPath().MoveTo(at).QuadraticTo(at + new Vector2(4, -8), at + new Vector2(10, -6)), 3, Palette.Shade(fur, 0.3f));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var horn = new VectorPath().MoveTo(c.X + side * 30, c.Y - 62).QuadraticTo(new(c.X + side * 52, c.Y - 100), new(c.X + side * 38, c.Y - 118)).QuadraticTo(new(c.X + side * 46, c.Y - 86), new(c.X + side * 14, c.Y - 68)).Close();
            Part(p, horn, Shaded(Bone, c.Y - 118, c.Y - 62), Ink);
        }
        var eye = c + new Vector2(0, -24);
        p.FillCircle(eye, 30, Ink);
        p.FillCircle(eye, 26, Color.White);
        // Iris, pupil and highlight shift together with the pose, so a change to one offset needs
        // the others too. The highlight keeps 5 units left of the iris's centre and 7 above it.
        // With an offset of (6, 4), the iris of radius 15 reaches about 22 units out and stays
        // inside the white of 26.
        p.FillCircle(eye + new Vector2(up ? 6 : -4, 4), 15, Ball(Ember, eye, 15));
        p.FillCircle(eye + new Vector2(up ? 7 : -4, 5), 7.5f, Ink);
        p.FillCircle(eye + new Vector2(up ? 1 : -9, -3), 4.5f, Color.White);
        // The upper lid is an arc from 1.08 pi through a sweep of 0.84 pi, closed by a straight
        // chord. That chord lies about 7.5 units above the eye's centre, where the next line inks
        // the lid's edge at 8.
        p.Fill(new VectorPath().Arc(eye, 30, MathF.PI * 1.08f, MathF.PI * 0.84f).Close(), Palette.Shade(fur, -0.25f));
        p.StrokeLine(eye + new Vector2(-28, -8), eye + new Vector2(28, -8), 4, Ink);
        // The open mouth is painted by hand for the humming pose: a dark oval first, then a tongue
        // low inside it. The other pose uses the ready-made fanged mouth.
        if (up)
        {
            p.FillEllipse(c + new Vector2(0, 34), new Vector2(20, 17), 0f, Ink);
            p.FillEllipse(c + new Vector2(0, 42), new Vector2(12, 6), 0f, Color.Hex("#FF6B7D"));
            Motion(p, c + new Vector2(0, 34), 26, -0.4f, 0.8f, Glow);
            Motion(p, c + new Vector2(0, 34), 26, 2.74f, 0.8f, Glow);
        }
        else Mouth(p, c + new Vector2(0, 26), 60, MouthStyle.Fangs, Ink);
    }

    /// <summary>A vampire who plucks an upright bass taller than himself.</summary>
    static void Creeper(Painter p, bool up)
    {
        var cape = Color.Hex("#2A1F45");
        var lining = Color.Hex("#C2184B");
        // The push lasts until the method returns, so the shift to the left also holds while
        // Humanoid.Draw runs the callbacks. It makes room for the bass on the right and brings the
        // rig's head from x = 100 to 86; the portrait point in Members is given in the units
        // outside this shift.
        using var shift = p.Push();
        p.Translate(-14, 0);
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Pale,
            Top = Color.Hex("#3A2E5C"),
            Sleeve = Color.Hex("#2A1F45"),
            Bottom = Color.Hex("#241A3C"),
            Shoe = Color.Hex("#140C22"),
            Head = new(100, 84),
            HeadRadius = 32,
            HeadAspect = 1.12f,
            HeadShape = HeadShape.Pear,
            TorsoWidth = 56,
            TorsoTop = 122,
            TorsoBottom = 204,
            Torso = TorsoShape.Wedge,
            LegRadius = 7.5f,
            HipSpread = 11,
            ArmRadius = 6.5f,
            Eyes = EyeStyle.Glow,
            Iris = Color.Hex("#FF4D6D"),
            EyeSize = 9,
            EyeSpacing = 26,
            EyeHeight = -2,
            Mouth = MouthStyle.Fangs,
            UpMouth = MouthStyle.Grin,
            MouthWidth = 18,
            MouthHeight = 20,
            Blush = null,
            BrowTilt = 3f,
            Behind = (p, up) =>
            {
                var capePath = new VectorPath().MoveTo(72, 124).QuadraticTo(new(34, 190), new(26, Floor - 4)).QuadraticTo(new(100, Floor + 4), new(174, Floor - 4)).QuadraticTo(new(166, 190), new(128, 124)).Close();
                // The full cape is laid down first in the lining's red. The two dark strips that
                // follow cover only its left and right edges, so the lining shows between them and
                // behind the legs.
                Part(p, capePath, Paint.Linear(new(0, 124), new(0, Floor), lining, Palette.Shade(lining, -0.4f)), Ink);
                Part(p, new VectorPath().MoveTo(72, 124).QuadraticTo(new(50, 190), new(44, Floor - 6)).LineTo(60, Floor - 4).QuadraticTo(new(80, 170), new(86, 124)).Close(), cape, Ink, 3f);
                Part(p, new VectorPath().MoveTo(128, 124).QuadraticTo(new(150, 190), new(156, Floor - 6)).LineTo(140, Floor - 4).QuadraticTo(new(120, 170), new(114, 124)).Close(), cape, Ink, 3f);
                // The bass stands at his side.
                Bass(p, new Vector2(160, 186), up);
            },
            BehindHead = (p, _) =>
            {
                var collar = new VectorPath().MoveTo(64, 128).LineTo(52, 70).LineTo(80, 104).LineTo(100, 116).LineTo(120, 104).LineTo(148, 70).LineTo(136, 128).Close();
                // The collar's points stand at y = 70 beside the cheeks and its front dips to y =
                // 116, so it frames the face from behind.
                Part(p, collar, Paint.Linear(new(0, 70), new(0, 128), lining, cape), Ink);
            },
            OnHead = (p, _) =>
            {
                // The outline runs over the top of the head and comes back along the hairline,
                // where the straight pieces meet at (100, 74) and form the peak on the forehead.
                var hair = new VectorPath().MoveTo(66, 80).QuadraticTo(new(64, 46), new(100, 44)).QuadraticTo(new(136, 46), new(134, 80))
                    .QuadraticTo(new(124, 62), new(112, 60)).LineTo(100, 74).LineTo(88, 60).QuadraticTo(new(76, 62), new(66, 80)).Close();
                Part(p, hair, Paint.Linear(new(0, 44), new(0, 80), Color.Hex("#3A2E5C"), Color.Hex("#140C22")), Ink);
                p.Stroke(new VectorPath().MoveTo(80, 52).QuadraticTo(new(94, 48), new(100, 56)), 2.5f, Color.White.WithAlpha(0.35f));
            },
            OnTorso = (p, _) =>
            {
                p.FillPolygon([new(88, 122), new(112, 122), new(100, 170)], Color.White);
                p.FillCircle(new(100, 134), 5, lining);
                p.FillCircle(new(99, 132), 1.8f, Color.White);
            },
            Hands = up => up ? (new(150, 96), new(150, 176)) : (new(150, 102), new(146, 168)),
            Front = (p, up) =>
            {
                // The string is plucked when up is true: the mark beside the bass and the note
                // appear then, and Bass bends the strings for the same value.
                if (up)
                {
                    Motion(p, new(160, 176), 16, -0.6f, 1.2f, Glow);
                    Note(p, new(46, 100), 7, lining, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Paints the instrument from a point near its waist. For c = (160, 186) the round top of the
    /// neck is centred at y = 60 and the body reaches down to y = 256. The player's hands are set
    /// separately in the rig, so moving c means moving them as well.
    /// </summary>
    static void Bass(Painter p, Vector2 c, bool up)
    {
        var wood = Color.Hex("#B0602A");
        // The spike comes first and starts at the bottom of the lower body ellipse, whose centre
        // is 30 below c and whose half-height is 40.
        p.StrokeLine(new(c.X, c.Y + 70), new(c.X, Floor), 4, Ink);
        // Two overlapping ellipses in one path form the body. The upper spans c.Y - 52 to c.Y + 8
        // and the lower c.Y - 10 to c.Y + 70, and the narrow place where they overlap is the
        // waist. Stroking before filling hides the lines inside the overlap.
        var body = new VectorPath().AddEllipse(c + new Vector2(0, -22), new Vector2(28, 30)).AddEllipse(c + new Vector2(0, 30), new Vector2(34, 40));
        p.Stroke(body, 9, Ink);
        p.Fill(body, Paint.Linear(c - new Vector2(30, 0), c + new Vector2(34, 0), Palette.Shade(wood, 0.25f), Palette.Shade(wood, -0.3f)));
        p.Stroke(new VectorPath().MoveTo(c.X - 12, c.Y + 8).QuadraticTo(new(c.X - 16, c.Y + 20), new(c.X - 10, c.Y + 30)), 3, Ink);
        p.Stroke(new VectorPath().MoveTo(c.X + 12, c.Y + 8).QuadraticTo(new(c.X + 16, c.Y + 20), new(c.X + 10, c.Y + 30)), 3, Ink);
        Part(p, new VectorPath().AddRoundedRectangle(c.X - 5, c.Y - 120, 10, 130, 4), Color.Hex("#2A1A12"), Ink, 3f);
        Part(p, new VectorPath().AddCircle(new(c.X, c.Y - 126), 8), wood, Ink, 3f);
        Part(p, new VectorPath().AddRoundedRectangle(c.X - 10, c.Y + 44, 20, 8, 2), Color.Hex("#2A1A12"), Ink, 2.5f);
        // A value of zero leaves the strings straight. At 1.5 the control points of neighbouring
        // strings move to opposite sides, and each curve bends by half of that at its middle,
        // which reads as a vibration.
        float wobble = up ? 1.5f : 0f;
        for (int i = 0; i < 4; i++)
        {
            // The four strings lie 3 units apart and centred on the neck, at -4.5, -1.5, 1.5 and
            // 4.5 from c.X. They end at c.Y + 46, on the bridge that was drawn before them.
            float x = c.X - 4.5f + i * 3f;
            p.Stroke(new VectorPath().MoveTo(x, c.Y - 118).LineTo(x, c.Y - 8).QuadraticTo(new(x + wobble * (i % 2 == 0 ? 1 : -1), c.Y + 20), new(x, c.Y + 46)), 1.2f, Color.Hex("#F3E6C8"));
        }
    }

    // ---- effects ----

    /// <summary>A floating sheet ghost ringing a wind chime.</summary>
    static void Gusty(Painter p, bool up)
    {
        // Floating is shown by two things together: the ghost rises 12 units and its shadow
        // shrinks from 40 to 32. Everything else hangs from top, so it follows the lift by itself.
        float lift = up ? -12 : 0;
        GroundShadow(p, up ? 32 : 40);
        var sheet = Color.Hex("#F4F0FF");
        var top = new Vector2(100, 44 + lift);
        var body = new VectorPath().MoveTo(top.X, top.Y)
            .CubicTo(new(top.X + 52, top.Y), new(top.X + 60, top.Y + 70), new(top.X + 64, top.Y + 150))
            .QuadraticTo(new(top.X + 54, top.Y + 168), new(top.X + 44, top.Y + 150))
            .QuadraticTo(new(top.X + 32, top.Y + 176), new(top.X + 18, top.Y + 154))
            .QuadraticTo(new(top.X + 4, top.Y + 180), new(top.X - 10, top.Y + 154))
            .QuadraticTo(new(top.X - 26, top.Y + 178), new(top.X - 38, top.Y + 152))
            .QuadraticTo(new(top.X - 52, top.Y + 172), new(top.X - 64, top.Y + 150))
            .CubicTo(new(top.X - 60, top.Y + 70), new(top.X - 52, top.Y), new(top.X, top.Y)).Close();
        p.Glow(body, 16, Color.Hex("#B9A8FF").WithAlpha(0.55f));
        // Sheet arms.
        var arms = new VectorPath()
            .MoveTo(top.X - 50, top.Y + 70).QuadraticTo(new(top.X - 84, top.Y + (up ? 40 : 80)), new(top.X - 88, top.Y + (up ? 30 : 96))).QuadraticTo(new(top.X - 70, top.Y + 104), new(top.X - 54, top.Y + 104)).Close()
            .MoveTo(top.X + 50, top.Y + 70).QuadraticTo(new(top.X + 68, top.Y + 56), new(top.X + 74, top.Y + 46)).QuadraticTo(new(top.X + 72, top.Y + 88), new(top.X + 56, top.Y + 100)).Close();
        // The arms go under the body, which then covers their roots. Only the left arm changes
        // with the pose; the right one keeps its shape because the chime's hook is fixed near its
        // tip.
        Part(p, arms, sheet, Ink);
        Part(p, body, Paint.Linear(top, top + new Vector2(0, 170), Color.White, Color.Hex("#C9BEF2")), Ink);
        var face = top + new Vector2(0, 50);
        p.FillEllipse(face + new Vector2(-16, 0), new Vector2(9, 13), 0f, Ink);
        p.FillEllipse(face + new Vector2(16, 0), new Vector2(9, 13), 0f, Ink);
        // Both highlights sit 3 units left of and 5 above their eye's centre instead of being
        // mirrored, so the light seems to come from one side.
        p.FillCircle(face + new Vector2(-19, -5), 3.2f, Color.White);
        p.FillCircle(face + new Vector2(13, -5), 3.2f, Color.White);
        Cheeks(p, face + new Vector2(0, 16), 48, 8, Color.Hex("#FF9FC8"));
        Mouth(p, face + new Vector2(0, 18), up ? 18 : 12, MouthStyle.Ooh, Ink);
        // The chime hangs from the right arm and swings.
        var hook = top + new Vector2(74, 44);
        using (p.Push())
        {
            // Cord, bar and tubes swing about the hook, so the chime stays attached to the sleeve.
            // The sparkles are painted after the block and are not turned with it.
            p.Rotate(up ? 0.3f : -0.15f, hook);
            p.StrokeLine(hook, hook + new Vector2(0, 22), 2.5f, Bone);
            Part(p, new VectorPath().AddRoundedRectangle(hook.X - 22, hook.Y + 20, 44, 7, 3), Color.Hex("#9A643E"), Ink, 2.5f);
            for (int i = 0; i < 4; i++)
            {
                float x = hook.X - 16 + i * 10.5f;
                // Odd tubes get 10 extra units and every step takes off 2, so the lengths are 30,
                // 38, 26 and 34. The uneven row looks like a chime and not like a fence.
                float len = 30 + (i % 2) * 10 - i * 2;
                p.StrokeLine(new(x, hook.Y + 27), new(x, hook.Y + 34), 1.5f, Bone);
                Part(p, new VectorPath().AddRoundedRectangle(x - 3, hook.Y + 34, 6, len, 3), Paint.Linear(new(x - 3, 0), new(x + 3, 0), Color.White, Color.Hex("#8AA0C8")), Ink, 2f);
            }
        }
        if (up)
        {
            Sparkle(p, hook + new Vector2(-30, 70), 7, Glow);
            Sparkle(p, hook + new Vector2(-8, 100), 5, Color.White);
        }
    }

    // ---- melody ----

    /// <summary>A porcelain music-box ballerina with button eyes and a wind-up key.</summary>
    static void Tinkle(Painter p, bool up)
    {
        var dress = Color.Hex("#B8A2FF");
        var hair = Color.Hex("#2A1F45");
        // Sleeve and UpMouth are left unset for this figure. The hair takes two callbacks: a
        // circle of radius 38 behind the head of radius 33 shows as a rim, and the fringe is laid
        // over the forehead.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Color.Hex("#FBE9EE"),
            Top = dress,
            Bottom = Color.Hex("#FBE9EE"),
            Shoe = Palette.Berry,
            Head = new(100, 88),
            HeadRadius = 33,
            TorsoWidth = 40,
            TorsoTop = 120,
            TorsoBottom = 184,
            Torso = TorsoShape.Rounded,
            LegRadius = 5.5f,
            HipSpread = 8,
            ArmRadius = 5.5f,
            Eyes = EyeStyle.Button,
            Iris = Color.Hex("#7A5CFF"),
            EyeSize = 10,
            EyeSpacing = 28,
            EyeHeight = 0,
            Mouth = MouthStyle.Smile,
            MouthWidth = 10,
            MouthHeight = 18,
            Blush = Color.Hex("#FF6FA0"),
            Behind = (p, up) =>
            {
                using (p.Push())
                {
                    // The key turns about the outer end of its shaft by 0.8 radians, about 46
                    // degrees. Two poses are enough to suggest winding.
                    p.Rotate(up ? 0.8f : 0f, new Vector2(140, 150));
                    p.StrokeLine(new(118, 150), new(140, 150), 6, Ink);
                    p.StrokeLine(new(118, 150), new(140, 150), 3, Ember);
                    var key = new VectorPath().AddCircle(new(148, 140), 9).AddCircle(new(148, 160), 9);
                    // The two rings of the key's grip are stroked before they are filled, so the
                    // dark line survives only around the outside.
                    p.Stroke(key, 6, Ink);
                    p.Fill(key, Ember);
                }
            },
            BehindHead = (p, _) => Part(p, new VectorPath().AddCircle(new(100, 84), 38), hair, Ink),
            OnHead = (p, up) =>
            {
                Part(p, new VectorPath().MoveTo(64, 86).QuadraticTo(new(66, 52), new(100, 52)).QuadraticTo(new(134, 52), new(136, 86))
                    .LineTo(126, 76).LineTo(114, 80).LineTo(100, 72).LineTo(86, 80).LineTo(74, 76).Close(), hair, Ink);
                var bow = new VectorPath().MoveTo(100, 52).LineTo(74, 34).LineTo(78, 64).Close().MoveTo(100, 52).LineTo(126, 34).LineTo(122, 64).Close();
                Part(p, bow, Palette.Berry, Ink, 3f);
                // The knot covers the point where the two triangles of the bow meet.
                p.FillCircle(new(100, 52), 6, Palette.Berry);
                p.Stroke(new VectorPath().AddCircle(new(100, 52), 6), 2.5f, Ink);
            },
            OnTorso = (p, _) =>
            {
                // The tutu: layered frills.
                for (int layer = 0; layer < 2; layer++)
                {
                    var tutu = new VectorPath();
                    // The first layer is the wider one, with half-width 58 at y = 176; the second
                    // has 48 at y = 182 and is painted over it, so the lighter first frill shows
                    // beyond its sides.
                    float y = 176 + layer * 6, w = 58 - layer * 10;
                    tutu.MoveTo(100 - w, y);
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight scallops, each a quarter of the half-width wide, add up to the
                        // full width. For the first layer they start at x = 42, step by 14.5 and
                        // end at 158, where the closing curve goes back over the hips.
                        float x0 = 100 - w + i * w / 4f;
                        tutu.QuadraticTo(new(x0 + w / 8f, y + 18 - layer * 4), new(x0 + w / 4f, y));
                    }
                    tutu.QuadraticTo(new(100, y - 20), new(100 - w, y)).Close();
                    Part(p, tutu, layer == 0 ? Palette.Shade(dress, 0.3f) : dress, Ink, 3f);
                }
                p.FillCircle(new(100, 140), 4, Color.White);
            },
            Hands = up => up ? (new(58, 46), new(142, 46)) : (new(46, 136), new(154, 136)),
            Front = (p, up) =>
            {
                // The note is shown in both poses but jumps from one side to the other, while the
                // sparkle over the head appears only when the arms are raised.
                Note(p, up ? new Vector2(160, 70) : new Vector2(40, 60), 6.5f, Color.Hex("#C7B2FF"), Ink);
                if (up) Sparkle(p, new(100, 22), 8, Color.White);
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>A hooded shade with glowing eyes and a swinging lantern.</summary>
    static void Shade(Painter p, bool up)
    {
        var robe = Color.Hex("#4A3A7E");
        // The lift moves the top of the robe, the hood and the shoulders but not the hem, which
        // stays tied to Floor. The shade therefore stretches upward and does not leave the ground.
        float lift = up ? -6 : 0;
        GroundShadow(p, 50);
        var robePath = new VectorPath().MoveTo(100, 34 + lift)
            .CubicTo(new(136, 34 + lift), new(146, 80), new(140, 120))
            .QuadraticTo(new(160, 200), new(166, Floor - 10))
            .LineTo(150, Floor - 2).LineTo(136, Floor - 12).LineTo(120, Floor - 2).LineTo(104, Floor - 12).LineTo(88, Floor - 2).LineTo(72, Floor - 12).LineTo(54, Floor - 2).LineTo(34, Floor - 10)
            .QuadraticTo(new(40, 200), new(60, 120))
            .CubicTo(new(54, 80), new(64, 34 + lift), new(100, 34 + lift)).Close();
        p.Glow(robePath, 10, Color.Hex("#9B7BFF").WithAlpha(0.35f));
        // Palette.Shade has to be written out in full in this class, because a bare Shade means
        // this drawing method. The two calls give a lighter top and a much darker hem.
        Part(p, robePath, Paint.Linear(new(0, 34), new(0, Floor), Palette.Shade(robe, 0.15f), Palette.Shade(robe, -0.45f)), Ink);
        p.Stroke(new VectorPath().MoveTo(100, 120).QuadraticTo(new(96, 190), new(100, Floor - 14)), 3, Palette.Shade(robe, -0.5f));
        // The hood's dark opening and the eyes inside.
        var hood = new VectorPath().AddEllipse(new(100, 90 + lift), new Vector2(30, 34));
        // The dark opening is painted over the robe, and the eyes follow it; in any other order
        // the face would vanish. Its gradient is darkest just below the middle.
        p.Fill(hood, Paint.Radial(new(100, 96 + lift), 36, Color.Hex("#0A0614"), Color.Hex("#1E1636")));
        p.Stroke(hood, 4, Palette.Shade(robe, 0.25f));
        float eyeSize = up ? 7.5f : 6f;
        Eye(p, new Vector2(88, 90 + lift), eyeSize, EyeStyle.Glow, Glow, Ink, default, -1);
        Eye(p, new Vector2(112, 90 + lift), eyeSize, EyeStyle.Glow, Glow, Ink, default, 1);
        // Wide sleeves; the right hand holds the lantern.
        var lantern = up ? new Vector2(160, 92) : new Vector2(156, 150);
        // The left sleeve and its hand use fixed positions for each pose, while the right side is
        // worked out from the lantern, so moving the lantern brings the right arm along.
        Limb(p, new Vector2(62, 132 + lift), up ? new Vector2(40, 110) : new Vector2(50, 178), 13, Palette.Shade(robe, -0.1f), Ink);
        Hand(p, up ? new Vector2(38, 104) : new Vector2(48, 186), 7, Pale, Ink);
        Limb(p, new Vector2(138, 132 + lift), lantern + new Vector2(-6, 10), 13, Palette.Shade(robe, -0.1f), Ink);
        Hand(p, lantern + new Vector2(-4, 8), 7, Pale, Ink);
        // This short handle ends 20 units below the lantern's point, within the height of the
        // lamp's roof, which spans 12 to 22 below it. The roof is painted later and hides the
        // join.
        p.StrokeLine(lantern + new Vector2(-4, 8), lantern + new Vector2(2, 20), 2.5f, Bone);
        var lamp = lantern + new Vector2(4, 40);
        // The lamp's centre is (160, 190) with up false and (164, 132) with it true. Its halo
        // comes before the case, so the light shows only around the lamp.
        p.Glow(new VectorPath().AddCircle(lamp, 14), 28, Ember.WithAlpha(0.75f));
        Part(p, new VectorPath().AddRoundedRectangle(lamp.X - 12, lamp.Y - 18, 24, 34, 6), Paint.Radial(lamp, 20, Color.Hex("#FFF2B0"), Ember), Ink, 3.5f);
        Part(p, new VectorPath().MoveTo(lamp.X - 14, lamp.Y - 18).LineTo(lamp.X + 14, lamp.Y - 18).LineTo(lamp.X, lamp.Y - 28).Close(), Color.Hex("#3A2E5C"), Ink, 3f);
        p.FillRoundedRectangle(lamp.X - 13, lamp.Y + 14, 26, 6, 2, Color.Hex("#3A2E5C"));
        if (up) Note(p, new(44, 60), 6.5f, Glow, Ink);
    }

    /// <summary>A big-headed alien in a lab coat playing a theremin.</summary>
    static void Wobble(Painter p, bool up)
    {
        var skin = Color.Hex("#9BE36A");
        // Eyes is None because the large slanted eyes are painted in the head callback. The rig is
        // rebuilt on each call, which is why Mouth can simply be chosen from the pose here.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = skin,
            Top = Color.Hex("#F2F4FA"),
            Bottom = Color.Hex("#3A3560"),
            Shoe = Color.Hex("#2B2440"),
            Head = new(100, 76),
            HeadRadius = 44,
            HeadAspect = 0.92f,
            HeadShape = HeadShape.Pear,
            TorsoWidth = 58,
            TorsoTop = 120,
            TorsoBottom = 204,
            Torso = TorsoShape.Rounded,
            LegRadius = 7,
            HipSpread = 12,
            ArmRadius = 6.5f,
            Eyes = EyeStyle.None,
            Mouth = up ? MouthStyle.Ooh : MouthStyle.Grin,
            MouthWidth = 16,
            MouthHeight = 26,
            Blush = null,
            BehindHead = (p, up) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    // The antennae spread and rise when up is true, from 36 to 44 units off the
                    // middle and from y = 18 to 12. Curve, halo and ball all use this one point
                    // and so stay joined.
                    var tip = new Vector2(100 + side * (up ? 44 : 36), up ? 12 : 18);
                    p.Stroke(new VectorPath().MoveTo(100 + side * 14, 42).QuadraticTo(new(100 + side * 20, 20), tip), 4, Ink);
                    p.Glow(new VectorPath().AddCircle(tip, 7), 10, Palette.Berry.WithAlpha(0.8f));
                    Part(p, new VectorPath().AddCircle(tip, 7), Ball(Palette.Berry, tip, 7), Ink, 3f);
                }
            },
            OnHead = (p, up) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var eye = new Vector2(100 + side * 20, 74);
                    // The tilt changes sign with side, so the two eyes slant as mirror images. The
                    // large highlight takes the same tilt and moves from below the eye's centre to
                    // above it when up is true.
                    p.FillEllipse(eye, new Vector2(15, 19), side * -0.45f, Ink);
                    p.FillEllipse(eye + new Vector2(side * -3, up ? -4 : 2), new Vector2(5.5f, 7.5f), side * -0.45f, Color.White);
                    p.FillCircle(eye + new Vector2(side * 5, 8), 2.5f, Color.White.WithAlpha(0.7f));
                }
                p.Stroke(new VectorPath().MoveTo(76, 52).QuadraticTo(new(100, 44), new(124, 52)), 3, Palette.Shade(skin, -0.25f));
            },
            OnTorso = (p, _) =>
            {
                p.FillPolygon([new(90, 122), new(110, 122), new(100, 150)], Color.Hex("#3A3560"));
                p.Stroke(new VectorPath().MoveTo(86, 122).LineTo(100, 160).LineTo(114, 122), 3, Color.Hex("#B8C0D8"));
                p.FillRoundedRectangle(110, 160, 16, 14, 3, Color.Hex("#B8C0D8"));
                // The pens are painted after the pocket and reach from y = 154 to 164, so they
                // stick out 6 units above its upper edge at 160.
                p.FillRoundedRectangle(114, 154, 3, 10, 1, Palette.Coral);
                p.FillRoundedRectangle(119, 154, 3, 10, 1, Palette.Sky);
            },
            BeforeArms = (p, up) =>
            {
                // The theremin: a box on a stand, a rod to the right and a loop to the left.
                p.StrokeLine(new(124, 200), new(124, Floor - 4), 5, Ink);
                p.StrokeLine(new(110, Floor - 4), new(138, Floor - 4), 5, Ink);
                Part(p, new VectorPath().AddRoundedRectangle(96, 180, 64, 22, 5), Paint.Linear(new(0, 180), new(0, 202), Color.Hex("#C8854A"), Color.Hex("#7A4A2A")), Ink);
                p.FillCircle(new(110, 191), 3, Ember);
                p.FillCircle(new(120, 191), 3, Ember);
                p.StrokeLine(new(156, 182), new(156, 96), 4, Color.Hex("#D8DCE8"));
                p.FillCircle(new(156, 94), 4, Color.Hex("#D8DCE8"));
                p.Stroke(new VectorPath().MoveTo(98, 186).QuadraticTo(new(78, 186), new(80, 172)).QuadraticTo(new(84, 160), new(98, 176)), 3.5f, Color.Hex("#D8DCE8"));
                // The waves are centred on the rod. With up true there are three, at radii 12, 22
                // and 32, and otherwise two, at 8 and 18. Opacity falls by 0.25 per ring, from 0.9
                // to 0.4 at the third, and the arcs face right, away from the player.
                float r0 = up ? 12 : 8;
                for (int i = 0; i < (up ? 3 : 2); i++)
                    p.Stroke(new VectorPath().Arc(new(156, 118), r0 + i * 10, -MathF.PI * 0.4f, MathF.PI * 0.8f), 3, Glow.WithAlpha(0.9f - i * 0.25f));
            },
            Hands = up => up ? (new(80, 150), new(140, 110)) : (new(84, 162), new(140, 126)),
            Front = (p, up) =>
            {
                if (up) Note(p, new(176, 62), 6.5f, Glow, Ink);
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    // ---- voice ----

    /// <summary>Three little ghosts singing in harmony.</summary>
    static void Ghosts(Painter p, bool up)
    {
        GroundShadow(p, 44);
        // The two small ghosts are painted first and the larger one last, so it stands in front.
        // The right ghost gets the opposite flag: with up true the left and front ghosts sing,
        // with it false only the right one does.
        LittleGhost(p, new Vector2(58, up ? 92 : 102), 0.62f, Color.Hex("#C9F4FF"), up, -1);
        LittleGhost(p, new Vector2(144, up ? 86 : 78), 0.62f, Color.Hex("#E7D4FF"), !up, 1);
        LittleGhost(p, new Vector2(100, up ? 150 : 158), 0.9f, Color.White, up, 0);
        if (up)
        {
            Note(p, new(26, 52), 6, Glow, Ink);
            Note(p, new(176, 132), 6, Palette.Berry, Ink);
        }
        else Note(p, new(100, 40), 6, Color.Hex("#E7D4FF"), Ink);
    }

    /// <summary>
    /// Draws one ghost in its own units, with the crown at (0, 0) and the hem about 118 to 136
    /// below. The caller gives the place of the crown, and lean is -1, 0 or 1 for a tilt to one
    /// side, none, or the other.
    /// </summary>
    static void LittleGhost(Painter p, Vector2 top, float scale, Color tint, bool singing, int lean)
    {
        using (p.Push())
        {
            // The move comes before the scale, so top is read in the units of the whole figure.
            // The turn comes last and is about the crown, by 0.12 radians at most for the values
            // used here. Outlines shrink with the scale too: a line of 5 becomes 3.1 at 0.62.
            p.Translate(top);
            p.Scale(scale);
            p.Rotate(lean * 0.12f);
            var body = new VectorPath().MoveTo(0, 0)
                .CubicTo(new(44, 0), new(50, 60), new(52, 118))
                .QuadraticTo(new(38, 134), new(26, 116)).QuadraticTo(new(12, 136), new(0, 116)).QuadraticTo(new(-12, 136), new(-26, 116)).QuadraticTo(new(-38, 134), new(-52, 118))
                .CubicTo(new(-50, 60), new(-44, 0), new(0, 0)).Close();
            p.Glow(body, 12, tint.WithAlpha(0.5f));
            Part(p, body, Paint.Linear(new(0, 0), new(0, 130), Color.White, Palette.Shade(tint, -0.1f)), Ink, 5f);
            for (int side = -1; side <= 1; side += 2)
            {
                // The little arms are drawn after the body and swing with the song: their tips are
                // at y = 22 while singing and at 80 otherwise, with the same root on the body.
                var nub = new VectorPath().MoveTo(side * 40, 56).QuadraticTo(new(side * 66, singing ? 30 : 70), new(side * 62, singing ? 22 : 80)).QuadraticTo(new(side * 52, 80), new(side * 44, 80)).Close();
                Part(p, nub, tint, Ink, 4f);
            }
            var face = new Vector2(0, 46);
            // A singing ghost has closed eyes. A quiet one gets plain ovals, with highlights
            // shifted the same way in both eyes.
            if (singing) Eyes(p, face, 30, 10, EyeStyle.Closed, Ink, Ink);
            else
            {
                p.FillEllipse(face + new Vector2(-15, 0), new Vector2(7, 10), 0f, Ink);
                p.FillEllipse(face + new Vector2(15, 0), new Vector2(7, 10), 0f, Ink);
                p.FillCircle(face + new Vector2(-17, -4), 2.6f, Color.White);
                p.FillCircle(face + new Vector2(13, -4), 2.6f, Color.White);
            }
            Cheeks(p, face + new Vector2(0, 14), 46, 8, Color.Hex("#FF9FC8"));
            Mouth(p, face + new Vector2(0, 14), singing ? 24 : 14, singing ? MouthStyle.Sing : MouthStyle.Ooh, Ink);
        }
    }

    /// <summary>A black cat in a witch's hat who whispers secrets.</summary>
    static void Hush(Painter p, bool up)
    {
        var fur = Color.Hex("#4A4068");
        var hat = Color.Hex("#6A4AC8");
        var rig = new Rig
        {
            Ink = Ink,
            Skin = fur,
            Top = Color.Hex("#2F6F5A"),
            Sleeve = fur,
            Bottom = fur,
            Shoe = fur,
            Head = new(100, 100),
            HeadRadius = 34,
            HeadAspect = 0.92f,
            TorsoWidth = 52,
            TorsoTop = 132,
            TorsoBottom = 206,
            Torso = TorsoShape.Pear,
            LegRadius = 7.5f,
            HipSpread = 12,
            ArmRadius = 6.5f,
            Eyes = up ? EyeStyle.Glow : EyeStyle.Sleepy,
            Iris = Color.Hex("#8CFF6B"),
            EyeSize = 10,
            EyeSpacing = 30,
            EyeHeight = -2,
            Mouth = MouthStyle.Hush,
            MouthWidth = 16,
            MouthHeight = 18,
            Blush = Color.Hex("#C87AD8"),
            Behind = (p, up) =>
            {
                // The tail's end is (150, 128) or (150, 140) depending on the pose, and the bow
                // below repeats these points. Both must be changed together to keep the bow on the
                // tail.
                var tail = new VectorPath().MoveTo(120, 200).CubicTo(new(170, 210), new(176, up ? 150 : 160), new(150, up ? 128 : 140));
                // The same curve is stroked at 14 and then at 8, which leaves a dark edge of 3
                // units on each side of the fur.
                p.Stroke(tail, 14, Ink);
                p.Stroke(tail, 8, fur);
                var bow = up ? new Vector2(150, 128) : new Vector2(150, 140);
                Part(p, new VectorPath().MoveTo(bow).LineTo(bow + new Vector2(-12, -8)).LineTo(bow + new Vector2(-12, 8)).Close().MoveTo(bow).LineTo(bow + new Vector2(12, -8)).LineTo(bow + new Vector2(12, 8)).Close(), Palette.Mint, Ink, 2.5f);
            },
            BehindHead = (p, _) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var ear = new VectorPath().MoveTo(100 + side * 12, 74).LineTo(100 + side * 36, 56).LineTo(100 + side * 34, 96).Close();
                    Part(p, ear, fur, Ink);
                    // The inner ear is a smaller triangle kept inside the outer one, so a rim of
                    // fur stays visible around it.
                    p.FillPolygon([new(100 + side * 18, 76), new(100 + side * 32, 66), new(100 + side * 31, 88)], Color.Hex("#C87AD8"));
                }
            },
            OnHead = (p, up) =>
            {
                p.FillEllipse(new(100, 114), new(12, 8), 0f, Palette.Shade(fur, 0.3f));
                p.FillPolygon([new(96, 108), new(104, 108), new(100, 113)], Color.Hex("#FF9FC8"));
                // There are two whiskers on each side. The upper one rises from y = 112 to 108 as
                // it goes out, and the lower one stays level at 117.
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 2; i++)
                        p.StrokeLine(new(100 + side * 16, 112 + i * 5), new(100 + side * 36, 108 + i * 9), 1.8f, Color.Hex("#C8C0E0"));
                using (p.Push())
                {
                    // Brim, cone, band, buckle and star share this turn, whose pivot lies near the
                    // middle of the brim, so the hat rocks on the head without sliding off.
                    p.Rotate(up ? -0.12f : 0.05f, new Vector2(100, 70));
                    Part(p, new VectorPath().AddEllipse(new(100, 72), new Vector2(52, 11)), hat, Ink);
                    var cone = new VectorPath().MoveTo(72, 70).QuadraticTo(new(84, 36), new(100, 20)).QuadraticTo(new(126, 6), new(150, 16)).QuadraticTo(new(122, 20), new(118, 40)).LineTo(128, 70).Close();
                    Part(p, cone, Shaded(hat, 10, 70), Ink);
                    p.FillRectangle(74, 58, 52, 10, Palette.Mint);
                    Part(p, new VectorPath().AddRoundedRectangle(92, 56, 16, 14, 3), Ember, Ink, 2.5f);
                    // The buckle's hole is not cut out: it is a small square in the band's colour,
                    // so the two colours have to stay the same.
                    p.FillRoundedRectangle(97, 60, 6, 6, 1.5f, Palette.Mint);
                    Part(p, StarPath(new(136, 34), 6, 2.6f), Ember, Ink, 2f);
                }
            },
            OnTorso = (p, _) => p.FillEllipse(new(100, 184), new(16, 16), 0f, Palette.Shade(fur, 0.2f)),
            Hands = up => up ? (new(126, 116), new(150, 148)) : (new(104, 112), new(148, 172)),
            Front = (p, up) =>
            {
                // The hushing gesture belongs to the pose where up is false. The finger starts at
                // (104, 112), the same point that Hands returns for that pose, and rises 16 units
                // to the mouth, so the two have to move together.
                if (!up)
                {
                    p.StrokeLine(new(104, 112), new(104, 96), 7, Ink);
                    p.StrokeLine(new(104, 112), new(104, 96), 3.5f, fur);
                    p.FillCircle(new(104, 96), 4.5f, Ink);
                    p.FillCircle(new(104, 96), 3, fur);
                }
                else
                {
                    // With the hand away from the mouth, three wisps carry the whisper off. Each
                    // one starts 12 units further right and 10 higher than the last, and its
                    // opacity drops from 0.9 through 0.7 to 0.5.
                    for (int i = 0; i < 3; i++)
                        p.Stroke(new VectorPath().MoveTo(140 + i * 12, 104 - i * 10).QuadraticTo(new(146 + i * 12, 96 - i * 10), new(140 + i * 12, 90 - i * 10)).QuadraticTo(new(134 + i * 12, 84 - i * 10), new(142 + i * 12, 78 - i * 10)), 3, Glow.WithAlpha(0.9f - i * 0.2f));
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>A werewolf in a torn shirt who throws back his head to howl.</summary>
    static void Wailer(Painter p, bool up)
    {
        var fur = Color.Hex("#9A98B8");
        // The howl is mostly made of rig settings picked from the pose: the head tips by -0.34
        // radians, about 19 degrees, the eyes close and the brows turn the other way. Mouth is
        // None because the snout callback paints the mouth.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = fur,
            Top = Color.Hex("#3F6FD8"),
            Sleeve = fur,
            Bottom = Color.Hex("#5A4A3A"),
            Shoe = fur,
            Head = new(100, 84),
            HeadRadius = 36,
            HeadAspect = 0.95f,
            HeadTilt = up ? -0.34f : 0.05f,
            TorsoWidth = 70,
            TorsoTop = 122,
            TorsoBottom = 200,
            Torso = TorsoShape.Wedge,
            LegRadius = 9,
            HipSpread = 14,
            ArmRadius = 8,
            Eyes = up ? EyeStyle.Closed : EyeStyle.Glow,
            Iris = Ember,
            EyeSize = 9,
            EyeSpacing = 30,
            EyeHeight = -8,
            Mouth = MouthStyle.None,
            Blush = null,
            BrowTilt = up ? -2f : 3f,
            Behind = (p, up) =>
            {
                var tail = new VectorPath().MoveTo(124, 192).CubicTo(new(166, 200), new(178, 170), new(172, up ? 132 : 148)).QuadraticTo(new(160, 170), new(126, 178)).Close();
                // The gradient's limits, 132 and 200, are fixed and cover the tail in both poses,
                // although its tip moves between y = 132 and 148.
                Part(p, tail, Shaded(fur, 132, 200), Ink);
            },
            BehindHead = (p, _) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var ear = new VectorPath().MoveTo(100 + side * 10, 56).LineTo(100 + side * 34, 30).LineTo(100 + side * 36, 76).Close();
                    Part(p, ear, fur, Ink);
                    // The inner ear stays inside the outer triangle, while the cheek tufts that
                    // follow carry no outline, so they blend into fur of the same colour.
                    p.FillPolygon([new(100 + side * 18, 58), new(100 + side * 31, 42), new(100 + side * 32, 68)], Color.Hex("#6A5C7A"));
                    // Cheek tufts.
                    p.FillPolygon([new(100 + side * 30, 90), new(100 + side * 46, 98), new(100 + side * 32, 104), new(100 + side * 44, 112), new(100 + side * 26, 112)], fur);
                }
            },
            OnHead = (p, up) =>
            {
                // The snout spans y = 88 to 116 and is laid over the face first; the nose, its
                // glint and the mouth need it beneath them.
                var snout = new VectorPath().AddRoundedRectangle(82, 88, 36, 28, 12);
                Part(p, snout, Ball(Palette.Shade(fur, 0.25f), new(100, 100), 22), Ink, 3.5f);
                p.FillEllipse(new(100, 92), new(8, 5.5f), 0f, Ink);
                p.FillCircle(new(97, 90), 1.8f, Color.White.WithAlpha(0.7f));
                if (up)
                {
                    // The open mouth reaches down to y = 122, 6 units below the snout, which reads
                    // as a dropped jaw. The tongue is painted after it, low in the opening.
                    p.FillEllipse(new(100, 112), new(12, 10), 0f, Ink);
                    p.FillEllipse(new(100, 116), new(7, 4), 0f, Color.Hex("#FF6B7D"));
                }
                else Mouth(p, new(100, 106), 22, MouthStyle.Fangs, Ink);
                // A tuft of hair between the ears.
                p.FillPolygon([new(88, 52), new(94, 40), new(100, 50), new(106, 38), new(112, 52)], Palette.Shade(fur, -0.2f));
            },
            OnTorso = (p, _) =>
            {
                // The check pattern's four upright bars stand at x = 72, 88, 104 and 120 and run
                // 78 units from y = 122, exactly the rig's torso from top to bottom. A change of
                // torso height has to be repeated here.
                for (int i = 0; i < 4; i++) p.FillRectangle(72 + i * 16, 122, 6, 78, Color.Hex("#2E4FA8"));
                p.FillRectangle(68, 150, 64, 5, Color.Hex("#2E4FA8"));
                // Torn hem.
                p.FillPolygon([new(74, 200), new(82, 188), new(90, 200), new(100, 186), new(110, 200), new(118, 190), new(126, 200)], Color.Hex("#5A4A3A"));
                p.FillPolygon([new(90, 122), new(100, 146), new(110, 122)], fur);
            },
            Hands = up => up ? (new(60, 170), new(140, 170)) : (new(56, 176), new(150, 150)),
            Front = (p, up) =>
            {
                // The howl is drawn as three arcs of radius 40, 52 and 64 above the head. Each
                // starts at -0.75 pi and sweeps half a pi, so it is centred on straight up, and
                // the outer ones are fainter. The claws in the other pose are set just below the
                // right hand at (150, 150) and must follow it if it moves.
                if (up)
                {
                    for (int i = 0; i < 3; i++)
                        p.Stroke(new VectorPath().Arc(new(100, 60), 40 + i * 12, -MathF.PI * 0.75f, MathF.PI * 0.5f), 3.5f, Color.White.WithAlpha(0.8f - i * 0.22f));
                }
                else
                {
                    // Claws.
                    for (int i = -1; i <= 1; i++) p.FillPolygon([new(150 + i * 5, 156), new(152 + i * 5, 166), new(154 + i * 5, 156)], Bone);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }
}
