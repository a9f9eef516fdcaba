using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The mark around the element the keyboard is on: a dark band outside a light one. Every colour
/// has a contrast of at least 4.5:1 with black or with white, so whatever lies around the
/// element, one of the two bands stands out from it by more than 3:1.
/// </summary>
public static class FocusRing
{
    public static readonly Color Outer = Color.Hex("#101014");
    public static readonly Color Inner = Color.White;

    /// <summary>Band widths in canvas units.</summary>
    public const float OuterWidth = 7f, InnerWidth = 4f;

    /// <summary>A hidden ring that fills its parent grown by both bands; put it on the focused element to show it.</summary>
    public static SceneObject Create(SceneObject parent)
    {
        var ring = parent.CreateUIChild("FocusRing");
        ring.Rect().Stretch(-(OuterWidth + InnerWidth));
        Band(ring, "Outer", Outer, 0f, OuterWidth);
        Band(ring, "Inner", Inner, OuterWidth, InnerWidth);
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Four bars of one colour along the edges, <paramref name="inset"/> in from the ring's edge.</summary>
    static void Band(SceneObject ring, string name, Color color, float inset, float width)
    {
        var band = ring.CreateUIChild(name);
        band.Rect().Stretch(inset);
        Bar(band, color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -width));
        Bar(band, color, Vector2.Zero, new Vector2(1, 0), new Vector2(0, width));
        Bar(band, color, Vector2.Zero, new Vector2(0, 1), new Vector2(width, 0));
        Bar(band, color, new Vector2(1, 0), Vector2.One, new Vector2(-width, 0));
    }

    /// <summary>A bar between two anchors of the band, reaching <paramref name="into"/> from that edge inwards.</summary>
    static void Bar(SceneObject band, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 into)
    {
        var bar = band.CreateUIChild("Bar");
        var rect = bar.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Along the edge it spans the band; across, it is as thick as the band and lies inside it.
        rect.SizeDelta = new Vector2(MathF.Abs(into.X), MathF.Abs(into.Y));
        rect.AnchoredPosition = into / 2f;
        var image = bar.AddBehaviour<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
