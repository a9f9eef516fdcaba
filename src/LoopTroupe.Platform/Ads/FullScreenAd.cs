namespace LoopTroupe.Platform.Ads;

/// <summary>
/// An ad that covers the window once shown: loaded with a completion that gets the ad or an
/// error, shown once, then spent. Its events report the show; a destroyed ad raises none.
/// </summary>
public abstract class FullScreenAd
{
    readonly AdNetwork network;
    volatile bool destroyed;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string adUnitId, AdCreative creative)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public bool IsDestroyed => destroyed;

    internal AdCreative Creative { get; }

    /// <summary>Set under the network's lock when a show takes the ad.</summary>
    internal bool WasShown { get; set; }

    /// <summary>Whether <c>Show</c> would put the ad on screen: loaded, not shown before, not destroyed.</summary>
    public bool CanShowAd()
    {
        lock (network.Gate) return !destroyed && !WasShown;
    }

    /// <summary>Frees the ad. One on screen stays there until closed and still grants its reward, but raises no more events.</summary>
    public void Destroy() => destroyed = true;

    private protected void ShowWithReward(Action<Reward>? onReward) => network.ShowFullScreen(this, onReward);

    private protected static void LoadAd<T>(AdNetwork network, AdFormat format, string adUnitId, AdRequest request,
        Func<AdCreative, T> make, Action<T?, AdError?> onComplete) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        string id = adUnitId ?? "";
        network.RecordRequest(format, id);
        network.Schedule(() =>
        {
            var error = id.Length == 0 ? new AdError(AdError.InternalError, "Invalid ad unit.") : network.RollLoad();
            T? ad = error is null ? make(AdCreative.For(format, id, network.NextHouseAdTurn(), null)) : null;
            network.Report(() => onComplete(ad, error));
        });
    }

    internal void RaiseOpened()
    {
        var value = new AdValue(Creative.IsTest ? 0 : 25000, "USD");
        network.Report(() => Raise(OnAdFullScreenContentOpened));
        network.Report(() => Raise(OnAdImpressionRecorded));
        network.Report(() =>
        {
            if (!destroyed) OnAdPaid?.Invoke(value);
        });
    }

    internal void RaiseClosed() => network.Report(() => Raise(OnAdFullScreenContentClosed));

    internal void RaiseClicked() => network.Report(() => Raise(OnAdClicked));

    internal void RaiseFailedToShow(AdError error)
    {
        if (!destroyed) OnAdFullScreenContentFailed?.Invoke(error);
    }

    void Raise(Action? handlers)
    {
        if (!destroyed) handlers?.Invoke();
    }

    public override string ToString() => $"{GetType().Name} {AdUnitId}";
}
