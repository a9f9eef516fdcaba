using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Keeps a character icon locked until its rewarded unlock is stored: its drag is switched off
/// and its lock picture shown while the key under <see cref="unlockKey"/> is not 1. It checks the
/// key when enabled and each frame after, so a grant opens the icon at once and an unlock from an
/// earlier run holds from the first frame; once open it stops checking.
/// </summary>
public sealed class LockedCharacter : Behaviour
{
    public string unlockKey = "";
    public DragableObject? icon;
    public SceneObject? lockPicture;

    /// <summary>Whether the character is still locked.</summary>
    public bool IsLocked => Engine.Settings.GetInt(unlockKey) != 1;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        bool locked = IsLocked;
        if (icon is not null) icon.Enabled = !locked;
        if (lockPicture is { IsDestroyed: false }) lockPicture.SetActive(locked);
        // Unlocks are never taken back: nothing more to watch.
        if (!locked) Enabled = false;
    }
}
