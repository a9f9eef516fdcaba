using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game;

/// <summary>
/// One rewarded video on its way to the screen: it hands the reward to the caller's reward
/// callback, and reports through the failure callback when the video fails to open or is
/// closed before its reward, so no show ends without an answer.
/// </summary>
internal sealed class RewardedShow(Ads_Calling layer, Action? reward, Action? failed)
{
    bool rewarded;

    /// <summary>Shows <paramref name="ad"/> with the reward handler; <paramref name="show"/> is the format's own show.</summary>
    public void Show(FullScreenAd ad, Action<Action<Reward>> show)
    {
        ad.OnAdFullScreenContentClosed += Closed;
        ad.OnAdFullScreenContentFailed += FailedToOpen;
        show(Rewarded);
    }

    void Rewarded(Reward _)
    {
        rewarded = true;
        reward?.Invoke();
    }

    void Closed()
    {
        if (!rewarded) layer.Fail(RewardFailure.ClosedEarly, failed);
    }

    void FailedToOpen(AdError _) => layer.Fail(RewardFailure.ShowFailed, failed);
}
