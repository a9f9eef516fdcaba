using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Shows on a spot's figure what is heard of it, read every frame from what decides it: the
/// character's loop in the stage sound bank (playing, and at what volume), the figure's own voice,
/// and the popup's solo. A figure not heard in full (voice muted, loop switched off, or silenced by
/// a solo elsewhere) is dimmed; one of which nothing is heard stands still at rest, and steps back
/// in with its entrance when it is heard again; the soloed one stands in a spotlight.
/// </summary>
public sealed class FigureLook : Behaviour
{
    public DetectedObject? slot;
    /// <summary>The character loops of the stage sound bank: entry k − 1 is character k's.</summary>
    public AudioSource[] loops = [];
    /// <summary>Shown behind the figure while its spot is soloed.</summary>
    public SceneObject? spotlight;
    public Color dimmed = new(0.42f, 0.42f, 0.5f, 0.55f);

    int looked;
    Image? image;
    AudioSource? voice;
    AnimationPlayer? player;
    BeatPoses? poses;

    /// <summary>The figure is not heard in full.</summary>
    public bool IsDimmed { get; private set; }

    /// <summary>Nothing of the figure is heard: it stands still.</summary>
    public bool IsResting { get; private set; }

    /// <summary>The figure's spot is the soloed one.</summary>
    public bool IsSpotlit { get; private set; }

    protected override void OnUpdate()
    {
        if (slot is null) return;
        int k = slot.EnableCharacterNumber;
        if (k != looked) LookAt(k);
        if (k == 0 || (uint)(k - 1) >= (uint)loops.Length)
        {
            Show(dim: false, rest: false, spot: false);
            return;
        }
        var loop = loops[k - 1];
        bool loopHeard = loop.IsPlaying && loop.Volume > 0f;
        bool voiceHeard = voice is { Volume: > 0f };
        bool soloed = slot.smallPopupController is { overallSound: SmallPopupController.OverallSound.OverSoundOn };
        Show(dim: !(loopHeard && voiceHeard), rest: !loopHeard && !voiceHeard, spot: soloed);
    }

    /// <summary>Takes up the figure of character <paramref name="k"/>, leaving the one before as it was drawn.</summary>
    void LookAt(int k)
    {
        // The figure left (or never taken up) goes back to how it is drawn, without an entrance.
        if (image is not null) image.Color = Color.White;
        if (player is not null) player.Enabled = true;
        if (poses is not null) poses.Enabled = true;
        spotlight?.SetActive(false);
        looked = k;
        var figure = slot is not null && k > 0 && k < slot.CharactersObject.Length ? slot.CharactersObject[k] : null;
        image = figure?.GetBehaviour<Image>();
        voice = figure?.GetBehaviour<AudioSource>();
        player = figure?.GetBehaviour<AnimationPlayer>();
        poses = figure?.GetBehaviour<BeatPoses>();
        IsDimmed = IsResting = IsSpotlit = false;
    }

    void Show(bool dim, bool rest, bool spot)
    {
        if (image is not null)
        {
            var color = dim ? dimmed : Color.White;
            if (image.Color != color) image.Color = color;
        }
        if (rest != IsResting)
        {
            if (player is not null)
            {
                player.Enabled = !rest;
                // Heard again: it steps back in with its entrance, as on placement.
                if (!rest && player.Current is { } dance) player.Play(dance);
            }
            if (poses is not null) poses.Enabled = !rest;
        }
        if (spotlight is not null && spotlight.ActiveSelf != spot) spotlight.SetActive(spot);
        IsDimmed = dim;
        IsResting = rest;
        IsSpotlit = spot;
    }
}
