using System.Collections.Concurrent;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Ads;

/// <summary>
/// The simulated ad network. Like a real one it answers after a network delay, fails to fill a
/// share of loads, fails everything while offline and reports from a background thread; with
/// <see cref="RaiseEventsOnMainThread"/> its reports wait in one queue that this frame system
/// drains on the main thread, right after input. It draws its ads itself, on a canvas kept across
/// scene loads above every other: banners at their anchors, full-screen ads over everything.
/// <para>
/// Its clock is the engine's real time, stepped frame by frame, so delays and the full-screen
/// timers run on while the game is paused and tests step them exactly.
/// </para>
/// </summary>
public sealed class AdNetwork : IFrameSystem
{
    /// <summary>The test source that <see cref="Initialize"/> reports ready.</summary>
    public const string SimulatedSource = "LoopTroupe.SimulatedNetwork";

    // Summed frame deltas drift by tiny amounts; work this close to its time counts as due.
    const double Tolerance = 1e-6;

    readonly object gate = new();
    readonly List<ScheduledWork> schedule = [];
    readonly List<ScheduledWork> due = [];
    readonly ConcurrentQueue<Action> outbox = new();
    readonly ConcurrentQueue<Action> mainQueue = new();
    readonly List<AdRequestRecord> requests = [];
    readonly List<BannerView> banners = [];
    readonly SerialWorker worker;
    readonly Random random;
    readonly InitializationStatus readyStatus = new(new Dictionary<string, bool> { [SimulatedSource] = true });
    readonly AdOverlay overlay;
    readonly FullScreenPresenter presenter;
    RequestConfiguration requestConfiguration = new();
    long sequence;
    double clock;
    int mainThreadId;
    int houseAdTurn;
    bool initialized;
    volatile bool raiseOnMainThread;

    AdNetwork(Engine engine, AdNetworkSettings settings)
    {
        Engine = engine;
        Settings = settings;
        random = new Random(settings.Seed);
        mainThreadId = Environment.CurrentManagedThreadId;
        worker = new SerialWorker(e => engine.Log.Error($"Ad network callback failed: {e}"));
        overlay = new AdOverlay(this);
        presenter = new FullScreenPresenter(this, overlay);
    }

    /// <summary>
    /// The engine's network, made and added to its frame systems on first call. Settings given
    /// here apply only to the call that makes it; later calls with other settings are refused.
    /// </summary>
    public static AdNetwork Install(Engine engine, AdNetworkSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.GetSystem<AdNetwork>();
        if (existing is not null)
        {
            if (settings is not null && settings != existing.Settings)
                throw new InvalidOperationException("The ad network of this engine is already installed with other settings.");
            return existing;
        }
        var network = new AdNetwork(engine, settings ?? new AdNetworkSettings());
        engine.AddSystem(network, FramePhase.AfterInput);
        return network;
    }

    /// <summary>The engine's network if one is installed.</summary>
    public static AdNetwork? Of(Engine engine) => engine.GetSystem<AdNetwork>();

    public Engine Engine { get; }

    public AdNetworkSettings Settings { get; }

    /// <summary>When set, every report waits in the main-thread queue instead of running on the network's thread.</summary>
    public bool RaiseEventsOnMainThread
    {
        get => raiseOnMainThread;
        set => raiseOnMainThread = value;
    }

    /// <summary>Seconds of network time: the engine's real time since the network was installed.</summary>
    public double Time
    {
        get { lock (gate) return clock; }
    }

    /// <summary>True while loads fail for want of a network: the settings say offline or the device finds no internet.</summary>
    public bool IsOffline => Settings.Offline || !Engine.Device.IsInternetReachable;

    /// <summary>True once an initialisation has completed with a status.</summary>
    public bool IsInitialized
    {
        get { lock (gate) return initialized; }
    }

    /// <summary>The configuration last set; an empty one (no tag set) until then.</summary>
    public RequestConfiguration RequestConfiguration
    {
        get { lock (gate) return requestConfiguration; }
    }

    /// <summary>How many configurations have been set, for tools and tests.</summary>
    public int RequestConfigurationCount { get; private set; }

    /// <summary>How many initialisations have been asked for, for tools and tests.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every load asked for so far, in order.</summary>
    public IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (gate) return requests.ToArray(); }
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? ShownAd => presenter.Shown;

    public bool IsShowingFullScreenAd => presenter.Shown is not null;

    /// <summary>True while a rewarded video asks whether to close it before its reward.</summary>
    public bool IsAskingToCloseEarly => presenter.IsAskingToClose;

    /// <summary>The canvas the network draws on, once it has drawn something.</summary>
    public SceneObject? OverlayRoot => overlay.Root;

    /// <summary>Starts the network; the completion gets a status, or none when the network could not be reached.</summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (gate) InitializeCount++;
        Schedule(() =>
        {
            var status = IsOffline ? null : readyStatus;
            if (status is not null)
                lock (gate) initialized = true;
            Report(() => onComplete(status));
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        lock (gate)
        {
            requestConfiguration = configuration;
            RequestConfigurationCount++;
        }
    }

    /// <summary>
    /// Presses the close button of the full-screen ad on screen: true when that closed it; false
    /// when there is none, it cannot be closed yet, or it is a rewarded video before its reward,
    /// which asks first whether to give the reward up.
    /// </summary>
    public bool TryCloseShownAd() => presenter.TryClose();

    /// <summary>The size a banner of <paramref name="size"/> takes in this window now, in dp.</summary>
    public (int Width, int Height) ResolveBannerSize(AdSize size) => size.Resolve(AdOverlay.WindowWidthDp, WindowOrientation);

    /// <summary>Lying (landscape) when the window is at least as wide as it is high.</summary>
    public AdOrientation WindowOrientation =>
        Engine.Screen.Width >= Engine.Screen.Height ? AdOrientation.Landscape : AdOrientation.Portrait;

    public void Step(Engine engine)
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        // From the network's thread, what arrives during this step waits for the next frame.
        int queuedBefore = mainQueue.Count;
        double delta = engine.Time.RealDeltaTime;
        lock (gate)
        {
            clock += delta;
            int count = 0;
            while (count < schedule.Count && schedule[count].Due <= clock + Tolerance) count++;
            for (int i = 0; i < count; i++) due.Add(schedule[i]);
            schedule.RemoveRange(0, count);
        }
        for (int i = 0; i < due.Count; i++) Run(due[i].Work);
        due.Clear();

        presenter.Step(delta);
        FlushOutbox();
        DrainMainQueue(Settings.Delivery == AdDelivery.Inline ? mainQueue.Count : queuedBefore);
        overlay.SyncBanners();
    }

    /// <summary>Blocks until the network's thread has handed over every report so far. For tests of the threading.</summary>
    public bool WaitForReports(TimeSpan timeout) => worker.WaitIdle(timeout);

    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal IReadOnlyList<BannerView> Banners => banners;

    /// <summary>Runs <paramref name="work"/> after the next simulated network delay, on the main thread.</summary>
    internal void Schedule(Action work)
    {
        lock (gate)
        {
            double min = Settings.MinDelaySeconds, max = Math.Max(min, Settings.MaxDelaySeconds);
            double delay = min + random.NextDouble() * (max - min);
            var item = new ScheduledWork(clock + delay, sequence++, work);
            int at = schedule.Count;
            while (at > 0 && schedule[at - 1].Due > item.Due) at--;
            schedule.Insert(at, item);
        }
    }

    /// <summary>Hands a report to the game: from the network's thread, or through the main-thread queue when asked.</summary>
    internal void Report(Action callback)
    {
        if (Settings.Delivery == AdDelivery.Inline) outbox.Enqueue(callback);
        else worker.Post(() => Deliver(callback));
    }

    /// <summary>Hands a report to the game on the main thread whatever <see cref="RaiseEventsOnMainThread"/> says.</summary>
    internal void ReportOnMainThread(Action callback)
    {
        if (Settings.Delivery == AdDelivery.Inline) mainQueue.Enqueue(callback);
        else worker.Post(() => mainQueue.Enqueue(callback));
    }

    /// <summary>Runs <paramref name="work"/> now when on the main thread, otherwise at the next frame.</summary>
    internal void OnMain(Action work)
    {
        if (OnMainThread) work();
        else mainQueue.Enqueue(work);
    }

    internal void RecordRequest(AdFormat format, string adUnitId)
    {
        lock (gate) requests.Add(new AdRequestRecord(format, adUnitId, clock));
    }

    /// <summary>Whether a load fails, and why: offline, or the dice say no fill.</summary>
    internal AdError? RollLoad()
    {
        if (IsOffline) return new AdError(AdError.NetworkError, "Network error: the machine is offline.");
        lock (gate)
            return random.NextDouble() < Settings.FillRate ? null : new AdError(AdError.NoFill, "No fill.");
    }

    internal int NextHouseAdTurn()
    {
        lock (gate) return houseAdTurn++;
    }

    internal object Gate => gate;

    internal void AddBanner(BannerView view)
    {
        lock (gate) banners.Add(view);
    }

    internal void RemoveBanner(BannerView view)
    {
        lock (gate) banners.Remove(view);
        OnMain(() => overlay.Remove(view));
    }

    internal void BannerChanged(BannerView view)
    {
        if (OnMainThread) overlay.Sync(view);
    }

    internal void ShowFullScreen(FullScreenAd ad, Action<Reward>? onReward)
    {
        AdError? error;
        lock (gate)
        {
            error = ad.IsDestroyed ? new AdError(AdError.ShowFailed, "The ad was destroyed.")
                : ad.WasShown ? new AdError(AdError.ShowFailed, "The ad has already been shown.")
                : presenter.Shown is not null ? new AdError(AdError.ShowFailed, "Another full-screen ad is on screen.")
                : null;
            if (error is null)
            {
                ad.WasShown = true;
                if (random.NextDouble() < Settings.ShowFailureRate) error = new AdError(AdError.ShowFailed, "The ad failed to show.");
            }
        }
        if (error is not null)
        {
            Report(() => ad.RaiseFailedToShow(error));
            return;
        }
        OnMain(() => presenter.Open(ad, onReward));
    }

    void FlushOutbox()
    {
        int count = outbox.Count;
        while (count-- > 0 && outbox.TryDequeue(out var callback)) Deliver(callback);
    }

    void Deliver(Action callback)
    {
        if (raiseOnMainThread) mainQueue.Enqueue(callback);
        else Run(callback);
    }

    void DrainMainQueue(int count)
    {
        // Only so many: callbacks that queue more wait for the next frame.
        while (count-- > 0 && mainQueue.TryDequeue(out var callback)) Run(callback);
    }

    void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"Ad network callback failed: {e}");
        }
    }
}
