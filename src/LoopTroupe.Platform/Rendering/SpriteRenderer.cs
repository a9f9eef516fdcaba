using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Rendering;

/// <summary>Shows a sprite in the world at its object's transform, tinted, on a sorting layer.</summary>
public sealed class SpriteRenderer : Behaviour
{
    string layer = SortingLayers.Default;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Layer name: "Default", "Drag" and the others of <see cref="SortingLayers"/>.</summary>
    public string SortingLayer
    {
        get => layer;
        set
        {
            layer = value;
            LayerIndex = SortingLayers.IndexOf(value);
        }
    }

    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);

    /// <summary>Order inside the layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
