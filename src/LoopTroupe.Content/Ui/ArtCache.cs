using System.Collections.Concurrent;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Ui;

/// <summary>Sprites made by code are painted once per process and shared by every scene that asks for the same one.</summary>
internal static class ArtCache
{
    static readonly ConcurrentDictionary<string, Sprite> sprites = new();

    public static Sprite Get(string key, Func<Sprite> paint) => sprites.GetOrAdd(key, _ => paint());
}
