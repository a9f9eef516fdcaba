namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// One screen of the game: the root objects its builder made. Components of a scene come to life
/// only once the whole scene is built, so a builder can wire fields between objects first.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for the engine's scene of kept objects.</summary>
    public int BuildIndex { get; }

    /// <summary>True once built and until unloaded: its components receive their calls.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent, null);

    /// <summary>Creates an object whose transform is a subclass (a UI rectangle, for example).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent, Func<SceneObject, Transform> makeTransform) =>
        new(this, name, parent, makeTransform);

    /// <summary>The first shown object with this name, searching depth first in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindShown(roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetBehaviours<T>(List<T> into, bool includeHidden = false) where T : class
    {
        foreach (var root in roots) root.GetBehavioursInChildren(into, includeHidden);
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    static SceneObject? FindShown(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindShown(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
