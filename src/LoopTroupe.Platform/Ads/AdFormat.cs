/*
 * Selects a test ad's body text and labels recorded requests.
 */
namespace LoopTroupe.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    /// <summary>
    /// Handled by the default arm in AdCreative.For.
    /// </summary>
    AppOpen,
}
