using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>Where an object's sprite sits in the drawing order, for choosing what the pointer hits.</summary>
internal readonly record struct DrawRank(bool HasRenderer, int Layer, int Order) : IComparable<DrawRank>
{
    public static DrawRank Of(SceneObject obj) =>
        obj.GetBehaviour<SpriteRenderer>() is { IsActiveAndEnabled: true } renderer
            ? new DrawRank(true, renderer.LayerIndex, renderer.SortingOrder)
            : default;

    public int CompareTo(DrawRank other)
    {
        int c = HasRenderer.CompareTo(other.HasRenderer);
        if (c != 0) return c;
        c = Layer.CompareTo(other.Layer);
        return c != 0 ? c : Order.CompareTo(other.Order);
    }
}
