namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// The component of kind T on each object of a row (a stage's spots, its cards), looked up once
/// and kept: it is looked up again only when the row is another or holds other objects, or the
/// engine's objects and components have been rearranged (one added, removed, shown or hidden). A
/// script that reads them every frame then scans no component lists.
/// </summary>
public sealed class ComponentsOf<T> where T : class
{
    SceneObject?[] objects = [];
    T?[] found = [];
    Engine? engine;
    long arrangedAt = -1;

    /// <summary>Per object of <paramref name="row"/>, its live component of kind T, or null.</summary>
    public ReadOnlySpan<T?> On(SceneObject[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.Length == 0) return [];
        var now = row[0].Engine;
        if (now != engine || now.Arrangement != arrangedAt || !Same(row)) LookUp(row, now);
        return found;
    }

    /// <summary>The component of kind T on object <paramref name="index"/> of <paramref name="row"/>; null when there is none or no such object.</summary>
    public T? At(SceneObject[] row, int index) => On(row) is var all && (uint)index < (uint)all.Length ? all[index] : null;

    bool Same(SceneObject[] row)
    {
        if (row.Length != objects.Length) return false;
        for (int i = 0; i < row.Length; i++)
            if (!ReferenceEquals(row[i], objects[i])) return false;
        return true;
    }

    void LookUp(SceneObject[] row, Engine now)
    {
        if (objects.Length != row.Length)
        {
            objects = new SceneObject?[row.Length];
            found = new T?[row.Length];
        }
        for (int i = 0; i < row.Length; i++)
        {
            objects[i] = row[i];
            found[i] = row[i].GetBehaviour<T>();
        }
        (engine, arrangedAt) = (now, now.Arrangement);
    }
}
