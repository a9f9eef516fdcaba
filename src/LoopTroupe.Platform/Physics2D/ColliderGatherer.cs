using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// Lists the live colliders of the loaded scenes in hierarchy order: the loaded scene before the
/// kept objects, roots in order, each object before its children. Hidden subtrees are skipped
/// whole. Index loops only, so a walk allocates nothing once the list has grown.
/// </summary>
internal static class ColliderGatherer
{
    public static void Gather(Engine engine, List<BoxCollider2D> into)
    {
        into.Clear();
        foreach (var scene in engine.Scenes.Loaded)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i], into);
        }
    }

    static void Walk(SceneObject obj, List<BoxCollider2D> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is BoxCollider2D { IsLive: true } collider) into.Add(collider);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], into);
    }
}
