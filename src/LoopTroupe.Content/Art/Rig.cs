using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// A character built on the common two-legged body: proportions, colours, face, where the hands
/// go in each of the two dance poses, and extra layers (hair, hats, instruments, capes) drawn at
/// fixed points of the drawing order. <see cref="Humanoid"/> paints it.
/// </summary>
internal sealed class Rig
{
    public required Color Ink { get; init; }
    public required Color Skin { get; init; }
    public required Color Top { get; init; }
    public Color? Sleeve { get; init; }
    public Color Bottom { get; init; } = Color.Hex("#3A3560");
    public Color Shoe { get; init; } = Color.Hex("#2B2440");

    public Vector2 Head { get; init; } = new(100, 80);
    public float HeadRadius { get; init; } = 40f;
    /// <summary>Height over width of the head.</summary>
    public float HeadAspect { get; init; } = 1f;
    public HeadShape HeadShape { get; init; } = HeadShape.Round;
    /// <summary>How far the head leans (radians) in the up pose, for a lively nod.</summary>
    public float HeadTilt { get; init; } = 0.07f;

    public float TorsoWidth { get; init; } = 64f;
    public float TorsoTop { get; init; } = 118f;
    public float TorsoBottom { get; init; } = 198f;
    public TorsoShape Torso { get; init; } = TorsoShape.Rounded;

    public bool HasLegs { get; init; } = true;
    public float LegRadius { get; init; } = 9f;
    public float HipSpread { get; init; } = 15f;
    public float ArmRadius { get; init; } = 8f;
    public bool HasArms { get; init; } = true;

    public EyeStyle Eyes { get; init; } = EyeStyle.Big;
    public Color Iris { get; init; } = Color.Hex("#3B6FD8");
    public float EyeSize { get; init; } = 10f;
    public float EyeSpacing { get; init; } = 30f;
    /// <summary>Eye line relative to the head's centre.</summary>
    public float EyeHeight { get; init; } = -2f;
    public MouthStyle Mouth { get; init; } = MouthStyle.Smile;
    /// <summary>The mouth of the up pose; singers open wide on it.</summary>
    public MouthStyle? UpMouth { get; init; }
    public float MouthWidth { get; init; } = 20f;
    public float MouthHeight { get; init; } = 18f;
    public Color? Blush { get; init; } = Color.Hex("#FF7A8A");
    public float? BrowTilt { get; init; }

    /// <summary>Where the hands are in the down pose (false) and the up pose (true); null for a relaxed swing.</summary>
    public Func<bool, (Vector2 Left, Vector2 Right)>? Hands { get; init; }

    /// <summary>Drawn first: capes, tails, hair that falls behind, big instruments behind the body.</summary>
    public Action<Painter, bool>? Behind { get; init; }
    /// <summary>Drawn on the torso: collars, buttons, straps, drums worn in front.</summary>
    public Action<Painter, bool>? OnTorso { get; init; }
    /// <summary>Drawn just before the head: ears and hair that frames it.</summary>
    public Action<Painter, bool>? BehindHead { get; init; }
    /// <summary>Drawn after the face: fringes, hats, glasses, antennae.</summary>
    public Action<Painter, bool>? OnHead { get; init; }
    /// <summary>Drawn after the head and before the arms: instruments the hands play.</summary>
    public Action<Painter, bool>? BeforeArms { get; init; }
    /// <summary>Drawn last: things held in front of the hands, music in the air.</summary>
    public Action<Painter, bool>? Front { get; init; }

    public Color SleeveColor => Sleeve ?? Top;

    public Vector2 LeftShoulder => new(100 - TorsoWidth * 0.5f + 7f, TorsoTop + 14f);

    public Vector2 RightShoulder => new(100 + TorsoWidth * 0.5f - 7f, TorsoTop + 14f);

    public Vector2 Neck => new(100, TorsoTop + 4f);
}
