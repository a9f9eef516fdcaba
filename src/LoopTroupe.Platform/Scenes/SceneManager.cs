namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Loads scenes from the build list, one at a time: a load replaces the loaded scene. A load
/// asked for during a frame takes effect at the start of the next frame, so the rest of the
/// current frame still runs. Objects kept across loads live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    SceneEntry? pending;
    SceneEntry? awaited;
    Scene[] loaded;

    internal SceneManager(Engine engine, BuildList buildList)
    {
        this.engine = engine;
        BuildList = buildList;
        Kept = new Scene(engine, "KeptAcrossLoads", -1) { IsLive = true };
        loaded = [Kept];
    }

    public BuildList BuildList { get; }

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Objects that survive every load.</summary>
    public Scene Kept { get; }

    public bool HasPendingLoad => pending is not null;

    /// <summary>The scene the waiting scene is shown for, until its content is ready; null when none waits.</summary>
    public SceneEntry? Awaited => awaited;

    /// <summary>Raised after a new scene has been built and brought to life.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            engine.Log.Error($"Scene load refused: no scene at build index {buildIndex}.");
            return;
        }
        pending = BuildList[buildIndex];
    }

    public void Load(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"Scene load refused: no scene named '{name}' in the build list.");
            return;
        }
        pending = BuildList[index];
    }

    /// <summary>
    /// Builds the scene named <paramref name="name"/> without loading it or bringing it to life:
    /// no component of it is created, so nothing of it runs. Everything its building paints or
    /// makes is made then, and a later load of the scene finds it ready. Safe on a worker thread
    /// for an engine made by <see cref="Engine.Apart"/>.
    /// </summary>
    public Scene BuildApart(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}' in the build list.", nameof(name));
        var scene = new Scene(engine, name, index);
        BuildList[index].Build(scene);
        return scene;
    }

    /// <summary>Moves the root of <paramref name="obj"/> out of its scene so it survives later loads.</summary>
    public void Keep(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Kept || root.IsDestroyed) return;
        root.Scene.RemoveRoot(root);
        Kept.AddRoot(root);
        root.MoveToScene(Kept);
        engine.Rearranged();
    }

    /// <summary>The first shown object with this name in the loaded scene, then among kept objects.</summary>
    public SceneObject? Find(string name) => Active?.Find(name) ?? Kept.Find(name);

    /// <summary>The first live component of type T in the loaded scene or among kept objects.</summary>
    public T? FindBehaviour<T>(bool includeHidden = false) where T : class
    {
        foreach (var scene in Loaded)
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var found = scene.Roots[i].GetBehaviourInChildren<T>(includeHidden);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>The loaded scene (once there is one), then the scene of kept objects.</summary>
    public ReadOnlySpan<Scene> Loaded => loaded;

    internal void ApplyPendingLoad()
    {
        if (pending is null && awaited is { IsReady: true }) pending = awaited;
        if (pending is null) return;
        var entry = pending;
        pending = null;
        awaited = null;
        if (!entry.IsReady && entry.WaitIn is { } waitIn && BuildList.IndexOf(waitIn) is >= 0 and int wait)
        {
            engine.Log.Info($"Scene '{entry.Name}' waits for its content.");
            awaited = entry;
            entry = BuildList[wait];
        }

        if (Active is not null) Unload(Active);

        var scene = new Scene(engine, entry.Name, entry.BuildIndex);
        Active = scene;
        loaded = [scene, Kept];
        engine.Rearranged();
        try
        {
            entry.Build(scene);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Scene '{entry.Name}' failed to build: {e}");
        }
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
            if (!root.IsDestroyed) root.RefreshTree();
        SceneLoaded?.Invoke(scene);
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.Destroy();
        scene.IsLive = false;
        scene.IsUnloaded = true;
    }
}
