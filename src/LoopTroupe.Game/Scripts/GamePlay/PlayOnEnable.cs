using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>Starts an animation whenever its object is shown: for scenery that moves by itself.</summary>
public sealed class PlayOnEnable : Behaviour
{
    public AnimationPlayer? player;
    /// <summary>The clip to play; the player's last clip when empty.</summary>
    public string clip = "";

    protected override void OnEnable()
    {
        if (player is null || player.Clips.Count == 0) return;
        var chosen = clip.Length > 0 ? player.GetClip(clip) : player.Clips[^1];
        if (chosen is not null && player.Current != chosen) player.Play(chosen);
    }
}
