namespace LoopTroupe.Platform.Scenes;

/// <summary>The scenes the game can load, in build-index order, each with the code that builds it.</summary>
public sealed class BuildList
{
    readonly List<SceneEntry> entries = [];

    public int Count => entries.Count;

    public SceneEntry this[int index] => entries[index];

    /// <summary>
    /// The scene shown while a scene waits for its content (see <see cref="Add(string, Action{Scene}, Func{float}?)"/>);
    /// null, and such scenes are built on the spot, waiting as long as their content takes.
    /// </summary>
    public string? WaitingScene { get; private set; }

    public BuildList Add(string name, Action<Scene> build) => Add(name, build, null);

    /// <summary>
    /// Adds a scene whose content is made elsewhere: <paramref name="readiness"/> tells how far it
    /// is, 0 to 1, from any thread. Loaded before it reaches 1, the waiting scene shows instead
    /// until it does.
    /// </summary>
    public BuildList Add(string name, Action<Scene> build, Func<float>? readiness)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        entries.Add(new SceneEntry(name, entries.Count, build, readiness));
        return this;
    }

    /// <summary>Names the scene of this list that shows while another waits for its content.</summary>
    public BuildList WaitIn(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"There is no scene named '{name}' in the build list to wait in.", nameof(name));
        WaitingScene = name;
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

public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build, Func<float>? Readiness = null)
{
    /// <summary>How far the scene's content is, 0 to 1; 1 for a scene that needs nothing made.</summary>
    public float Progress => Readiness is null ? 1f : Math.Clamp(Readiness(), 0f, 1f);

    public bool IsReady => Progress >= 1f;
}
