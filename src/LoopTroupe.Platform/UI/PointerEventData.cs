using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>What a UI pointer handler is told: where the pointer is and how the gesture began. One instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera of the canvas the press landed on (null for an overlay canvas).</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The object the pointer is over now, if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    public bool Dragging { get; internal set; }
}
