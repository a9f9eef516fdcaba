using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// Lists the live colliders of the loaded scenes in hierarchy order: the loaded scene before the
/// kept objects, roots in order, each object before its children. Hidden subtrees are skipped
/// whole. The walk runs again only once the arrangement of objects and components has changed;
/// index loops only, so it allocates nothing once the list has grown.
/// </summary>
internal sealed class ColliderGatherer
{
    readonly List<BoxCollider2D> colliders = [];
    Engine? gatheredFor;
    long gatheredAt = -1;

    /// <summary>The live colliders as the scenes stand now; the list is this gatherer's own, to read until the next call.</summary>
    public List<BoxCollider2D> Gather(Engine engine)
    {
        if (gatheredFor == engine && gatheredAt == engine.Arrangement) return colliders;
        (gatheredFor, gatheredAt) = (engine, engine.Arrangement);
        colliders.Clear();
        foreach (var scene in engine.Scenes.Loaded)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        }
        return colliders;
    }

    void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is BoxCollider2D { IsLive: true } collider) colliders.Add(collider);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
