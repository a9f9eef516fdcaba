using System.Collections;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Game;

/// <summary>
/// The ad layer between the game and the ad network: the unit tables per format, start-up
/// (test mode, memory gate, consent, a once-only initialisation, the staggered preload), the
/// banner slots and the full-screen slots. The game reaches it only through <see cref="Ads_Handler"/>.
/// Every index is a unit's place in its format's unit list.
/// </summary>
public sealed partial class Ads_Calling : Behaviour
{
    /// <summary>Use the network's published test units; the facade sets it before start-up.</summary>
    public bool _TestMode = true;
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>Gigabytes until start-up, which multiplies it by 1024 in place: megabytes from then on.</summary>
    public int minRamSize_GB = 1;
    internal float deviceRam;
    /// <summary>Set when the memory gate failed: every load, show, hide and destroy returns at once.</summary>
    internal bool lowRam;
    /// <summary>Once-only guard for the process: null not started, false waiting, true done.</summary>
    internal static bool? _isInitialized;
    internal GoogleMobileAdsConsentController? _consentController;
    public BannerView?[] _bannerViews = [];
    public bool[] _bannerLoaded = [];
    public bool[] _bannerShowing = [];
    public bool[] _bannerShowingForAppOpen = [];
    internal string[] _BannerAdId = [];
    public _bannerAd?[] _BannerAdUnit = [];
    public InterstitialAd?[] _interstitialAd = [];
    internal string[] InterstitialAdId = [];
    public _InterstitialAd?[] _InterstitialAdUnit = [];
    public RewardedAd?[] _rewardedAd = [];
    internal string[] RewardedAdId = [];
    public _RewardedAd?[] _RewardedAdUnit = [];
    public RewardedInterstitialAd?[] _rewardedIntertitialAd = [];
    internal string[] RewardedInterstitialAdId = [];
    public _RewardedInterstitalAd?[] _RewardedInterstitalAdUnit = [];

    static readonly WaitSeconds PreloadGap = Wait.Seconds(2f);

    AdNetwork network = null!;

    /// <summary>The preload routine, once started: for tests.</summary>
    internal Routine Preload { get; private set; }

    /// <summary>Sees every diagnostic text handed to <see cref="PrintStatus"/>: for tests; the sink itself writes nothing.</summary>
    internal Action<string, bool>? StatusObserver;

    internal AdNetwork Network => network;

    protected override void OnCreate()
    {
        network = AdNetwork.Install(Engine);
        // Every report of the network then runs on the main thread, where the slots live.
        network.RaiseEventsOnMainThread = true;
    }

    protected override void OnStart()
    {
        Start_Banner();
        Start_Interstitial();
        Start_Rewarded();
        Start_RewardedInterstitial();

        minRamSize_GB <<= 10;
        deviceRam = Engine.Device.SystemMemoryMegabytes;
        if (StopShowingAdsOnLowEndDevices && deviceRam < (float)minRamSize_GB)
        {
            lowRam = true;
            return;
        }

        Start_UserConsent();
    }

    void Start_Banner()
    {
        _BannerAdId = Identifiers(_BannerAdUnit, TestAdUnits.Banner, static unit => unit?.ANDROID);
        int count = _BannerAdId.Length;
        _bannerViews = new BannerView?[count];
        _bannerLoaded = new bool[count];
        _bannerShowing = new bool[count];
        _bannerShowingForAppOpen = new bool[count];
    }

    void Start_Interstitial()
    {
        InterstitialAdId = Identifiers(_InterstitialAdUnit, TestAdUnits.Interstitial, static unit => unit?.ANDROID);
        _interstitialAd = new InterstitialAd?[InterstitialAdId.Length];
    }

    void Start_Rewarded()
    {
        RewardedAdId = Identifiers(_RewardedAdUnit, TestAdUnits.Rewarded, static unit => unit?.ANDROID);
        _rewardedAd = new RewardedAd?[RewardedAdId.Length];
    }

    void Start_RewardedInterstitial()
    {
        RewardedInterstitialAdId = Identifiers(_RewardedInterstitalAdUnit, TestAdUnits.RewardedInterstitial, static unit => unit?.ANDROID);
        _rewardedIntertitialAd = new RewardedInterstitialAd?[RewardedInterstitialAdId.Length];
    }

    /// <summary>One identifier per unit: the test unit in test mode, otherwise the unit's own without surrounding blanks.</summary>
    string[] Identifiers<T>(T[]? units, string testUnit, Func<T, string?> identifier)
    {
        int count = units?.Length ?? 0;
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = _TestMode ? testUnit : (identifier(units![i]) ?? "").Trim();
        return ids;
    }

    void Start_UserConsent()
    {
        // Without its consent controller the layer cannot ask, and never starts the network.
        if (_consentController is null) return;
        if (_consentController.CanRequestAds) InitializeGoogleMobileAds();
        InitializeGoogleMobileAdsConsent();
    }

    void InitializeGoogleMobileAdsConsent()
    {
        PrintStatus("Google Mobile Ads gathering consent.", false);
        _consentController?.GatherConsent(error =>
        {
            if (error is not null) PrintStatus("Failed to gather consent with error: " + error, true);
            else PrintStatus("Google Mobile Ads consent updated.", false);
            InitializeGoogleMobileAds();
        });
    }

    void InitializeGoogleMobileAds()
    {
        if (_isInitialized.HasValue) return;
        _isInitialized = false;

        if (!_TestMode && _consentController?.CanRequestAds == true)
        {
            network.SetRequestConfiguration(new RequestConfiguration
            {
                TagForChildDirectedTreatment = false,
                TagForUnderAgeOfConsent = false,
            });
        }

        PrintStatus("Google Mobile Ads Initializing.", false);
        network.Initialize(status =>
        {
            if (status is null)
            {
                _isInitialized = null; // a later start-up may try again
                PrintStatus("Google Mobile Ads initialization failed.", true);
                return;
            }
            _isInitialized = true;
            PrintStatus("Google Mobile Ads initialization complete.", false);
            if (!IsDestroyed && Object.ActiveInHierarchy) Preload = StartRoutine(InitiliazeAdUnits());
        });
    }

    /// <summary>Preloads the full-screen units one at a time, two scaled seconds apart.</summary>
    IEnumerator InitiliazeAdUnits()
    {
        for (int i = 0; i < InterstitialAdId.Length; i++)
        {
            RequestAndLoadInterstitialAd(i);
            yield return PreloadGap;
        }
        for (int i = 0; i < RewardedAdId.Length; i++)
        {
            RequestAndLoadRewardedAd(i);
            yield return PreloadGap;
        }
        for (int i = 0; i < RewardedInterstitialAdId.Length; i++)
        {
            RequestAndLoadRewarded_InterstitalAd(i);
            yield return PreloadGap;
        }
        yield return null;
    }

    /// <summary>The layer's diagnostics sink: it writes nothing.</summary>
    void PrintStatus(string _string, bool errorLog) => StatusObserver?.Invoke(_string, errorLog);

    /// <summary>Silent handlers for an app-open ad; the game has no app-open ad, so nothing calls this.</summary>
    void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += static _ => { };
        ad.OnAdImpressionRecorded += static () => { };
        ad.OnAdClicked += static () => { };
        ad.OnAdFullScreenContentOpened += static () => { };
    }

    /// <summary>Forgets the process-wide initialisation guard, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => _isInitialized = null;
}
