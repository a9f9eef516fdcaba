using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>Something a canvas draws inside its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it. Hidden elements and those under a non-blocking group are never hit.</summary>
    public bool RaycastTarget { get; set; } = true;

    RectTransform? rect;

    /// <summary>Its object's rectangle, which is the object's for life: kept, as drawing and hit tests ask for it every frame.</summary>
    public RectTransform RectTransform => rect ??= this.Rect();

    /// <summary>Adds what this element shows; <paramref name="groupAlpha"/> is the alpha of the canvas groups above it.</summary>
    internal abstract void AddTo(DrawList list, Canvas canvas, float viewHeight, float groupAlpha);
}
