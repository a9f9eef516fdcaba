/*
 * Builds the image and text children that the banner overlay and the full-screen presenter
 * assemble into ads, and maps a banner position to its anchor. Nothing here keeps state, and a
 * position outside the named edges and corners falls to the centre.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Ads;

/// <summary>Small builders for the network's drawings: plain panels and labels.</summary>
internal static class AdWidgets
{
    /// <summary>
    /// Returns the image, not its object, and sets no placement: callers go on to place or stretch
    /// its rect, and clear RaycastTarget on decoration lying over a button.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Color color)
    {
        var obj = parent.CreateUIChild(name);
        var image = obj.AddBehaviour<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Font size is in the canvas's units, so banner callers derive it from the banner's scaled
    /// height; placement is again left to the caller.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color color, TextAlign alignment = TextAlign.Centre, FontStyle font = FontStyle.Regular)
    {
        var obj = parent.CreateUIChild(name);
        var text = obj.AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Font = font;
        return text;
    }

    /// <summary>The anchor (and pivot) of a banner position in its canvas, 0..1 from the bottom left.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
