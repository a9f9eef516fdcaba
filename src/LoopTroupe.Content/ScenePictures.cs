using System.Collections.Concurrent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content;

/// <summary>
/// The pictures each scene shows, hidden objects' included, as its building ahead found them:
/// what the window can upload while the screen before it shows.
/// </summary>
public static class ScenePictures
{
    static readonly ConcurrentDictionary<string, Sprite[]> byScene = new();

    /// <summary>The pictures of the scene named <paramref name="scene"/>, once it has been built ahead; empty before.</summary>
    public static IReadOnlyList<Sprite> Of(string scene) => byScene.TryGetValue(scene, out var pictures) ? pictures : [];

    internal static void Remember(Scene scene)
    {
        var pictures = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        void Walk(SceneObject obj)
        {
            foreach (var b in obj.Behaviours)
                if (((b as Image)?.Sprite ?? (b as SpriteRenderer)?.Sprite) is { } sprite) pictures.Add(sprite);
            foreach (var child in obj.Children) Walk(child);
        }
        foreach (var root in scene.Roots) Walk(root);
        byScene[scene.Name] = [.. pictures];
    }
}
