using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The privacy panel: show it, accept it, or open the privacy-policy page.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public SceneObject privacyPanel = null!;

    public void ShowPrivacy()
    {
        PlayClick();
        privacyPanel.SetActive(true);
    }

    public void AcceptBtn()
    {
        PlayClick();
        Engine.Settings.SetInt(StoredKeys.Privacy, 1);
        privacyPanel.SetActive(false);
    }

    /// <summary>Closes the panel without accepting; it can be opened again.</summary>
    public void CloseBtn()
    {
        PlayClick();
        privacyPanel.SetActive(false);
    }

    public void VisitSiteBtn()
    {
        PlayClick();
        Engine.Device.OpenUrl(GameLinks.PrivacyPolicyAddress);
    }

    static void PlayClick() => SoundManager.instance?.PlayEffect(SoundManager.instance.NormalBtnSound);
}
