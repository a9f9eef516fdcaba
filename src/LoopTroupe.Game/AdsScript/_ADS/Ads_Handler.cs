using System.Collections;
using System.Globalization;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Game;

/// <summary>
/// The game's only door to advertising, kept across scene loads: it sets the layer's test mode,
/// honours the stored "AdsRemoved" flag (banners and interstitials only), names the banner slots
/// by role, runs the countdown overlay before a full-screen ad and picks the rewarded format.
/// Every operation returns at once; an ad that is not ready turns into a load request. The first
/// facade of the run wins; later copies destroy their own object.
/// </summary>
public sealed class Ads_Handler : Behaviour
{
    public static Ads_Handler? Instance;
    public bool TestMode = true;
    internal Ads_Calling? _Ads_Calling;
    public _loadingAdStuff _LoadingAdStuff = new();
    public bool _adsRemoved;

    static readonly WaitRealSeconds OneRealSecond = Wait.RealSeconds(1f);

    /// <summary>Sees every diagnostic text handed to <see cref="PrintStatus"/>: for tests; the sink itself writes nothing.</summary>
    internal Action<string, bool>? StatusObserver;

    protected override void OnCreate()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
            Engine.Scenes.Keep(Object);
            // The overlay is a canvas of its own (canvases draw from the root); it lives as long as its facade.
            if (_LoadingAdStuff.Canvas is { } overlay) Engine.Scenes.Keep(overlay);
        }
        else
        {
            Object.Destroy();
        }

        if (_Ads_Calling is not null) _Ads_Calling._TestMode = TestMode;
        else Engine.Log.Error($"Ads_Handler on '{Object.Name}' has no ad layer; every ad request is skipped.");

        var settings = Engine.Settings;
        if (settings.HasKey(StoredKeys.AdsRemoved)) _adsRemoved = settings.GetInt(StoredKeys.AdsRemoved) == 1;
    }

    protected override void OnStart()
    {
        _LoadingAdStuff.Canvas?.SetActive(false);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        Engine.Device.SleepTimeout = IDevice.NeverSleep;
        Engine.Device.QuitRequested += OnApplicationQuit;
    }

    protected override void OnDestroy() => Engine.Device.QuitRequested -= OnApplicationQuit;

    void OnApplicationQuit() => Engine.Device.SleepTimeout = IDevice.SystemSetting;

    public void ShowAdaptive_Top() => ShowBanner_Admob(0);

    public void HideAdaptive_Top() => HideBanner_Admob(0);

    public void ShowRectangleBottomLeft() => ShowBanner_Admob(1);

    public void HideRectangleBottomLeft() => HideBanner_Admob(1);

    public void ShowBannerTop() => ShowBanner_Admob(2);

    public void HideBannerTop() => HideBanner_Admob(2);

    public void HideAllBanners()
    {
        if (_Ads_Calling is not { } layer) return;
        for (int i = 0; i < layer._BannerAdUnit.Length; i++) HideBanner_Admob(i);
    }

    /// <summary>Shows banner slot <paramref name="index"/>: loads it first if it has no view; safe to repeat.</summary>
    internal void ShowBanner_Admob(int index)
    {
        if (_Ads_Calling is not { } layer || layer._BannerAdUnit.Length == 0)
        {
            PrintStatus("Simple_BannerAdUnit is Null", true);
            return;
        }
        if (_adsRemoved || !IsBannerSlot(layer, index)) return;

        var unit = layer._BannerAdUnit[index];
        PrintStatus("(_Ads_Calling._BannerAdUnit[index] = " + unit, false);
        PrintStatus("(_Ads_Calling._bannerLoaded[index] = " + TrueFalse(layer._bannerLoaded[index]), false);
        PrintStatus("(_Ads_Calling._bannerShowing[index] = " + TrueFalse(layer._bannerShowing[index]), false);

        if (unit is not null && layer._bannerLoaded[index] && !layer._bannerShowing[index])
        {
            layer.Show_BannerAd(index);
            return;
        }
        PrintStatus("No Admob Banner Ad Loaded so loading LoadAndShow_BannerAd", false);
        layer._bannerShowing[index] = true;
        layer.LoadAndShow_BannerAd(index);
    }

    public void HideBanner_Admob(int index)
    {
        if (_Ads_Calling is not { } layer || layer._BannerAdUnit.Length == 0 || _adsRemoved) return;
        if (index < 0 || index >= layer._BannerAdUnit.Length || layer._BannerAdUnit[index] is null) return;
        layer.Hide_BannerAd(index);
        PrintStatus("Hide_BannerAd is called ad Index = " + index, false);
    }

    public void DestroyBanner_Admob(int index)
    {
        if (_Ads_Calling is not { } layer || layer._BannerAdUnit.Length == 0 || _adsRemoved) return;
        if (index < 0 || index >= layer._BannerAdUnit.Length || layer._BannerAdUnit[index] is null) return;
        layer.Destroy_BannerAd(index);
    }

    /// <summary>Why the last rewarded request that brought no reward failed, for the screen that tells the player.</summary>
    public RewardFailure LastRewardFailure => _Ads_Calling?.LastRewardFailure ?? RewardFailure.NoVideo;

    public void ShowInterstitialAd_Admob() => ShowInterstitial(0);

    /// <summary>Counts down on the overlay, backdrop shown and time paused, then shows interstitial 0 if it is ready.</summary>
    public void ShowInterstitialAd_Loading_Admob() => ShowInterstitial_Loading(0, false, true, true);

    public void ShowRewardedAd_Admob(Action? _reward) => ShowRewardedAd(0, _reward, null);

    public void ShowRewardedAd_Admob(Action? _reward, Action? _failed) => ShowRewardedAd(0, _reward, _failed);

    public void ShowRewardedAd_Loading_Admob(Action? _reward) => ShowRewarded_Loading(0, _reward, null, false, true, true);

    public void ShowRewardedAd_Loading_Admob(Action? _reward, Action? _failed) => ShowRewarded_Loading(0, _reward, _failed, false, true, true);

    public void ShowRewardedInterstitialAd_Admob(Action? _reward) => ShowRewardedInterstitialAd(0, _reward, null);

    public void ShowRewardedInterstitialAd_Admob(Action? _reward, Action? _failed) => ShowRewardedInterstitialAd(0, _reward, _failed);

    public void Test_ShowReward() => ShowRewardedAd(0, Test_Reward, null);

    public void Test_ShowRewardLoading() => ShowRewarded_Loading(0, Test_Reward, null, false, true, true);

    public void Test_ShowRewardInter() => ShowRewardedInterstitialAd(0, Test_Reward, null);

    internal void ShowInterstitial(int index)
    {
        if (_Ads_Calling is not { } layer || layer._InterstitialAdUnit.Length == 0)
        {
            PrintStatus("_InterstitialAdUnit is Null", true);
            return;
        }
        if (_adsRemoved) return;
        if (IsReady(Slot(layer._interstitialAd, index))) layer.ShowInterstitialAd(index);
        else layer.RequestAndLoadInterstitialAd(index);
    }

    internal void ShowInterstitial_Loading(int index, bool showWhenLoaded, bool showbackGround, bool pauseTimeScale)
    {
        if (_Ads_Calling is not { } layer || layer._InterstitialAdUnit.Length == 0)
        {
            PrintStatus("_InterstitialAdUnit is Null", true);
            return;
        }
        if (_adsRemoved) return;
        StartRoutine(Countdown(index, showWhenLoaded, showbackGround, pauseTimeScale));
    }

    /// <summary>The interstitial countdown: real-time seconds, so it runs while the time scale is 0.</summary>
    IEnumerator Countdown(int index, bool showWhenLoaded, bool showbackGround, bool pauseTimeScale)
    {
        var layer = _Ads_Calling!;
        BeginCountdown(showbackGround, pauseTimeScale);
        float t = _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            SetDisplay(t.ToString("0", CultureInfo.InvariantCulture));
            yield return OneRealSecond;
            t = showWhenLoaded && Slot(layer._interstitialAd, index) is not null ? 0 : t - 1;
        }
        EndCountdown();

        if (IsReady(Slot(layer._interstitialAd, index)))
        {
            layer.ShowInterstitialAd(index);
            yield return TakeDownOverlayAfterAd();
        }
        else
        {
            _LoadingAdStuff.Canvas?.SetActive(false);
        }
    }

    void ShowRewardedAd(int index, Action? _reward, Action? _failed)
    {
        if (_Ads_Calling is not { } layer || layer._RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null", true);
            return;
        }
        if (IsReady(Slot(layer._rewardedAd, index)))
        {
            layer.ShowRewardedAd(index, _reward, _failed);
        }
        else if (layer._RewardedInterstitalAdUnit.Length > 0 && IsReady(Slot(layer._rewardedIntertitialAd, index)))
        {
            layer.RequestAndLoadRewardedAd(index);
            layer.ShowRewarded_InterstitalAd(index, _reward, _failed);
        }
        else
        {
            layer.Fail(layer.NotReady, _failed);
            layer.RequestAndLoadRewarded_InterstitalAd(index);
        }
    }

    internal void ShowRewarded_Loading(int index, Action? _reward, Action? _failed, bool showWhenLoaded, bool showbackGround, bool pauseTimeScale)
    {
        if (_Ads_Calling is not { } layer || layer._RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null", true);
            return;
        }
        StartRoutine(Countdown(index, _reward, _failed, showWhenLoaded, showbackGround, pauseTimeScale));
    }

    /// <summary>The rewarded countdown: asks for at most one load, counts in real time, then makes the rewarded request.</summary>
    IEnumerator Countdown(int index, Action? _reward, Action? _failed, bool showWhenLoaded, bool showbackGround, bool pauseTimeScale)
    {
        var layer = _Ads_Calling!;
        BeginCountdown(showbackGround, pauseTimeScale);
        if (Slot(layer._rewardedAd, index) is null) layer.RequestAndLoadRewardedAd(index);
        else if (Slot(layer._rewardedIntertitialAd, index) is null) layer.RequestAndLoadRewarded_InterstitalAd(index);

        float t = _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            SetDisplay(t.ToString("0", CultureInfo.InvariantCulture));
            yield return OneRealSecond;
            bool loaded = Slot(layer._rewardedAd, index) is not null || Slot(layer._rewardedIntertitialAd, index) is not null;
            t = showWhenLoaded && loaded ? 0 : t - 1;
        }
        EndCountdown();

        ShowRewardedAd(index, _reward, _failed);
        yield return TakeDownOverlayAfterAd();
    }

    void ShowRewardedInterstitialAd(int index, Action? _reward, Action? _failed)
    {
        if (_Ads_Calling is not { } layer || layer._RewardedInterstitalAdUnit.Length == 0)
        {
            PrintStatus("_RewardedInterstitialAdUnit is Null", true);
            return;
        }
        if (IsReady(Slot(layer._rewardedIntertitialAd, index)))
        {
            layer.ShowRewarded_InterstitalAd(index, _reward, _failed);
            return;
        }
        layer.Fail(layer.NotReady, _failed);
        layer.RequestAndLoadRewarded_InterstitalAd(index);
    }

    void BeginCountdown(bool showbackGround, bool pauseTimeScale)
    {
        _LoadingAdStuff.Canvas?.SetActive(true);
        _LoadingAdStuff._Timer_Panel?.SetActive(true);
        _LoadingAdStuff._BackGround?.SetActive(showbackGround);
        Engine.Time.Scale = pauseTimeScale ? 0f : 1f;
    }

    void EndCountdown()
    {
        SetDisplay("0");
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        Engine.Time.Scale = 1f;
    }

    /// <summary>
    /// Takes the overlay down once no full-screen ad is on screen any more (at once when none
    /// appeared), so its backdrop never stays over the game.
    /// </summary>
    IEnumerator TakeDownOverlayAfterAd()
    {
        var network = AdNetwork.Of(Engine);
        while (network is { IsShowingFullScreenAd: true }) yield return null;
        _LoadingAdStuff.Canvas?.SetActive(false);
    }

    void SetDisplay(string text)
    {
        if (_LoadingAdStuff._CountdownDisplay is { } display) display.Content = text;
    }

    static bool IsBannerSlot(Ads_Calling layer, int index) =>
        index >= 0 && index < layer._BannerAdUnit.Length && index < layer._bannerViews.Length;

    static T? Slot<T>(T?[] slots, int index) where T : class => index >= 0 && index < slots.Length ? slots[index] : null;

    static bool IsReady(FullScreenAd? ad) => ad is not null && ad.CanShowAd();

    static string TrueFalse(bool value) => value ? "True" : "False";

    /// <summary>The facade's diagnostics sink: it writes nothing.</summary>
    void PrintStatus(string _string, bool errorLog) => StatusObserver?.Invoke(_string, errorLog);

    void Test_Reward() => PrintStatus("Reward Given", false);

    /// <summary>Forgets the facade of the run, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => Instance = null;
}
