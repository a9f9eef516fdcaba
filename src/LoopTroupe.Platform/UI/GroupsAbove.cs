using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The canvas groups at and above one object, found once and kept until the engine's objects and
/// components are rearranged: a button asks every frame whether it may take taps, and walking
/// its parents' components each time costs more than the answer.
/// </summary>
internal sealed class GroupsAbove
{
    readonly List<CanvasGroup> groups = [];
    SceneObject? foundFor;
    Engine? engine;
    long foundAt = -1;

    /// <summary>Whether every enabled group at or above <paramref name="obj"/> lets its buttons take taps.</summary>
    public bool AllowInteraction(SceneObject obj)
    {
        var now = obj.Engine;
        if (obj != foundFor || now != engine || now.Arrangement != foundAt) Find(obj, now);
        for (int i = 0; i < groups.Count; i++)
            if (groups[i] is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    void Find(SceneObject obj, Engine now)
    {
        (foundFor, engine, foundAt) = (obj, now, now.Arrangement);
        groups.Clear();
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetBehaviour<CanvasGroup>() is { } group) groups.Add(group);
    }
}
