using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// A row of video buttons, one per locked item: a button opens a confirmation, yes asks the ad
/// facade for a rewarded video, and a granted reward unlocks the item for good (stored under the
/// button's scene name). No internet and a video that could not be shown each have their popup;
/// a video closed before its reward is told on the alert panel.
/// </summary>
public sealed class RewardedVideoScript : Behaviour
{
    public static RewardedVideoScript? instance;

    public SceneObject[] videoAdButton = [];
    public SceneObject NoInternetPopUp = null!;
    public SceneObject RewardedVideoNotAvailablePopUp = null!;
    public SceneObject videoAdPopUp = null!;
#pragma warning disable CS0169, CS0414 // named in the scene data, read by nothing
    Vector3 newPosition, currentPosition;
    bool stop;
#pragma warning restore CS0169, CS0414
    int videoBtnNumber;

    protected override void OnStart()
    {
        stop = true;
        instance = this;
        foreach (var button in videoAdButton)
            if (Engine.Settings.GetInt(button.Name) == 1) button.SetActive(false);
    }

    public void VideoAdButtonPressed(int videoAdBtnNumber)
    {
        videoBtnNumber = videoAdBtnNumber;
        Click();
        videoAdPopUp.SetActive(true);
    }

    public void YesPressed()
    {
        Click();
        ShowRewardedAd();
    }

    public void NoPressed()
    {
        Click();
        videoAdPopUp.SetActive(false);
    }

    public void ShowRewardedAd()
    {
        if (!Engine.Device.IsInternetReachable)
        {
            ShowNoInternet();
            return;
        }
        Engine.Log.Info("Rewarded Video Shown");
        if (Ads.Facade is { } facade) facade.ShowRewardedAd_Admob(RewardSuccessfull, VideoNotWatched);
        else RewardFailed();
    }

    /// <summary>The facade's answer when the video brought no reward: the popup or alert that says why.</summary>
    void VideoNotWatched()
    {
        switch (Ads.Facade?.LastRewardFailure)
        {
            case RewardFailure.Offline:
                ShowNoInternet();
                break;
            case RewardFailure.ClosedEarly:
                Engine.Log.Info("Rewarded Video Failed");
                videoAdPopUp.SetActive(false);
                RewardFailureAlert.Show(RewardFailure.ClosedEarly);
                break;
            default:
                RewardFailed();
                break;
        }
    }

    void ShowNoInternet()
    {
        videoAdPopUp.SetActive(false);
        NoInternetPopUp.SetActive(true);
    }

    public void RewardSuccessfull()
    {
        int n = videoBtnNumber;
        Engine.Log.Info("Rewarded Video Successfull");
        videoAdPopUp.SetActive(false);
        RewardedVideoNotAvailablePopUp.SetActive(false);
        if ((uint)n >= (uint)videoAdButton.Length) return;
        var settings = Engine.Settings;
        settings.SetInt(videoAdButton[n].Name, 1);
        videoAdButton[n].SetActive(false);
        if (settings.GetInt(StoredKeys.LockBg(n)) == 1) Engine.Scenes.Find(StoredKeys.LockBg(n))?.Destroy();
        if (settings.GetInt(StoredKeys.VideoAdBtn(n)) == 1)
            Engine.Scenes.Find("RewardedVideoButton" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SetActive(false);
    }

    public void RewardFailed()
    {
        Engine.Log.Info("Rewarded Video Failed");
        videoAdPopUp.SetActive(false);
        RewardedVideoNotAvailablePopUp.SetActive(true);
    }

    public void OkButtonPressedForRewardedVideoNotAvailable()
    {
        RewardedVideoNotAvailablePopUp.SetActive(false);
        ShowRemembered();
    }

    public void OKButtonPressedForNoInternet()
    {
        NoInternetPopUp.SetActive(false);
        ShowRemembered();
    }

    void ShowRemembered()
    {
        if ((uint)videoBtnNumber < (uint)videoAdButton.Length) videoAdButton[videoBtnNumber].SetActive(true);
    }

    static void Click() => SoundManager.instance?.PlayEffect(SoundManager.instance.NormalBtnSound);

    /// <summary>Forgets the last unlock screen, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
