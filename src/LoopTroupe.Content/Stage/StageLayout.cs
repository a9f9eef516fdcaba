using System.Numerics;
using LoopTroupe.Content.Art;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// Where everything stands on the stage, in design units from the canvas's centre (1920 x 1080,
/// y up). From the top: room for the ad banner, the top bar (buttons, loop indicator, the sky
/// piece and its spot), the popups, the row of spots on the floor, and the panel of cards.
/// </summary>
internal static class StageLayout
{
    public const int SlotCount = 7;
    public const int CharacterCount = 12;

    /// <summary>Kept clear at the top of the screen for the ad layer's banner.</summary>
    public const float BannerRoom = 100f;

    public const float TopBarY = 370f;
    public const float TopButtonSize = 96f;
    public static readonly Vector2 BackButton = new(-880, TopBarY);
    public static readonly Vector2 RestartButton = new(-772, TopBarY);
    public static readonly Vector2 SettingsButton = new(880, TopBarY);
    public static readonly Vector2 Progress = new(-420, TopBarY);
    public static readonly Vector2 SaveButton = new(-88, TopBarY);
    public static readonly Vector2 ProgressSize = new(540, 88);
    public static readonly Vector2 SkyPiece = new(80, TopBarY);
    public static readonly Vector2 SkySpot = new(660, TopBarY);
    public const float SkyPieceScale = 0.5f;

    public const float SlotSpacing = 260f;
    public const float SlotY = 10f;

    public static Vector2 Slot(int s) => new(-(SlotCount - 1) * SlotSpacing / 2f + s * SlotSpacing, SlotY);

    /// <summary>The feet of every figure: the spots' floor line.</summary>
    public static float FloorLine => SlotY - SlotArt.SlotSize.Y / 2f + SlotArt.FloorInset;

    /// <summary>The light running along the floor: its size, and how far it runs each way from the centre.</summary>
    public static readonly Vector2 FloorPulseSize = new(520, 130);
    public const float FloorRun = 860f;

    /// <summary>The light runs along the front of the floor, below the spots, where the pads do not hide it.</summary>
    public static float FloorPulseY => FloorLine - 55f;

    /// <summary>The figure holders' scale, and so the figures'.</summary>
    public const float HolderScale = 1.235215f;
    /// <summary>A figure's rectangle before the holder's scale: the painted figure's proportions.</summary>
    public static readonly Vector2 FigureSize = new(190, 266);

    public static readonly Vector2 Panel = new(0, -355);
    public static readonly Vector2 PanelSize = new(1880, 290);
    public const float IconSpacing = 152f;
    public const float IconY = 0f;

    /// <summary>A card's place in the panel (the panel's own space).</summary>
    public static Vector2 Icon(int k) => new(-(CharacterCount - 1) * IconSpacing / 2f + (k - 1) * IconSpacing, IconY);

    /// <summary>How close to a spot's centre a card must be dropped to take it, in design units.</summary>
    public static readonly Vector2 DropReach = new(110, 180);

    /// <summary>The same reach in world units, as the cards measure it.</summary>
    public static Vector2 DropReachWorld => DropReach * StageScale.WorldPerDesign;

    /// <summary>A design point in world units (the canvas stands centred in front of the camera).</summary>
    public static Vector2 World(Vector2 design) => design * StageScale.WorldPerDesign;
}
