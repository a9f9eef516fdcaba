namespace LoopTroupe.Platform.Scenes;

/// <summary>The scenes the game can load, in build-index order, each with the code that builds it.</summary>
public sealed class BuildList
{
    readonly List<SceneEntry> entries = [];

    public int Count => entries.Count;

    public SceneEntry this[int index] => entries[index];

    public BuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        entries.Add(new SceneEntry(name, entries.Count, build));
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

public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
