namespace LoopTroupe.Platform.Scenes;

/// <summary>The scenes the game can load, in build-index order, each with the code that builds it.</summary>
public sealed class BuildList
{
    readonly List<SceneEntry> entries = [];

    public int Count => entries.Count;

    public SceneEntry this[int index] => entries[index];

    public BuildList Add(string name, Action<Scene> build) => Add(name, build, null, null);

    /// <summary>
    /// Adds a scene whose content is made elsewhere: <paramref name="readiness"/> tells how far it
    /// is, 0 to 1, from any thread. Loaded before it reaches 1, the scene named
    /// <paramref name="waitIn"/> shows instead until it does.
    /// </summary>
    public BuildList Add(string name, Action<Scene> build, Func<float>? readiness, string? waitIn)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        if (readiness is not null && waitIn is null) throw new ArgumentException($"Scene '{name}' needs a scene to wait in.", nameof(waitIn));
        entries.Add(new SceneEntry(name, entries.Count, build, readiness, waitIn));
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }

    public IEnumerable<string> Names => entries.Select(e => e.Name);
}

public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build, Func<float>? Readiness = null, string? WaitIn = null)
{
    /// <summary>How far the scene's content is, 0 to 1; 1 for a scene that needs nothing made.</summary>
    public float Progress => Readiness is null ? 1f : Math.Clamp(Readiness(), 0f, 1f);

    public bool IsReady => Progress >= 1f;
}
