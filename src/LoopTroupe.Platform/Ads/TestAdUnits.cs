namespace LoopTroupe.Platform.Ads;

/// <summary>
/// The network's published test units: they always fill with creatives labelled as test ads, so
/// nobody is paid for a developer's clicks.
/// </summary>
public static class TestAdUnits
{
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";

    public static bool IsTestUnit(string? adUnitId) =>
        adUnitId is Banner or Interstitial or Rewarded or RewardedInterstitial;
}
