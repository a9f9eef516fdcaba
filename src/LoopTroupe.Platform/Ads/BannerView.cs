namespace LoopTroupe.Platform.Ads;

/// <summary>
/// A banner in the window: made for a unit, a size and an anchored position, then loaded. Once
/// loaded it is drawn at its anchor unless hidden; a view is visible from the start, as with a
/// real network, so hiding before the load ends keeps it from appearing. A destroyed view raises
/// no more events.
/// </summary>
public sealed class BannerView
{
    readonly AdNetwork network;
    int loadGeneration;
    bool loaded, hidden, loadInFlight, impressionRecorded;
    volatile bool destroyed;

    public BannerView(AdNetwork network, string adUnitId, AdSize? size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        this.network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        SizeInDp = size is null ? (0, 0) : network.ResolveBannerSize(size);
        network.AddBanner(this);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public string AdUnitId { get; }

    /// <summary>The size asked for; null when the unit had none.</summary>
    public AdSize? Size { get; }

    public AdPosition Position { get; }

    /// <summary>Width and height in dp, fixed when the view was made (adaptive sizes for the orientation of that moment).</summary>
    public (int Width, int Height) SizeInDp { get; }

    public bool IsLoaded
    {
        get { lock (network.Gate) return loaded; }
    }

    public bool IsLoading
    {
        get { lock (network.Gate) return loadInFlight; }
    }

    public bool IsHidden
    {
        get { lock (network.Gate) return hidden; }
    }

    public bool IsDestroyed => destroyed;

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible
    {
        get { lock (network.Gate) return loaded && !hidden && !destroyed; }
    }

    internal AdCreative? Creative { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (network.Gate)
        {
            if (destroyed) return;
            generation = ++loadGeneration;
            loadInFlight = true;
        }
        network.RecordRequest(AdFormat.Banner, AdUnitId);
        network.Schedule(() => FinishLoad(generation));
    }

    public void Show()
    {
        lock (network.Gate)
        {
            if (destroyed) return;
            hidden = false;
        }
        network.BannerChanged(this);
    }

    public void Hide()
    {
        lock (network.Gate)
        {
            if (destroyed) return;
            hidden = true;
        }
        network.BannerChanged(this);
    }

    public void Destroy()
    {
        lock (network.Gate)
        {
            if (destroyed) return;
            destroyed = true;
            loaded = false;
            loadInFlight = false;
        }
        network.RemoveBanner(this);
    }

    /// <summary>What a tap on the banner does: a click, and the landing page opening and closing over the game.</summary>
    internal void Click()
    {
        if (destroyed) return;
        network.Report(() => Raise(OnAdClicked));
        network.Report(() => Raise(OnAdFullScreenContentOpened));
        network.Report(() => Raise(OnAdFullScreenContentClosed));
    }

    /// <summary>Called by the overlay the first time a load of this view reaches the screen.</summary>
    internal void RecordImpression()
    {
        lock (network.Gate)
        {
            if (impressionRecorded) return;
            impressionRecorded = true;
        }
        var value = new AdValue(Creative?.IsTest == true ? 0 : 1200, "USD");
        network.Report(() => Raise(OnAdImpressionRecorded));
        network.Report(() =>
        {
            if (!destroyed) OnAdPaid?.Invoke(value);
        });
    }

    internal bool ImpressionRecorded
    {
        get { lock (network.Gate) return impressionRecorded; }
    }

    void FinishLoad(int generation)
    {
        var error = Size is null ? new AdError(AdError.InternalError, "The banner has no size.") : network.RollLoad();
        lock (network.Gate)
        {
            if (destroyed || generation != loadGeneration) return;
            loadInFlight = false;
            loaded = error is null;
            impressionRecorded = false;
            if (error is null) Creative = AdCreative.For(AdFormat.Banner, AdUnitId, network.NextHouseAdTurn(), SizeInDp);
        }
        network.BannerChanged(this);
        if (error is null) network.Report(() => Raise(OnBannerAdLoaded));
        else network.Report(() =>
        {
            if (!destroyed) OnBannerAdLoadFailed?.Invoke(error);
        });
    }

    void Raise(Action? handlers)
    {
        if (!destroyed) handlers?.Invoke();
    }

    public override string ToString() => $"BannerView {AdUnitId} {Size?.ToString() ?? "without size"} at {Position}";
}
