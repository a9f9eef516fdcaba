using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Ads;

/// <summary>Shows the top banner when the showcase starts and interstitial 0 once the preload has filled it.</summary>
public sealed class AdShowcaseDirector : Behaviour
{
    bool interstitialAsked;

    protected override void OnStart() => Ads_Handler.Instance?.ShowBannerTop();

    protected override void OnUpdate()
    {
        if (interstitialAsked || Ads_Handler.Instance?._Ads_Calling is not { } layer) return;
        if (layer._interstitialAd is not [{ } ad, ..] || !ad.CanShowAd()) return;
        interstitialAsked = true;
        Ads_Handler.Instance.ShowInterstitialAd_Admob();
    }
}
