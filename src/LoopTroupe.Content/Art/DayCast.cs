/*
 * Draws the twelve day characters as vector figures, each in two poses chosen by the flag up.
 * Members ties a name, a kind of sound, a colour and a face position to the method that paints the
 * character. Apart from Swoosh, who is painted directly, a method fills a Rig with body measures
 * and callbacks for hair, clothes and props, then passes it to Humanoid.Draw. All coordinates
 * share one figure space with the body centred on x 100 and y growing downwards, so props line up
 * with hands only because both use the same numbers. Small helpers paint the props that are used
 * more than once.
 */
using System.Numerics;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using static LoopTroupe.Content.Art.FigureKit;

namespace LoopTroupe.Content.Art;

/// <summary>
/// The bright day troupe, in character order (the order of their loops): three drummers, a bass
/// player, two sound-effect makers, three melody players and three singers, each with a shape of
/// their own so they read apart at a glance.
/// </summary>
internal static class DayCast
{
    /// <summary>
    /// The outline colour of these figures; the day backdrop also uses it for its bunting line and
    /// stage edge, so a change here shows in both.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#2B1E3A");

    /// <summary>
    /// Shared by Bumpy's rig and by Stick, which repaints his hands; the two must match or the
    /// hands would differ from the arms.
    /// </summary>
    static readonly Color Fur = Color.Hex("#B0703F");
    static readonly Color Cream = Color.Hex("#F6DDB8");
    static readonly Color Light = Color.Hex("#F7CBA4");
    static readonly Color Tan = Color.Hex("#D99A67");
    /// <summary>
    /// Tiki's skin, used again by Maraca when it repaints her hands.
    /// </summary>
    static readonly Color Brown = Color.Hex("#8D5A3B");

    /// <summary>
    /// The painting methods are stored as delegates, so building the list paints nothing. Bongo
    /// names two methods, and the delegate type picks the one taking a bool. Face is in figure
    /// space and differs with the build: Swoosh's is at y 128 because his whole body is a cloud
    /// around y 146, and he also has the largest portrait radius, 72 against the default 62.
    /// </summary>
    public static IReadOnlyList<CastMember> Members { get; } =
    [
        new("Bumpy", TrackKind.Beat, Palette.Coral, Bumpy, new(100, 84)),
        new("Tiki", TrackKind.Beat, Palette.Mint, Tiki, new(100, 84)),
        new("Bongo", TrackKind.Beat, Palette.Sun, Bongo, new(100, 96)),
        new("Boomer", TrackKind.Bass, Palette.Grape, Boomer, new(100, 78), 66f),
        new("Swoosh", TrackKind.Effect, Palette.Sky, Swoosh, new(100, 128), 72f),
        new("Fizz", TrackKind.Effect, Palette.Berry, Fizz, new(100, 92)),
        new("Piper", TrackKind.Melody, Palette.Mint, Piper, new(100, 86)),
        new("Twinkle", TrackKind.Melody, Palette.Sky, Twinkle, new(100, 84)),
        new("Keys", TrackKind.Melody, Palette.Grape, Keys, new(100, 84)),
        new("Oona", TrackKind.Voice, Palette.Berry, Oona, new(100, 90), 66f),
        new("Bada", TrackKind.Voice, Palette.Mint, Bada, new(100, 96), 66f),
        new("Hey Crew", TrackKind.Voice, Palette.Coral, HeyCrew, new(100, 84)),
    ];

    // ---- beat ----

    /// <summary>A round bear with a bass drum on his belly.</summary>
    static void Bumpy(Painter p, bool up)
    {
        var stick = Color.Hex("#F3D27A");
        // The callbacks have parameters p and up of their own, which hide the method's. Mouth is
        // None because OnHead paints the mouth on the muzzle itself.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Fur,
            Top = Fur,
            Bottom = Fur,
            Shoe = Color.Hex("#5A3520"),
            Head = new(100, 80),
            HeadRadius = 44,
            HeadAspect = 0.92f,
            TorsoWidth = 104,
            TorsoTop = 112,
            TorsoBottom = 214,
            Torso = TorsoShape.Ball,
            LegRadius = 13,
            HipSpread = 24,
            ArmRadius = 11,
            Eyes = EyeStyle.Dot,
            EyeSize = 9,
            EyeSpacing = 34,
            EyeHeight = -8,
            Mouth = MouthStyle.None,
            BehindHead = (p, _) =>
            {
                // The loop over -1 and 1 mirrors a part about x 100, here giving ears at x 66 and
                // 134. The same device serves paired parts throughout the class.
                for (int side = -1; side <= 1; side += 2)
                {
                    var ear = new Vector2(100 + side * 34, 46);
                    Part(p, new VectorPath().AddCircle(ear, 16), Ball(Fur, ear, 16), Ink);
                    p.FillCircle(ear + new Vector2(0, 2), 8, Color.Hex("#E8A07A"));
                }
            },
            OnHead = (p, up) =>
            {
                // The muzzle goes first, then nose, shine and mouth, because its opaque fill would
                // cover whatever was painted there before.
                p.FillEllipse(new Vector2(100, 98), new Vector2(24, 17), 0f, Cream);
                p.FillEllipse(new Vector2(100, 88), new Vector2(9, 6.5f), 0f, Ink);
                p.FillEllipse(new Vector2(97, 86), new Vector2(3, 2), 0f, Color.White.WithAlpha(0.7f));
                Mouth(p, new Vector2(100, 100), 20, up ? MouthStyle.Smile : MouthStyle.Grin, Ink);
            },
            OnTorso = (p, _) =>
            {
                p.FillEllipse(new Vector2(100, 176), new Vector2(34, 30), 0f, Cream.WithAlpha(0.8f));
                // The drum, face on, on a strap.
                p.Stroke(new VectorPath().MoveTo(58, 122).LineTo(142, 190), 6, Color.Hex("#3F6FD8"));
                var drum = new Vector2(100, 178);
                // Two discs, of radius 38 and 29, leave a ring 9 units wide for the hoop; the drum
                // also covers the middle of the strap painted before it.
                Part(p, new VectorPath().AddCircle(drum, 38), Ball(Palette.Coral, drum, 38), Ink);
                Part(p, new VectorPath().AddCircle(drum, 29), Ball(Color.Hex("#FFF3E0"), drum, 29), Ink, 3f);
                p.Fill(StarPath(drum, 15, 6.5f), Palette.Sun);
                p.Stroke(StarPath(drum, 15, 6.5f), 2.5f, Ink);
                for (int i = 0; i < 8; i++)
                {
                    // Eight studs stand 45 degrees apart at radius 33.5, the middle of the hoop
                    // between 29 and 38.
                    float a = i * MathF.PI / 4;
                    p.FillCircle(drum + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 33.5f, 2.4f, Palette.Sun);
                }
            },
            Hands = up => up ? (new(52, 112), new(150, 128)) : (new(70, 158), new(132, 150)),
            Front = (p, up) =>
            {
                // Drumsticks: one raised high, one on the drum head.
                if (up)
                {
                    // The first point of each stick repeats a position from Hands and has to
                    // change with it. In this pose the right tip (112, 160) lies about 22 from the
                    // drum's centre, inside the skin's radius of 29; in the other pose the left
                    // tip strikes and the right stick is raised.
                    Stick(p, new(52, 112), new(34, 66), stick);
                    Stick(p, new(150, 128), new(112, 160), stick);
                    Motion(p, new(34, 66), 10, -2.4f, 1.0f, Ink);
                }
                else
                {
                    Stick(p, new(70, 158), new(94, 170), stick);
                    Stick(p, new(132, 150), new(152, 108), stick);
                    Sparkle(p, new(104, 162), 10, Color.White);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    static void Stick(Painter p, Vector2 hand, Vector2 tip, Color wood)
    {
        // A wide ink line under a narrower wood line leaves an outline of 2 units on either side,
        // and the tip's two circles do the same. The hand comes last so that it closes over the
        // stick.
        p.StrokeLine(hand, tip, 9, Ink);
        p.StrokeLine(hand, tip, 5, wood);
        p.FillCircle(tip, 5.5f, Ink);
        p.FillCircle(tip, 3.5f, Palette.Shade(wood, 0.3f));
        Hand(p, hand, 9.5f, Fur, Ink);
    }

    /// <summary>A tall girl with a flower crown, shaking maracas.</summary>
    static void Tiki(Painter p, bool up)
    {
        var hair = Color.Hex("#2A1A22");
        // Bottom repeats the skin colour, which gives bare legs under the dress.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Brown,
            Top = Palette.Mint,
            Bottom = Brown,
            Shoe = Color.Hex("#E0533C"),
            Head = new(100, 78),
            HeadRadius = 34,
            HeadAspect = 1.08f,
            TorsoWidth = 46,
            TorsoTop = 112,
            TorsoBottom = 206,
            Torso = TorsoShape.Dress,
            LegRadius = 7,
            HipSpread = 10,
            ArmRadius = 6.5f,
            Eyes = EyeStyle.Big,
            Iris = Color.Hex("#3B2A1A"),
            EyeSize = 9,
            EyeSpacing = 26,
            EyeHeight = 0,
            Mouth = MouthStyle.Smile,
            MouthWidth = 16,
            MouthHeight = 20,
            BrowTilt = 1.5f,
            Behind = (p, up) =>
            {
                // Long hair down the back, swinging with the beat.
                float swing = up ? 8 : -4;
                // Only the lower points take the swing, 8 to the right on the up pose and 4 to the
                // left otherwise. The ends at (66, 70) and (134, 70) stay fixed, so the hair bends
                // and does not slide off the head.
                Part(p, new VectorPath().MoveTo(66, 70).QuadraticTo(new(56 + swing, 150), new(70 + swing, 172)).LineTo(130 + swing, 172)
                    .QuadraticTo(new(144 + swing, 150), new(134, 70)).Close(), hair, Ink);
            },
            OnTorso = (p, _) =>
            {
                // A grass skirt over the dress.
                for (int i = 0; i < 9; i++)
                {
                    // Nine blades are spaced 8.5 apart but are 10 wide at the top, so they overlap
                    // without gaps. Their points reach y 212, just below the torso's bottom at
                    // 206.
                    float x = 66 + i * 8.5f;
                    Part(p, new VectorPath().MoveTo(x - 5, 166).LineTo(x + 5, 166).LineTo(x + 2, 212).Close(), i % 2 == 0 ? Color.Hex("#8BC34A") : Color.Hex("#C0D84A"), Ink, 2.5f);
                }
                // The belt spans y 160 to 170 and is painted after the blades to hide their cut
                // tops at 166.
                p.FillRoundedRectangle(64, 160, 72, 10, 5, Palette.Sun);
            },
            OnHead = (p, _) =>
            {
                Part(p, new VectorPath().MoveTo(66, 76).QuadraticTo(new(70, 38), new(100, 40)).QuadraticTo(new(132, 38), new(134, 76))
                    .QuadraticTo(new(118, 56), new(100, 60)).QuadraticTo(new(80, 56), new(66, 76)).Close(), hair, Ink);
                // One colour for each flower in the loop below; the loop's count and this array's
                // length must stay equal.
                Color[] petals = [Palette.Coral, Palette.Sun, Palette.Berry, Color.White, Palette.Coral];
                for (int i = 0; i < 5; i++)
                {
                    // The sine lifts the middle of the row into an arch: the flowers stand 16
                    // apart, with y going 46, about 40, 38, about 40 and 46.
                    var c = new Vector2(68 + i * 16, 46 - MathF.Sin(i * MathF.PI / 4) * 8);
                    Flower(p, c, 10, petals[i]);
                }
            },
            Hands = up => up ? (new(52, 70), new(150, 84)) : (new(56, 150), new(146, 140)),
            Front = (p, up) =>
            {
                // Repeats the positions given to Hands, because the maracas are painted
                // separately; edit both together or the maracas leave her hands.
                var (l, r) = up ? (new Vector2(52, 70), new Vector2(150, 84)) : (new Vector2(56, 150), new Vector2(146, 140));
                Maraca(p, l, up ? new Vector2(-8, -22) : new Vector2(-14, -18), Palette.Sun);
                Maraca(p, r, up ? new Vector2(10, -20) : new Vector2(14, -16), Palette.Coral);
                if (up)
                {
                    Motion(p, l + new Vector2(-8, -24), 16, -2.8f, 1.2f, Ink);
                    Motion(p, r + new Vector2(10, -22), 16, -1.6f, 1.2f, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    static void Flower(Painter p, Vector2 c, float r, Color petal)
    {
        // Ink goes down for all five petals before any colour does. With one loop, a later petal's
        // outline would cut across the petal beside it.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.55f;
            p.FillCircle(at, r * 0.5f + 2, Ink);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            // For r = 10 the petals have radius 5 and sit 5.5 from the centre, over ink discs of
            // radius 7, which leaves an outline of 2.
            p.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.55f, r * 0.5f, petal);
        }
        p.FillCircle(c, r * 0.32f, Palette.Sun);
    }

    /// <summary>
    /// Draws a maraca from the hand along toward, whose length sets the length of the handle.
    /// </summary>
    static void Maraca(Painter p, Vector2 hand, Vector2 toward, Color color)
    {
        var head = hand + toward;
        p.StrokeLine(hand, head, 8, Ink);
        p.StrokeLine(hand, head, 4, Color.Hex("#C98B4A"));
        // toward must not be zero, since normalizing a zero vector gives NaN coordinates. From
        // hand (52, 70) with toward (-8, -22), the handle ends at (44, 48) and the ball's centre
        // lies 8 further on, near (41, 40).
        var dir = Vector2.Normalize(toward);
        var ball = head + dir * 8;
        float angle = MathF.Atan2(dir.Y, dir.X);
        Part(p, new VectorPath().AddEllipse(ball, new Vector2(15, 11), angle), Ball(color, ball, 14), Ink, 3.5f);
        // The band is an ellipse as high as the ball across the handle but shorter along it, 9
        // against 15, so it looks like a stripe running round the ball.
        p.Stroke(new VectorPath().AddEllipse(ball, new Vector2(9, 11), angle), 2.5f, Color.White.WithAlpha(0.7f));
        Hand(p, hand, 8, Brown, Ink);
    }

    /// <summary>A little monkey slapping a pair of bongos.</summary>
    static void Bongo(Painter p, bool up)
    {
        var fur = Color.Hex("#7A4A2A");
        var face = Color.Hex("#F0C8A0");
        // Top is the yellow shirt while Sleeve overrides it with fur, so the arms stay bare.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = fur,
            Top = Color.Hex("#FFC145"),
            Sleeve = fur,
            Bottom = fur,
            Shoe = fur,
            Head = new(100, 96),
            HeadRadius = 38,
            HeadAspect = 0.95f,
            TorsoWidth = 58,
            TorsoTop = 128,
            TorsoBottom = 206,
            Torso = TorsoShape.Pear,
            LegRadius = 9,
            HipSpread = 14,
            ArmRadius = 7,
            Eyes = EyeStyle.Big,
            Iris = Color.Hex("#6B3A1A"),
            EyeSize = 10,
            EyeSpacing = 28,
            EyeHeight = -6,
            Mouth = MouthStyle.Grin,
            UpMouth = MouthStyle.Ooh,
            MouthWidth = 22,
            MouthHeight = 16,
            Blush = Color.Hex("#FF8A8A"),
            Behind = (p, up) =>
            {
                // A curly tail.
                var tail = new VectorPath().MoveTo(120, 196).CubicTo(new(176, 210), new(182, 140), new(156, 136)).CubicTo(new(140, 134), new(140, 156), new(154, 154));
                // The curve is stroked twice, 14 wide in ink and then 8 wide in fur, which leaves
                // an outline of 3 on both sides.
                p.Stroke(tail, 14, Ink);
                p.Stroke(tail, 8, fur);
            },
            BehindHead = (p, _) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var ear = new Vector2(100 + side * 42, 96);
                    Part(p, new VectorPath().AddCircle(ear, 14), Ball(fur, ear, 14), Ink);
                    p.FillCircle(ear, 8, face);
                }
            },
            OnHead = (p, up) =>
            {
                // The face patch: a heart shape with the features on it.
                var patch = new VectorPath().MoveTo(100, 86).CubicTo(new(112, 66), new(136, 76), new(130, 100)).CubicTo(new(126, 120), new(110, 126), new(100, 126))
                    .CubicTo(new(90, 126), new(74, 120), new(70, 100)).CubicTo(new(64, 76), new(88, 66), new(100, 86)).Close();
                // Two mirrored halves start and end at the notch (100, 86), which forms the top of
                // the heart.
                p.Fill(patch, face);
                // The patch is opaque, so eyes, nostrils and mouth are painted on top of it here.
                // Spacing 28, size 10, the iris colour and mouth width 22 repeat the rig's values;
                // keep the two sets in step.
                Eyes(p, new(100, 92), 28, 10, EyeStyle.Big, Color.Hex("#6B3A1A"), Ink, up ? new Vector2(0.3f, -0.3f) : default);
                p.FillEllipse(new(96, 104), new(2, 1.6f), 0f, Ink);
                p.FillEllipse(new(104, 104), new(2, 1.6f), 0f, Ink);
                Mouth(p, new(100, 112), 22, up ? MouthStyle.Ooh : MouthStyle.Grin, Ink);
                // A little cap.
                Part(p, new VectorPath().MoveTo(74, 68).QuadraticTo(new(100, 40), new(126, 68)).Close(), Palette.Coral, Ink, 3.5f);
                p.FillCircle(new(100, 50), 5, Palette.Sun);
            },
            OnTorso = (p, _) => p.FillEllipse(new(100, 180), new(20, 20), 0f, face.WithAlpha(0.9f)),
            BeforeArms = (p, _) =>
            {
                // Two bongos, joined, at waist height.
                Bongo(p, new Vector2(76, 196), 24, Palette.Coral);
                Bongo(p, new Vector2(126, 200), 20, Palette.Sky);
            },
            Hands = up => up ? (new(62, 150), new(142, 150)) : (new(78, 184), new(124, 190)),
            Front = (p, up) =>
            {
                // Sparkles mark the hit while the hands are low on the skins; the raised pose gets
                // motion strokes at the hands.
                if (!up)
                {
                    Sparkle(p, new(60, 176), 9, Color.White);
                    Sparkle(p, new(144, 182), 8, Color.White);
                }
                else
                {
                    Motion(p, new(62, 150), 12, 2.0f, 1.0f, Ink);
                    Motion(p, new(142, 150), 12, 0.2f, 1.0f, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Paints one drum, with top as the centre of its skin. All other measures follow from radius:
    /// 24 gives a body 57.6 high that narrows to 72 percent, about 17 either side of the middle, at
    /// the bottom.
    /// </summary>
    static void Bongo(Painter p, Vector2 top, float radius, Color color)
    {
        var body = new VectorPath().MoveTo(top.X - radius, top.Y).LineTo(top.X + radius, top.Y).LineTo(top.X + radius * 0.72f, top.Y + radius * 2.4f)
            .LineTo(top.X - radius * 0.72f, top.Y + radius * 2.4f).Close();
        Part(p, body, Shaded(color, top.Y, top.Y + radius * 2.4f), Ink);
        p.FillRectangle(top.X - radius * 0.9f, top.Y + radius * 0.9f, radius * 1.8f, 4, Color.White.WithAlpha(0.6f));
        // The skin is painted last so that its ellipse covers the straight upper edge of the body
        // and makes the drum look round.
        Part(p, new VectorPath().AddEllipse(top, new Vector2(radius, radius * 0.38f)), Color.Hex("#FFF1DA"), Ink, 3.5f);
    }

    // ---- bass ----

    /// <summary>A tall cool bass player with a big afro and shades.</summary>
    static void Boomer(Painter p, bool up)
    {
        var skin = Color.Hex("#6B4226");
        var afro = Color.Hex("#24140E");
        // The mouth differs by pose through Mouth and UpMouth. A null Blush is set here, where
        // other rigs name a colour or leave the value alone.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = skin,
            Top = Palette.Grape,
            Bottom = Color.Hex("#2E3A6E"),
            Shoe = Color.White,
            Head = new(100, 84),
            HeadRadius = 33,
            HeadAspect = 1.1f,
            TorsoWidth = 70,
            TorsoTop = 120,
            TorsoBottom = 200,
            Torso = TorsoShape.Wedge,
            LegRadius = 9,
            HipSpread = 14,
            ArmRadius = 8,
            Eyes = EyeStyle.Dot,
            EyeSize = 8,
            EyeSpacing = 26,
            EyeHeight = -2,
            Mouth = MouthStyle.Grin,
            UpMouth = MouthStyle.Smile,
            MouthWidth = 20,
            MouthHeight = 20,
            Blush = null,
            BehindHead = (p, up) =>
            {
                var c = new Vector2(100, 64);
                var puff = new VectorPath();
                for (int i = 0; i < 9; i++)
                {
                    // Nine puffs run from pi to two pi in steps of pi / 8, over the top of the
                    // head from left to right; the ellipse added afterwards fills the space
                    // between them.
                    float a = MathF.PI + i * MathF.PI / 8;
                    puff.AddCircle(c + new Vector2(MathF.Cos(a) * 42, MathF.Sin(a) * 30 - 4), 20);
                }
                puff.AddEllipse(c, new Vector2(52, 38));
                // Stroking the whole path first and filling it second leaves only the outer half
                // of the stroke visible. In the reverse order the ink circles would show inside
                // the hair.
                p.Stroke(puff, 6, Ink);
                p.Fill(puff, Ball(afro, c, 56));
                // A comb stuck in the afro.
                using (p.Push())
                {
                    // The turn of 0.35 radians, about 20 degrees, tilts teeth and bar together.
                    // The bar is painted after the teeth, so it covers their upper ends.
                    p.Rotate(0.35f, new Vector2(136, 30));
                    for (int i = 0; i < 4; i++) p.FillRoundedRectangle(127 + i * 5.5f, 26, 3.2f, 18, 1.5f, Palette.Sun);
                    p.FillRoundedRectangle(124, 16, 26, 12, 5, Palette.Sun);
                    p.StrokeLine(new(130, 22), new(144, 22), 2, Palette.Coral);
                }
            },
            OnHead = (p, _) =>
            {
                // Shades.
                for (int side = -1; side <= 1; side += 2)
                {
                    // Lens centres lie 13 either side of x 100, half of the rig's EyeSpacing of
                    // 26, and the two lenses meet at the middle, spanning x 74 to 126.
                    var lens = new VectorPath().AddRoundedRectangle(100 + side * 13 - 13, 72, 26, 17, 7);
                    p.Fill(lens, Paint.Linear(new(0, 72), new(0, 89), Color.Hex("#FF5FA2"), Color.Hex("#3A1D5A")));
                    p.Stroke(lens, 3.5f, Ink);
                    p.FillRectangle(100 + side * 13 - 8, 75, 7, 3, Color.White.WithAlpha(0.7f));
                }
                p.StrokeLine(new(96, 78), new(104, 78), 3.5f, Ink);
            },
            OnTorso = (p, _) =>
            {
                Humanoid.Collar(p, new Vector2(100, 124), Palette.Sun, Ink);
                for (int i = 0; i < 3; i++) p.FillCircle(new(100, 146 + i * 16), 2.8f, Palette.Sun);
            },
            BeforeArms = (p, up) =>
            {
                using (p.Push())
                {
                    // Neck, body and strings are laid out horizontally along y 176 and turned as
                    // one about a point on that line, so the bass keeps its shape while its angle
                    // changes from -0.5 to -0.62 radians between poses.
                    p.Rotate(up ? -0.62f : -0.5f, new Vector2(104, 176));
                    // Neck and head of the bass.
                    Part(p, new VectorPath().AddRoundedRectangle(104, 170, 96, 12, 4), Color.Hex("#8B5A2B"), Ink, 3.5f);
                    Part(p, new VectorPath().AddRoundedRectangle(196, 164, 22, 24, 5), Color.Hex("#3A2A1A"), Ink, 3.5f);
                    for (int i = 0; i < 4; i++) p.StrokeLine(new(108, 172.5f + i * 2.5f), new(198, 172.5f + i * 2.5f), 0.9f, Color.Hex("#EDE6D6"));
                    // The body: two lobes.
                    var body = new VectorPath().AddCircle(new(70, 176), 26).AddCircle(new(98, 176), 19);
                    // Ink first and fill second, as for the afro: the fill hides the outlines
                    // where the two lobes overlap, and they read as one body.
                    p.Stroke(body, 8, Ink);
                    p.Fill(body, Paint.Linear(new(44, 150), new(110, 200), Palette.Sun, Palette.Coral));
                    p.FillRoundedRectangle(60, 170, 30, 12, 5, Color.Hex("#2B1E3A"));
                    // The body has just covered the place where the neck strings begin, so the
                    // strings continue here at the same four heights, from x 58 to 110, to meet
                    // those starting at 108.
                    for (int i = 0; i < 4; i++) p.StrokeLine(new(58, 172.5f + i * 2.5f), new(110, 172.5f + i * 2.5f), 0.9f, Color.Hex("#EDE6D6"));
                }
            },
            Hands = up => up ? (new(80, 176), new(158, 116)) : (new(84, 182), new(150, 132)),
            Front = (p, up) =>
            {
                if (up)
                {
                    Note(p, new(40, 120), 7, Palette.Sun, Ink);
                    Motion(p, new(80, 176), 14, 2.6f, 0.9f, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    // ---- effects ----

    /// <summary>A fluffy cloud that blows swirls of wind.</summary>
    static void Swoosh(Painter p, bool up)
    {
        // The shadow does not take lift, so the cloud seems to leave the ground on the up pose.
        GroundShadow(p, 46);
        float lift = up ? -10 : 0;
        // Nearly everything below is placed relative to c, so lift raises cloud, face and hands
        // together, from y 146 to 136.
        var c = new Vector2(100, 146 + lift);
        // Swirls of wind behind.
        var swirl = new VectorPath().MoveTo(8, 96 + lift).CubicTo(new(40, 70 + lift), new(60, 120 + lift), new(36, 124 + lift)).CubicTo(new(22, 126 + lift), new(22, 108 + lift), new(34, 110 + lift));
        p.Stroke(swirl, 6, Color.White.WithAlpha(0.9f));
        p.Stroke(new VectorPath().MoveTo(164, up ? 80 : 100).CubicTo(new(196, 96), new(180, 132), new(162, 124)), 6, Color.White.WithAlpha(0.9f));

        // Little hands reach out from behind the fluff.
        for (int side = -1; side <= 1; side += 2)
        {
            var hand = c + new Vector2(side * (up ? 84 : 74), up ? -36 : 24);
            // The arm starts 58 from the centre, inside the cloud, and the cloud painted
            // afterwards covers that end. The hands go from 24 below the centre to 36 above it on
            // the up pose.
            Limb(p, c + new Vector2(side * 58, 8), hand, 7, Color.Hex("#E3F3FF"), Ink);
            Hand(p, hand, 9, Color.White, Ink);
        }
        var cloud = new VectorPath()
            .AddCircle(c + new Vector2(-46, 18), 32).AddCircle(c + new Vector2(-18, -14), 40).AddCircle(c + new Vector2(24, -18), 38)
            .AddCircle(c + new Vector2(52, 14), 32).AddEllipse(c + new Vector2(2, 24), new Vector2(70, 30));
        // The lobes are outlined together and then filled as one shape, which removes the ink
        // between them and leaves a rim about 4.5 wide.
        p.Stroke(cloud, 9, Ink);
        p.Fill(cloud, Paint.Linear(c + new Vector2(0, -60), c + new Vector2(0, 56), Color.White, Color.Hex("#BFE4FF")));
        p.Fill(new VectorPath().AddEllipse(c + new Vector2(-18, -30), new Vector2(20, 10), -0.3f), Color.White.WithAlpha(0.9f));
        // The face is painted straight onto the cloud, since there is no rig here to supply it.
        Eyes(p, c + new Vector2(0, -4), 38, 11, up ? EyeStyle.Happy : EyeStyle.Big, Palette.Sky, Ink, new Vector2(0.2f, 0.1f));
        Cheeks(p, c + new Vector2(0, 12), 64, 10, Color.Hex("#FF8FB1"));
        // Puffed cheeks blowing on the up beat.
        Mouth(p, c + new Vector2(0, 16), 18, up ? MouthStyle.Ooh : MouthStyle.Smile, Ink);
        // The breath leaves below the mouth only on the up pose, when the mouth is Ooh. Being tied
        // to c, it runs from y 166 to 236.
        if (up)
        {
            p.Stroke(new VectorPath().MoveTo(c.X + 6, c.Y + 30).CubicTo(new(c.X + 30, c.Y + 60), new(c.X - 20, c.Y + 80), new(c.X + 10, c.Y + 100)), 5, Color.White.WithAlpha(0.85f));
        }
    }

    /// <summary>A sparkle fairy with star antennae and a wand.</summary>
    static void Fizz(Painter p, bool up)
    {
        var hair = Color.Hex("#FF7AC8");
        // The legs use the same Light as the skin, and so does the Hand call in Front.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Light,
            Top = Palette.Berry,
            Bottom = Light,
            Shoe = Palette.Grape,
            Head = new(100, 96),
            HeadRadius = 34,
            TorsoWidth = 44,
            TorsoTop = 128,
            TorsoBottom = 204,
            Torso = TorsoShape.Dress,
            LegRadius = 6.5f,
            HipSpread = 9,
            ArmRadius = 6,
            Eyes = EyeStyle.Big,
            Iris = Palette.Grape,
            EyeSize = 10.5f,
            EyeSpacing = 28,
            EyeHeight = 2,
            Mouth = MouthStyle.Smile,
            UpMouth = MouthStyle.Grin,
            MouthWidth = 14,
            MouthHeight = 20,
            Behind = (p, up) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    using (p.Push())
                    {
                        // Angle, offset and tilt are all multiplied by side, so the wings open as
                        // mirror images: 0.3 radians on the up pose and 0.08 when resting, about
                        // the middle of the back.
                        p.Rotate(side * (up ? 0.3f : 0.08f), new Vector2(100, 150));
                        var wing = new VectorPath().AddEllipse(new Vector2(100 + side * 44, 128), new Vector2(34, 22), side * 0.5f)
                            .AddEllipse(new Vector2(100 + side * 36, 170), new Vector2(22, 14), -side * 0.5f);
                        // Both ellipses of a wing form one path, so the half transparent fill is
                        // laid once and does not darken where they cross.
                        p.Fill(wing, Color.Hex("#BDF3FF").WithAlpha(0.55f));
                        p.Stroke(wing, 3, Color.Hex("#5FA8D8"));
                    }
                }
            },
            BehindHead = (p, _) => Part(p, new VectorPath().AddCircle(new(100, 70), 24), Ball(hair, new(100, 66), 24), Ink),
            OnHead = (p, up) =>
            {
                Part(p, new VectorPath().MoveTo(66, 94).QuadraticTo(new(70, 58), new(100, 60)).QuadraticTo(new(132, 58), new(134, 94))
                    .QuadraticTo(new(120, 76), new(100, 78)).QuadraticTo(new(80, 76), new(66, 94)).Close(), hair, Ink);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Only the tips move, 6 outwards and 6 upwards on the up pose. The roots at x
                    // 90 and 110 stay on the head, so the feelers seem to spring.
                    var tip = new Vector2(100 + side * (up ? 34 : 28), up ? 16 : 22);
                    p.Stroke(new VectorPath().MoveTo(100 + side * 10, 62).QuadraticTo(new(100 + side * 16, 30), tip), 3.5f, Ink);
                    Part(p, StarPath(tip, 11, 5, side * 0.2f), Palette.Sun, Ink, 3f);
                }
            },
            OnTorso = (p, _) =>
            {
                // The i % 2 term staggers the glitter in two rows, at y 186 and 172.
                for (int i = 0; i < 5; i++) Sparkle(p, new(80 + i * 10, 186 - (i % 2) * 14), 4, Color.White.WithAlpha(0.85f));
            },
            Hands = up => up ? (new(64, 150), new(150, 92)) : (new(70, 166), new(142, 140)),
            Front = (p, up) =>
            {
                // Must equal the second point of Hands in either pose, since the wand starts here.
                var hand = up ? new Vector2(150, 92) : new Vector2(142, 140);
                var tip = hand + (up ? new Vector2(12, -40) : new Vector2(28, -28));
                p.StrokeLine(hand, tip, 7, Ink);
                p.StrokeLine(hand, tip, 3.5f, Color.White);
                // The glow goes under the star and uses the same outline, so both must keep the
                // same tip and radii.
                p.Glow(StarPath(tip, 14, 6), 12, Palette.Sun.WithAlpha(0.8f));
                Part(p, StarPath(tip, 14, 6), Palette.Sun, Ink, 3f);
                Hand(p, hand, 7, Light, Ink);
                int count = up ? 5 : 3;
                for (int i = 0; i < count; i++)
                {
                    // Sparkles fan out 0.7 radians apart, starting above the star: five reach from
                    // -1.2 to 1.6, and three stop at 0.2. They also stand further out on the up
                    // pose, 34 against 26.
                    float a = -1.2f + i * 0.7f;
                    Sparkle(p, tip + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (up ? 34 : 26), up ? 7 : 5, i % 2 == 0 ? Color.White : Palette.Sun);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    // ---- melody ----

    /// <summary>A flute player in a feathered cap.</summary>
    static void Piper(Painter p, bool up)
    {
        var tunic = Color.Hex("#2FAE6E");
        // A new rig is built on each call, so a setting such as Eyes can depend directly on up.
        // The mouth stays at Ooh in both poses, because he is blowing the flute in both.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Light,
            Top = tunic,
            Bottom = Color.Hex("#E0533C"),
            Shoe = Color.Hex("#6A4028"),
            Head = new(100, 86),
            HeadRadius = 36,
            TorsoWidth = 56,
            TorsoTop = 122,
            TorsoBottom = 204,
            Torso = TorsoShape.Dress,
            LegRadius = 7.5f,
            HipSpread = 11,
            ArmRadius = 7,
            Eyes = up ? EyeStyle.Closed : EyeStyle.Big,
            Iris = Color.Hex("#2F8F4A"),
            EyeSize = 9,
            EyeSpacing = 28,
            EyeHeight = -4,
            Mouth = MouthStyle.Ooh,
            MouthWidth = 14,
            MouthHeight = 18,
            BrowTilt = -1f,
            BehindHead = (p, _) =>
                Part(p, new VectorPath().MoveTo(64, 96).QuadraticTo(new(60, 60), new(100, 54)).QuadraticTo(new(140, 60), new(136, 96)).Close(), Color.Hex("#C8692A"), Ink),
            OnHead = (p, up) =>
            {
                // A pointed cap with a long red feather.
                var cap = new VectorPath().MoveTo(58, 70).QuadraticTo(new(90, 22), new(148, 40)).QuadraticTo(new(120, 52), new(142, 70)).QuadraticTo(new(100, 58), new(58, 70)).Close();
                Part(p, cap, Shaded(tunic, 26, 70), Ink);
                // Only the control points and the tip depend on the pose; the quill stays at (120,
                // 50) on the cap, and the feather lifts by up to 10.
                var feather = new VectorPath().MoveTo(120, 50).CubicTo(new(150, up ? 10 : 16), new(176, up ? 2 : 12), new(180, up ? 0 : 10)).CubicTo(new(168, 30), new(146, 44), new(120, 50)).Close();
                Part(p, feather, Palette.Coral, Ink, 3.5f);
                p.StrokeLine(new(124, 48), new(176, 8), 2, Ink);
            },
            OnTorso = (p, _) =>
            {
                p.FillRoundedRectangle(70, 164, 60, 10, 4, Color.Hex("#6A4028"));
                p.FillRoundedRectangle(94, 162, 12, 14, 2, Palette.Sun);
            },
            BeforeArms = (p, up) =>
            {
                using (p.Push())
                {
                    // The flute lies along y 108 and turns about a point on its own axis. The
                    // hands allow for the tilt: 58 along the flute at -0.12 radians is about (158,
                    // 101), and the right hand is at (158, 100). A new angle therefore needs new
                    // hands.
                    p.Rotate(up ? -0.28f : -0.12f, new Vector2(100, 108));
                    Part(p, new VectorPath().AddRoundedRectangle(92, 103, 92, 10, 5), Paint.Linear(new(0, 103), new(0, 113), Color.Hex("#F2F2F8"), Color.Hex("#9AA0B8")), Ink, 3.5f);
                    for (int i = 0; i < 5; i++) p.FillCircle(new(120 + i * 11, 108), 2.4f, Ink);
                }
            },
            Hands = up => up ? (new(128, 100), new(160, 84)) : (new(126, 106), new(158, 100)),
            Front = (p, up) =>
            {
                Note(p, up ? new Vector2(176, 52) : new Vector2(184, 74), 7, Palette.Sun, Ink);
                if (up) Note(p, new Vector2(150, 28), 5.5f, Palette.Sky, Ink);
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>A little robot with a star bulb on its antenna and a keytar.</summary>
    static void Twinkle(Painter p, bool up)
    {
        var metal = Color.Hex("#B8C6D8");
        // Eyes and Mouth are None because the face is a lit screen painted in OnHead.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = metal,
            Top = Color.Hex("#6FA8DC"),
            Sleeve = metal,
            Bottom = metal,
            Shoe = Color.Hex("#4A5A78"),
            Head = new(100, 82),
            HeadRadius = 38,
            HeadAspect = 0.85f,
            HeadShape = HeadShape.Square,
            HeadTilt = 0.12f,
            TorsoWidth = 70,
            TorsoTop = 120,
            TorsoBottom = 196,
            LegRadius = 8,
            HipSpread = 16,
            ArmRadius = 7,
            Eyes = EyeStyle.None,
            Mouth = MouthStyle.None,
            Blush = null,
            BehindHead = (p, up) =>
            {
                p.StrokeLine(new(100, 48), new(100, 22), 5, Ink);
                var bulb = new Vector2(100, 16);
                // The star is painted over its own glow, and both take the stronger yellow on the
                // up pose, so the bulb seems to flash with the beat.
                p.Glow(StarPath(bulb, 13, 6), 14, (up ? Palette.Sun : Color.Hex("#FFE9A8")).WithAlpha(0.9f));
                Part(p, StarPath(bulb, 13, 6), up ? Palette.Sun : Color.Hex("#FFE9A8"), Ink, 3f);
                for (int side = -1; side <= 1; side += 2)
                    Part(p, new VectorPath().AddRoundedRectangle(100 + side * 44 - 7, 70, 14, 26, 5), Palette.Coral, Ink, 3.5f);
            },
            OnHead = (p, up) =>
            {
                // A screen face.
                var screen = new VectorPath().AddRoundedRectangle(70, 62, 60, 40, 10);
                // The screen must come before the features, as its opaque fill would hide them.
                p.Fill(screen, Color.Hex("#1A2440"));
                p.Stroke(screen, 3.5f, Ink);
                var glow = Color.Hex("#5CF2FF");
                if (up)
                {
                    // A sweep of 0.8 pi from 1.1 pi passes over the top, giving arched, smiling
                    // eyes in place of the upright bars of the other pose.
                    p.Stroke(new VectorPath().Arc(new(86, 80), 7, MathF.PI * 1.1f, MathF.PI * 0.8f), 4, glow);
                    p.Stroke(new VectorPath().Arc(new(114, 80), 7, MathF.PI * 1.1f, MathF.PI * 0.8f), 4, glow);
                }
                else
                {
                    p.FillRoundedRectangle(80, 72, 11, 13, 3, glow);
                    p.FillRoundedRectangle(109, 72, 11, 13, 3, glow);
                }
                // A quadratic curve reaches only halfway to its control point, so the smile dips
                // to y 96 on the up pose and 94 otherwise.
                p.Stroke(new VectorPath().MoveTo(90, 92).QuadraticTo(new(100, up ? 100 : 96), new(110, 92)), 3.5f, glow);
                p.FillEllipse(new(80, 66), new(8, 3), 0f, Color.White.WithAlpha(0.25f));
            },
            OnTorso = (p, up) =>
            {
                Part(p, new VectorPath().AddRoundedRectangle(80, 134, 40, 26, 6), Color.Hex("#2B3A5A"), Ink, 3f);
                Color[] lights = [Palette.Coral, Palette.Sun, Palette.Mint];
                // Lamps with an even sum are lit and the others darkened: the outer two in the
                // resting pose and only the middle one on the up pose, so they alternate with the
                // beat.
                for (int i = 0; i < 3; i++) p.FillCircle(new(89 + i * 11, 147), 3.8f, (i + (up ? 1 : 0)) % 2 == 0 ? lights[i] : Palette.Shade(lights[i], -0.5f));
                // Four rivets come from one index: i % 2 picks x 74 or 126, and the integer
                // division i / 2 picks y 126 or 188.
                for (int i = 0; i < 4; i++) p.FillCircle(new(74 + (i % 2) * 52, 126 + (i / 2) * 62), 2.5f, Ink);
            },
            BeforeArms = (p, up) =>
            {
                using (p.Push())
                {
                    // The instrument is laid out level and then turned as a whole, so keys, body
                    // and neck keep their places on it at either angle.
                    p.Rotate(up ? -0.32f : -0.22f, new Vector2(100, 176));
                    var body = new VectorPath().AddRoundedRectangle(50, 164, 110, 26, 10);
                    Part(p, body, Paint.Linear(new(0, 164), new(0, 190), Palette.Berry, Palette.Grape), Ink);
                    for (int i = 0; i < 9; i++) p.FillRoundedRectangle(70 + i * 8, 168, 6.5f, 14, 1.5f, Color.White);
                    // Black keys follow a piano's pattern with the first white key as C: there is
                    // none after the third and seventh of each octave, where i % 7 is 2 or 6. Each
                    // is centred on the right edge of white key i.
                    for (int i = 0; i < 9; i++) if (i % 7 != 2 && i % 7 != 6) p.FillRoundedRectangle(74.5f + i * 8, 168, 4, 8, 1, Ink);
                    Part(p, new VectorPath().AddRoundedRectangle(156, 170, 30, 10, 4), Palette.Grape, Ink, 3f);
                }
            },
            Hands = up => up ? (new(84, 160), new(132, 138)) : (new(82, 176), new(124, 166)),
            Front = (p, up) =>
            {
                if (up)
                {
                    Sparkle(p, new(40, 70), 8, Palette.Sun);
                    Sparkle(p, new(164, 50), 10, Palette.Sun);
                    Note(p, new(34, 120), 6, Palette.Sky, Ink);
                }
                else Sparkle(p, new(162, 60), 6, Palette.Sun);
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>A cat in a tuxedo at a little keyboard.</summary>
    static void Keys(Painter p, bool up)
    {
        var fur = Color.Hex("#E89A3C");
        // Top and Bottom share one dark colour so that the tuxedo reads as a single suit.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = fur,
            Top = Color.Hex("#2A2540"),
            Bottom = Color.Hex("#2A2540"),
            Shoe = Ink,
            Head = new(100, 84),
            HeadRadius = 38,
            HeadAspect = 0.9f,
            TorsoWidth = 62,
            TorsoTop = 120,
            TorsoBottom = 200,
            Torso = TorsoShape.Wedge,
            LegRadius = 8,
            HipSpread = 13,
            ArmRadius = 7.5f,
            Eyes = up ? EyeStyle.Happy : EyeStyle.Big,
            Iris = Color.Hex("#2FAE6E"),
            EyeSize = 10,
            EyeSpacing = 30,
            EyeHeight = -4,
            Mouth = MouthStyle.Smile,
            MouthWidth = 14,
            MouthHeight = 18,
            BehindHead = (p, _) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var ear = new VectorPath().MoveTo(100 + side * 16, 54).LineTo(100 + side * 40, 34).LineTo(100 + side * 38, 74).Close();
                    Part(p, ear, fur, Ink);
                    p.FillPolygon([new(100 + side * 22, 56), new(100 + side * 36, 44), new(100 + side * 35, 68)], Color.Hex("#FFB8C0"));
                }
                var tail = new VectorPath().MoveTo(130, 194).CubicTo(new(170, 200), new(170, 140), new(158, 120));
                // Two strokes of the same curve, 13 and 7 wide, give the tail an outline of 3 on
                // each side.
                p.Stroke(tail, 13, Ink);
                p.Stroke(tail, 7, fur);
            },
            OnHead = (p, _) =>
            {
                // The pale muzzle is opaque, so the nose and mouth are painted after it, and the
                // mouth is given here at the rig's width of 14.
                p.FillEllipse(new(100, 102), new(16, 11), 0f, Color.Hex("#FFF3E0"));
                p.FillPolygon([new(95, 96), new(105, 96), new(100, 102)], Color.Hex("#FF8FA3"));
                Mouth(p, new(100, 104), 14, MouthStyle.Smile, Ink);
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 2; i++)
                        p.StrokeLine(new(100 + side * 18, 100 + i * 6), new(100 + side * 38, 96 + i * 10), 2, Ink);
                // Stripes on the crown.
                p.FillRoundedRectangle(96, 48, 8, 14, 3, Palette.Shade(fur, -0.3f));
                p.FillRoundedRectangle(84, 50, 7, 10, 3, Palette.Shade(fur, -0.3f));
                p.FillRoundedRectangle(109, 50, 7, 10, 3, Palette.Shade(fur, -0.3f));
            },
            OnTorso = (p, _) =>
            {
                p.FillPolygon([new(86, 122), new(114, 122), new(106, 196), new(94, 196)], Color.White);
                // The path holds two closed triangles that meet at (100, 130); the round knot
                // painted afterwards covers that joint.
                var tie = new VectorPath().MoveTo(100, 130).LineTo(84, 122).LineTo(84, 138).Close().MoveTo(100, 130).LineTo(116, 122).LineTo(116, 138).Close();
                Part(p, tie, Palette.Coral, Ink, 3f);
                p.FillCircle(new(100, 130), 4, Palette.Coral);
                p.FillCircle(new(100, 154), 2.5f, Ink);
                p.FillCircle(new(100, 170), 2.5f, Ink);
            },
            BeforeArms = (p, _) =>
            {
                // A keyboard on a stand.
                p.StrokeLine(new(62, 196), new(138, 252), 6, Ink);
                // The second leg crosses the first to form an X. Both start at y 196, within the
                // keyboard's height of 176 to 200, so the board painted next hides their upper
                // ends.
                p.StrokeLine(new(138, 196), new(62, 252), 6, Ink);
                Part(p, new VectorPath().AddRoundedRectangle(40, 176, 120, 24, 6), Color.Hex("#3A2F55"), Ink);
                for (int i = 0; i < 12; i++) p.FillRoundedRectangle(46 + i * 9.2f, 179, 8, 17, 1.5f, Color.White);
                // The same piano pattern as on Twinkle's keytar. The loop stops one short of the
                // twelve white keys, so no black key hangs past the last; i = 2, 6 and 9 are
                // skipped, which leaves eight.
                for (int i = 0; i < 11; i++) if (i % 7 != 2 && i % 7 != 6) p.FillRoundedRectangle(51.5f + i * 9.2f, 179, 4.5f, 10, 1, Ink);
            },
            Hands = up => up ? (new(70, 178), new(148, 132)) : (new(74, 182), new(124, 184)),
            Front = (p, up) =>
            {
                if (up)
                {
                    Note(p, new(158, 100), 7, Palette.Sun, Ink);
                    Note(p, new(40, 140), 6, Palette.Berry, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    // ---- voice ----

    /// <summary>A diva with a towering beehive and a microphone.</summary>
    static void Oona(Painter p, bool up)
    {
        var hair = Color.Hex("#E0509A");
        var gown = Color.Hex("#FFC145");
        // On the up pose the eyes close and UpMouth changes the smile to Sing, so both have to be
        // considered when editing her expression.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Light,
            Top = gown,
            Bottom = Light,
            Shoe = Palette.Berry,
            Head = new(100, 100),
            HeadRadius = 32,
            HeadAspect = 1.05f,
            TorsoWidth = 46,
            TorsoTop = 132,
            TorsoBottom = 212,
            Torso = TorsoShape.Dress,
            LegRadius = 6.5f,
            HipSpread = 9,
            ArmRadius = 6,
            Eyes = up ? EyeStyle.Closed : EyeStyle.Big,
            Iris = Color.Hex("#8A3FD1"),
            EyeSize = 9,
            EyeSpacing = 26,
            EyeHeight = -2,
            Mouth = MouthStyle.Smile,
            UpMouth = MouthStyle.Sing,
            MouthWidth = 16,
            MouthHeight = 18,
            BrowTilt = -1.5f,
            BehindHead = (p, _) =>
            {
                // The beehive rises to y 6, far above the head centred on y 100. Both flanks end
                // at y 104, low enough for the head to overlap them.
                var hive = new VectorPath().MoveTo(64, 104).CubicTo(new(56, 60), new(60, 6), new(100, 6)).CubicTo(new(140, 6), new(144, 60), new(136, 104)).Close();
                Part(p, hive, Ball(hair, new(100, 50), 60), Ink);
                p.Stroke(new VectorPath().MoveTo(80, 24).QuadraticTo(new(100, 60), new(120, 20)), 3, Palette.Shade(hair, -0.3f));
                p.Stroke(new VectorPath().MoveTo(74, 54).QuadraticTo(new(100, 90), new(128, 50)), 3, Palette.Shade(hair, -0.3f));
            },
            OnHead = (p, _) =>
            {
                Part(p, new VectorPath().MoveTo(68, 96).QuadraticTo(new(80, 66), new(104, 70)).QuadraticTo(new(86, 78), new(80, 96)).Close(), hair, Ink, 3f);
                Part(p, StarPath(new(128, 64), 9, 4), Palette.Sun, Ink, 2.5f);
                p.FillCircle(new(68, 114), 4, Palette.Sky);
                p.FillCircle(new(132, 114), 4, Palette.Sky);
            },
            OnTorso = (p, _) =>
            {
                // The i % 3 term spreads the sequins over three rows, at y 196, 178 and 160, in a
                // repeating diagonal.
                for (int i = 0; i < 7; i++) Sparkle(p, new(78 + i * 7.5f, 196 - (i % 3) * 18), 3.5f, Color.White.WithAlpha(0.9f));
            },
            Hands = up => up ? (new(44, 110), new(124, 118)) : (new(70, 176), new(120, 126)),
            Front = (p, up) =>
            {
                // The same point as the second entry of Hands, and it has to move with it. The
                // microphone's head then lies 10 to the left and 16 above, towards her mouth.
                var hand = up ? new Vector2(124, 118) : new Vector2(120, 126);
                Microphone(p, hand, hand + new Vector2(-10, -16), Light);
                if (up)
                {
                    Note(p, new(160, 74), 7, Palette.Berry, Ink);
                    Note(p, new(176, 120), 5.5f, Palette.Sun, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Paints a microphone held at hand with its ball at head. The caller supplies the skin colour
    /// for the hand, while the outline is this class's own Ink.
    /// </summary>
    public static void Microphone(Painter p, Vector2 hand, Vector2 head, Color skin)
    {
        // The handle runs past the hand by 0.4 of the distance to the head: with the head at (-10,
        // -16) from the hand, it begins at (4, 6.4) on the other side. The hand is painted last,
        // over the handle.
        p.StrokeLine(hand + (hand - head) * 0.4f, head, 10, Ink);
        p.StrokeLine(hand + (hand - head) * 0.4f, head, 6, Color.Hex("#3A3560"));
        Part(p, new VectorPath().AddCircle(head, 9), Paint.Radial(head - new Vector2(3, 3), 11, Color.White, Color.Hex("#8C93A8")), Ink, 3f);
        p.StrokeLine(head + new Vector2(-6, -2), head + new Vector2(6, 2), 1.5f, Color.Hex("#5A607A"));
        Hand(p, hand, 7.5f, skin, Ink);
    }

    /// <summary>A frog crooner in a straw boater who lifts his hat on the up beat.</summary>
    static void Bada(Painter p, bool up)
    {
        var green = Color.Hex("#5CC75A");
        // Eyes and Mouth are None because a frog's eyes stand on top of the head and his mouth is
        // wider than usual, so OnHead paints both. HeadAspect 0.7 makes the head flat and wide.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = green,
            Top = Color.Hex("#E0533C"),
            Sleeve = green,
            Bottom = green,
            Shoe = green,
            Head = new(100, 100),
            HeadRadius = 46,
            HeadAspect = 0.7f,
            TorsoWidth = 70,
            TorsoTop = 124,
            TorsoBottom = 208,
            Torso = TorsoShape.Pear,
            LegRadius = 10,
            HipSpread = 18,
            ArmRadius = 7.5f,
            Eyes = EyeStyle.None,
            Mouth = MouthStyle.None,
            Blush = Color.Hex("#FF8A8A"),
            BehindHead = (p, _) =>
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    // The bumps have the same centres as the eyes in OnHead, (76, 72) and (124,
                    // 72). With radius 18 against an eye size of 11, a green lid stays visible
                    // around each eye.
                    var eye = new Vector2(100 + side * 24, 72);
                    Part(p, new VectorPath().AddCircle(eye, 18), Ball(green, eye, 18), Ink);
                }
            },
            OnHead = (p, up) =>
            {
                for (int side = -1; side <= 1; side += 2)
                    Eye(p, new Vector2(100 + side * 24, 72), 11, up ? EyeStyle.Happy : EyeStyle.Big, Color.Hex("#D88A1A"), Ink, new Vector2(side * -0.2f, 0.1f), side);
                var mouth = up ? MouthStyle.Sing : MouthStyle.Smile;
                Mouth(p, new Vector2(100, 104), up ? 34 : 44, mouth, Ink);
                p.FillCircle(new(92, 90), 1.8f, Ink);
                p.FillCircle(new(108, 90), 1.8f, Ink);
                // The hat is on the head only in this pose. On the up pose Front paints it in the
                // raised hand, so the two conditions must stay opposite to show exactly one hat.
                if (!up) Boater(p, new Vector2(100, 52), 0f);
            },
            OnTorso = (p, _) =>
            {
                p.FillEllipse(new(100, 180), new(26, 24), 0f, Color.Hex("#E6F5B0"));
                p.FillRectangle(70, 124, 60, 24, Color.Hex("#E0533C"));
                // Four white stripes, 6 wide and 15 apart, run from x 74 to 125 within the red
                // band of 70 to 130.
                for (int i = 0; i < 4; i++) p.FillRectangle(74 + i * 15, 124, 6, 24, Color.White.WithAlpha(0.85f));
                var tie = new VectorPath().MoveTo(100, 132).LineTo(86, 124).LineTo(86, 140).Close().MoveTo(100, 132).LineTo(114, 124).LineTo(114, 140).Close();
                Part(p, tie, Palette.Grape, Ink, 3f);
            },
            Hands = up => up ? (new(38, 66), new(150, 140)) : (new(66, 176), new(142, 166)),
            Front = (p, up) =>
            {
                if (up)
                {
                    // The hat is held 16 above the hand at (38, 66), which repeats the first point
                    // of Hands. The hand is painted again afterwards so that it grips the brim
                    // from the front.
                    Boater(p, new Vector2(38, 50), -0.4f);
                    Hand(p, new(38, 66), 9, green, Ink);
                    Note(p, new(160, 80), 7, Palette.Sun, Ink);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    static void Boater(Painter p, Vector2 at, float angle)
    {
        // Brim, crown and ribbon are placed relative to at and turned about it, so one drawing
        // serves for the hat worn straight and the hat held at an angle.
        using (p.Push())
        {
            p.Rotate(angle, at);
            Part(p, new VectorPath().AddEllipse(at + new Vector2(0, 8), new Vector2(40, 9)), Color.Hex("#F3D27A"), Ink, 3.5f);
            // The crown ends at the brim's centre line, 8 below at, and is painted over the brim,
            // so the brim's front half shows below it.
            Part(p, new VectorPath().AddRoundedRectangle(at.X - 24, at.Y - 16, 48, 24, 6), Shaded(Color.Hex("#F3D27A"), at.Y - 16, at.Y + 8), Ink, 3.5f);
            p.FillRectangle(at.X - 24, at.Y - 2, 48, 8, Palette.Coral);
        }
    }

    /// <summary>A cheerleader with a high ponytail and pompoms who shouts "hey!".</summary>
    static void HeyCrew(Painter p, bool up)
    {
        var hair = Color.Hex("#F2B33D");
        // Sleeve and Bottom repeat the skin colour, which leaves arms and legs bare.
        var rig = new Rig
        {
            Ink = Ink,
            Skin = Tan,
            Top = Palette.Coral,
            Sleeve = Tan,
            Bottom = Tan,
            Shoe = Color.White,
            Head = new(100, 84),
            HeadRadius = 35,
            TorsoWidth = 50,
            TorsoTop = 118,
            TorsoBottom = 196,
            Torso = TorsoShape.Dress,
            LegRadius = 7,
            HipSpread = 11,
            ArmRadius = 6.5f,
            Eyes = EyeStyle.Big,
            Iris = Color.Hex("#3B6FD8"),
            EyeSize = 10,
            EyeSpacing = 28,
            EyeHeight = -2,
            Mouth = MouthStyle.Grin,
            UpMouth = MouthStyle.Sing,
            MouthWidth = 18,
            MouthHeight = 19,
            BrowTilt = 2f,
            Behind = (p, up) =>
            {
                // The root at (118, 48) and (116, 60) stays put while the rest is higher by 16 to
                // 20 on the up pose, so the ponytail swings up from the bow.
                var tail = new VectorPath().MoveTo(118, 48).CubicTo(new(160, up ? 20 : 36), new(170, up ? 70 : 90), new(150, up ? 104 : 120)).CubicTo(new(150, 80), new(140, 62), new(116, 60)).Close();
                Part(p, tail, Ball(hair, new(148, 70), 40), Ink);
            },
            OnHead = (p, _) =>
            {
                Part(p, new VectorPath().MoveTo(64, 86).QuadraticTo(new(64, 46), new(100, 48)).QuadraticTo(new(136, 46), new(136, 86))
                    .QuadraticTo(new(118, 62), new(96, 66)).QuadraticTo(new(76, 70), new(64, 86)).Close(), hair, Ink);
                // Two triangles meet at (118, 52), the root of the ponytail, so the bow seems to
                // tie it.
                var bow = new VectorPath().MoveTo(118, 52).LineTo(106, 40).LineTo(108, 62).Close().MoveTo(118, 52).LineTo(132, 42).LineTo(130, 62).Close();
                Part(p, bow, Palette.Sky, Ink, 3f);
            },
            OnTorso = (p, _) =>
            {
                p.FillPolygon([new(80, 120), new(100, 146), new(120, 120)], Color.White);
                Part(p, new VectorPath().AddCircle(new(100, 160), 10), Color.White, Ink, 2.5f);
                p.FillPolygon([new(95, 166), new(100, 154), new(105, 166)], Palette.Coral);
                // The pleats fan out from the middle: the outer ones go from x 72 to 68 and from
                // 128 to 132, while the centre one stays upright at 100.
                for (int i = 0; i < 5; i++) p.StrokeLine(new(72 + i * 14, 180), new(68 + i * 16, 196), 3, Color.White.WithAlpha(0.9f));
            },
            Hands = up => up ? (new(46, 58), new(154, 58)) : (new(58, 160), new(146, 128)),
            Front = (p, up) =>
            {
                // Has to match Hands in both poses. No hand is painted again here, since the
                // pompoms cover that place.
                var (l, r) = up ? (new Vector2(46, 58), new Vector2(154, 58)) : (new Vector2(58, 160), new Vector2(146, 128));
                Pompom(p, l, Palette.Sky);
                Pompom(p, r, Palette.Sun);
                if (up)
                {
                    Motion(p, new(100, 84), 48, -2.2f, 1.0f, Ink, 2);
                    Motion(p, new(100, 84), 48, -1.1f, 1.0f, Ink, 2);
                }
            },
        };
        Humanoid.Draw(p, rig, up);
    }

    /// <summary>
    /// Paints a pompom centred on the hand; the tufts reach 21 from at, the 12 of their ring plus
    /// their own radius of 9.
    /// </summary>
    static void Pompom(Painter p, Vector2 at, Color color)
    {
        var puff = new VectorPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten tufts stand 36 degrees apart, close enough to overlap and leave a scalloped
            // edge.
            float a = i * MathF.PI / 5;
            puff.AddCircle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12, 9);
        }
        // The outline goes under the fill, so the colour hides the ink where neighbouring tufts
        // overlap.
        p.Stroke(puff, 5, Ink);
        p.Fill(puff, Ball(color, at, 22));
        for (int i = 0; i < 6; i++)
        {
            // Six light strands stand 60 degrees apart. The added 0.3 radians keeps them from
            // lying level, and at a length of 15 they end inside the fluffy edge.
            float a = i * MathF.PI / 3 + 0.3f;
            p.StrokeLine(at, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15, 2, Color.White.WithAlpha(0.6f));
        }
    }
}
