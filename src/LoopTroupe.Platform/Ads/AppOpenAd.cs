namespace LoopTroupe.Platform.Ads;

/// <summary>A full-screen ad for the moment the game comes to the front; closable like an interstitial.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdFormat.AppOpen, adUnitId, creative) { }

    public static void Load(AdNetwork network, string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onComplete) =>
        LoadAd(network, AdFormat.AppOpen, adUnitId, request, creative => new AppOpenAd(network, adUnitId, creative), onComplete);

    public void Show() => ShowWithReward(null);
}
