namespace LoopTroupe.Platform.Ads;

/// <summary>A full-screen ad that grants a reward once watched to its end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    RewardedAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdFormat.Rewarded, adUnitId, creative) { }

    public static void Load(AdNetwork network, string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onComplete) =>
        LoadAd(network, AdFormat.Rewarded, adUnitId, request, creative => new RewardedAd(network, adUnitId, creative), onComplete);

    /// <summary>Shows the ad; <paramref name="onReward"/> gets the reward when the player has watched it.</summary>
    public void Show(Action<Reward>? onReward) => ShowWithReward(onReward);
}
