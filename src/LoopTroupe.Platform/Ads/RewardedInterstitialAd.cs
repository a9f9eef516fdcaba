/*
 * Ties the base class's load and show path to the rewarded interstitial format, with Load handing
 * over the instance.
 */
namespace LoopTroupe.Platform.Ads;

/// <summary>A rewarded ad shown at a natural break, without asking the player first.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdFormat.RewardedInterstitial, adUnitId, creative) { }

    /// <summary>
    /// The format passed here and the one in the constructor must stay the same.
    /// </summary>
    public static void Load(AdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onComplete) =>
        LoadAd(network, AdFormat.RewardedInterstitial, adUnitId, request, creative => new RewardedInterstitialAd(network, adUnitId, creative), onComplete);

    /// <summary>
    /// A null callback is accepted and passed on as it is.
    /// </summary>
    public void Show(Action<Reward>? onReward) => ShowWithReward(onReward);
}
