using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The hub's bonus gallery: every troupe's combos, found ones by name with a play button, the
/// others as silhouettes with a hint. Play opens the combo's stage with its characters in place,
/// all heard, so its bonus comes in after the first whole loop.
/// </summary>
public sealed class BonusGallery : Behaviour
{
    /// <summary>Where the combo's characters stand when it is played: the middle spots, side by side.</summary>
    public static readonly int[] Spots = [2, 3, 4];

    public SceneObject? panel;
    public GalleryEntry[] entries = [];

    public void Show()
    {
        foreach (var entry in entries)
        {
            bool found = Engine.Settings.GetInt(entry.foundKey) == 1;
            entry.found?.SetActive(found);
            entry.unfound?.SetActive(!found);
        }
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);

    /// <summary>Opens entry <paramref name="n"/>'s stage with its combo in place, once it is found.</summary>
    public void Play(int n)
    {
        if ((uint)n >= (uint)entries.Length || Engine.Settings.GetInt(entries[n].foundKey) != 1) return;
        var entry = entries[n];
        var slots = new MixSlot[Mix.SlotCount];
        for (int i = 0; i < entry.characters.Length && i < Spots.Length; i++) slots[Spots[i]] = new MixSlot(entry.characters[i]);
        var mix = new Mix(entry.troupe, slots);
        Engine.Log.Info("Bonus combo replayed: " + MixCode.Encode(mix));
        StageMixes.Pending = mix;
        SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);
        Loading.LoadingScene(MixStages.BuildIndexOf(entry.troupe));
    }
}
