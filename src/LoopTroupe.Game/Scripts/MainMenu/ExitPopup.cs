/*
 * Polls Escape each frame to raise a confirmation panel over a dark backing, and the two button
 * handlers then quit or hide both again.
 */
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>An exit confirmation on the back key for a screen that also has a settings panel.</summary>
public sealed class ExitPopup : Behaviour
{
    public SceneObject ExitPopBg = null!;
    public SceneObject blackTexture = null!;
    public SceneObject? SettingPannal;

    protected override void OnStart()
    {
        ExitPopBg.SetActive(false);
        blackTexture.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance.ForUI || !this.KeyHeld(Key.Escape)) return;
        // Escape counts for as long as it is held, so an open popup must stop here or it would be
        // reopened and logged every frame; an unset settings panel blocks nothing.
        if (ExitPopBg.ActiveSelf || SettingPannal is { ActiveInHierarchy: true }) return;
        Engine.Log.Info("Exit Button Pressed");
        blackTexture.SetActive(true);
        ExitPopBg.SetActive(true);
    }

    public void YesButton()
    {
        PlayClick();
        Engine.Device.Quit();
    }

    public void NoButton()
    {
        PlayClick();
        ExitPopBg.SetActive(false);
        blackTexture.SetActive(false);
    }

    /// <summary>
    /// With no sound manager the whole call is skipped, argument included, so the buttons still
    /// work silently.
    /// </summary>
    static void PlayClick() => SoundManager.instance?.PlayEffect(SoundManager.instance.NormalBtnSound);
}
