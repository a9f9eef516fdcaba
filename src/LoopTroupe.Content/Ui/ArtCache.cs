using System.Collections.Concurrent;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Ui;

/// <summary>
/// Sprites made by code are painted once per process and shared by every scene that asks for the
/// same one. Once even when two threads ask at the same time (a scene built ahead on a worker
/// and the same scene entered on the main thread): the second waits for the first's painting
/// instead of painting it again beside it. A painting that fails is not kept: the next ask tries again.
/// </summary>
internal static class ArtCache
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> sprites = new();

    public static Sprite Get(string key, Func<Sprite> paint)
    {
        var entry = sprites.GetOrAdd(key, _ => new Lazy<Sprite>(paint, LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return entry.Value;
        }
        catch
        {
            sprites.TryRemove(new KeyValuePair<string, Lazy<Sprite>>(key, entry));
            throw;
        }
    }

    /// <summary>Every picture made so far, for the memory report to count.</summary>
    internal static IEnumerable<Sprite> All() =>
        sprites.Values.Where(entry => entry.IsValueCreated).Select(entry => entry.Value);
}
