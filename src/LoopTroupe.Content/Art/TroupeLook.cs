/*
 * Pairs a troupe with its colours as a record of plain values, with one shared instance for each
 * of the two stages. StageArt hands an instance to the painters in SlotArt and IconArt, which read
 * their colours from it, and takes the list of figures to paint from the same object.
 */
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Art;

/// <summary>The colours a troupe's stage is dressed in, from the icon cards to the popups.</summary>
internal sealed record TroupeLook(
    Troupe Troupe,
    Color Ink,
    Color CardTop,
    Color CardBottom,
    Color CardText,
    Color PortraitInner,
    Color PortraitOuter,
    Color PanelTop,
    Color PanelBottom,
    Color BubbleTop,
    Color BubbleBottom,
    Color Highlight,
    Color Dim,
    Color Light)
{
    /// <summary>
    /// Looked up from Troupe on each call, so a copy made with another Troupe also changes cast.
    /// List order matters: StageArt gives the member at index 0 card number 1.
    /// </summary>
    public IReadOnlyList<CastMember> Cast => Troupe == Troupe.Day ? DayCast.Members : NightCast.Members;

    public static readonly TroupeLook Day = new(
        Troupe.Day,
        Ink: DayCast.Ink,
        CardTop: Color.Hex("#FFFDF7"),
        CardBottom: Color.Hex("#FFE7C7"),
        CardText: DayCast.Ink,
        PortraitInner: Color.Hex("#FFF6D8"),
        PortraitOuter: Color.Hex("#8FD3FF"),
        PanelTop: Color.Hex("#FF9A6B").WithAlpha(0.96f),
        PanelBottom: Color.Hex("#E8566A").WithAlpha(0.96f),
        BubbleTop: Color.Hex("#FFFDF7"),
        BubbleBottom: Color.Hex("#FFE2C2"),
        Highlight: Palette.Sun,
        Dim: Color.Hex("#2B1E3A").WithAlpha(0.22f),
        Light: Color.White);

    /// <summary>
    /// The cards run dark here, so their text takes the same pale colour as Light, where the day
    /// look uses the cast's ink.
    /// </summary>
    public static readonly TroupeLook Night = new(
        Troupe.Night,
        Ink: NightCast.Ink,
        CardTop: Color.Hex("#3E3170"),
        CardBottom: Color.Hex("#231A44"),
        CardText: Color.Hex("#F4F0FF"),
        PortraitInner: Color.Hex("#5A4A9A"),
        PortraitOuter: Color.Hex("#1A1233"),
        PanelTop: Color.Hex("#2A1F4E").WithAlpha(0.95f),
        PanelBottom: Color.Hex("#140D2A").WithAlpha(0.95f),
        BubbleTop: Color.Hex("#3E3170"),
        BubbleBottom: Color.Hex("#231A44"),
        Highlight: Color.Hex("#8CFFEA"),
        Dim: Color.White.WithAlpha(0.16f),
        Light: Color.Hex("#F4F0FF"));

    /// <summary>
    /// Any value other than Day gets the night look, so a third troupe would need its own case
    /// here.
    /// </summary>
    public static TroupeLook Of(Troupe troupe) => troupe == Troupe.Day ? Day : Night;
}
