using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// Gathers the shown sprite renderers of the loaded scenes and sorts them back to front, without
/// allocating per frame. The walk for them runs again only once the arrangement of objects and
/// components has changed; which have a sprite, and their layers and orders, are read every frame.
/// </summary>
internal sealed class WorldSpriteCollector
{
    readonly List<SpriteRenderer> live = [];
    Engine? gatheredFor;
    long gatheredAt = -1;
    Entry[] entries = new Entry[128];
    int count;

    public int Count => count;

    public SpriteRenderer this[int index] => entries[index].Renderer;

    public void Collect(Engine engine)
    {
        if (gatheredFor != engine || gatheredAt != engine.Arrangement) Gather(engine);
        count = 0;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].Sprite is null) continue;
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count] = new Entry(live[i], i);
            count++;
        }
        // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
        entries.AsSpan(0, count).Sort(BackToFront);
    }

    void Gather(Engine engine)
    {
        (gatheredFor, gatheredAt) = (engine, engine.Arrangement);
        live.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            for (int i = 0; i < scene.Roots.Count; i++) Walk(scene.Roots[i]);
    }

    void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is SpriteRenderer { IsActiveAndEnabled: true } renderer) live.Add(renderer);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    readonly record struct Entry(SpriteRenderer Renderer, int HierarchyIndex);

    /// <summary>Layer, then order in the layer, then hierarchy order: a stable back-to-front order.</summary>
    static readonly Comparison<Entry> BackToFront = static (a, b) =>
    {
        int c = a.Renderer.LayerIndex.CompareTo(b.Renderer.LayerIndex);
        if (c != 0) return c;
        c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return c != 0 ? c : a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    };
}
