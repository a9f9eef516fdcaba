/*
 * Ties the base class's load and show path to the interstitial format; the private constructor
 * leaves Load as the way for callers to get an instance.
 */
namespace LoopTroupe.Platform.Ads;

/// <summary>A full-screen ad the player can close after a short while.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdFormat.Interstitial, adUnitId, creative) { }

    public static void Load(AdNetwork network, string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onComplete) =>
        LoadAd(network, AdFormat.Interstitial, adUnitId, request, creative => new InterstitialAd(network, adUnitId, creative), onComplete);

    /// <summary>
    /// Passes null because this format has no reward to report.
    /// </summary>
    public void Show() => ShowWithReward(null);
}
