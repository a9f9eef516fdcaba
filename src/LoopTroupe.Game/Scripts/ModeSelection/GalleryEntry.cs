using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>One combo in the hub's bonus gallery: where its found state is stored, what it places, and its two looks.</summary>
public sealed class GalleryEntry
{
    public string foundKey = "";
    public MixTroupe troupe;
    public int[] characters = [];
    /// <summary>Shown once found: the name and the play button.</summary>
    public SceneObject? found;
    /// <summary>Shown until then: the silhouette and the hint.</summary>
    public SceneObject? unfound;
}
