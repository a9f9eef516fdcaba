using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Ads;

/// <summary>What an ad scene of a test holds; the defaults are the game's own arrangement.</summary>
sealed class AdsSetup
{
    public int Banners = 3, Interstitials = 1, Rewardeds = 1, RewardedInterstitials = 1;
    public bool TestMode = true;
    public bool AdsRemovedInScene;
    public int? StoredAdsRemoved;
    public bool Gate;
    public int MinRamGB = 1;
    public int DeviceMegabytes = 8192;
    /// <summary>The simulated region asks for consent (the form then comes up, and the network waits for its answer).</summary>
    public bool ConsentRequired;
    /// <summary>Consent already allows ads when the layer starts, as after an earlier launch.</summary>
    public bool ConsentAllowedAtStart;
    public bool WithConsentController = true;
    public double Delay = 0.5;
    public AdDelivery Delivery = AdDelivery.Inline;
    public Func<int, string> BannerId = i => "looptroupe/banner/" + i;
    public BannerAdSize[] BannerSizes = [BannerAdSize.adaptiveSize, BannerAdSize.MediumRectangle, BannerAdSize.Banner];
    public AdPosition[] BannerPositions = [AdPosition.Top, AdPosition.BottomLeft, AdPosition.Top];
}

/// <summary>
/// A headless engine with the ad network (reports inline, after a fixed delay), a scene holding
/// the facade, the layer, the consent controller and a countdown overlay, and the texts both
/// diagnostic sinks were handed. The game's ad statics are reset first.
/// </summary>
sealed class AdsFixture
{
    public readonly TestEngine Test = new();
    public readonly AdNetwork Network;
    public readonly ConsentService Consent;
    public readonly List<string> Sink = [];
    public Ads_Handler Facade = null!;
    public Ads_Calling Layer = null!;
    public _loadingAdStuff Overlay = null!;

    public AdsFixture(Action<AdsSetup>? configure = null)
    {
        ResetStatics();
        var setup = new AdsSetup();
        configure?.Invoke(setup);
        Setup = setup;
        var settings = new AdNetworkSettings { Delivery = setup.Delivery, Seed = 3 };
        settings.SetDelay(setup.Delay);
        Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        Network = AdNetwork.Install(Test.Engine, settings);
        Consent = ConsentService.Install(Test.Engine);
        Consent.RegionRequiresConsent = setup.ConsentRequired;
        Test.Device.SystemMemoryMegabytes = setup.DeviceMegabytes;
        if (setup.StoredAdsRemoved is { } stored) Test.Settings.SetInt(StoredKeys.AdsRemoved, stored);
        if (setup.ConsentAllowedAtStart)
        {
            if (setup.ConsentRequired)
            {
                Consent.ShowPrivacyOptionsForm(_ => { });
                Test.StepSeconds(setup.Delay + 0.1);
                Consent.Answer(true);
            }
            else
            {
                Consent.Update(new ConsentRequestParameters(), _ => { });
                Test.StepSeconds(setup.Delay + 0.1);
            }
            Assert.True(Consent.CanRequestAds);
        }
        StartTime = Network.Time;
        Test.Load("Boot", scene => (Facade, Layer, Overlay) = Build(scene, setup, Sink));
    }

    public AdsSetup Setup { get; }

    /// <summary>Network time when the ad scene was loaded.</summary>
    public double StartTime { get; }

    public static void ResetStatics()
    {
        Ads_Handler.ResetForTests();
        Ads_Calling.ResetForTests();
        GoogleMobileAdsConsentController.ResetForTests();
    }

    /// <summary>The ad objects as a boot scene holds them: facade first, then its layer and consent controller; the overlay apart.</summary>
    public static (Ads_Handler, Ads_Calling, _loadingAdStuff) Build(Scene scene, AdsSetup setup, List<string>? sink = null)
    {
        var root = scene.CreateObject("AdsManager");
        var facade = root.AddBehaviour(new Ads_Handler { TestMode = setup.TestMode, _adsRemoved = setup.AdsRemovedInScene });
        var layer = root.AddBehaviour(new Ads_Calling
        {
            _TestMode = !setup.TestMode, // the facade must overwrite it
            StopShowingAdsOnLowEndDevices = setup.Gate,
            minRamSize_GB = setup.MinRamGB,
            _BannerAdUnit = Enumerable.Range(0, setup.Banners).Select(i => (_bannerAd?)new _bannerAd
            {
                ANDROID = setup.BannerId(i),
                adSize = setup.BannerSizes[i % setup.BannerSizes.Length],
                _AdPosition = setup.BannerPositions[i % setup.BannerPositions.Length],
            }).ToArray(),
            _InterstitialAdUnit = Enumerable.Range(0, setup.Interstitials).Select(i => (_InterstitialAd?)new _InterstitialAd { ANDROID = "looptroupe/interstitial/" + i }).ToArray(),
            _RewardedAdUnit = Enumerable.Range(0, setup.Rewardeds).Select(i => (_RewardedAd?)new _RewardedAd { ANDROID = "looptroupe/rewarded/" + i }).ToArray(),
            _RewardedInterstitalAdUnit = Enumerable.Range(0, setup.RewardedInterstitials).Select(i => (_RewardedInterstitalAd?)new _RewardedInterstitalAd { ANDROID = "looptroupe/ri/" + i }).ToArray(),
        });
        if (setup.WithConsentController) layer._consentController = root.AddBehaviour<GoogleMobileAdsConsentController>();
        facade._Ads_Calling = layer;
        if (sink is not null)
        {
            layer.StatusObserver = (text, _) => sink.Add(text);
            facade.StatusObserver = (text, _) => sink.Add(text);
        }

        var canvas = scene.CreateUIObject("LoadingAdCanvas");
        canvas.AddBehaviour<Canvas>();
        var background = canvas.CreateUIChild("BackGround");
        background.AddBehaviour<Image>();
        var panel = canvas.CreateUIChild("Timer_Panel");
        var display = panel.CreateUIChild("CountdownDisplay").AddBehaviour<Text>();
        facade._LoadingAdStuff = new _loadingAdStuff { Canvas = canvas, _Timer_Panel = panel, _BackGround = background, _CountdownDisplay = display };
        return (facade, layer, facade._LoadingAdStuff);
    }

    public void Run(double seconds) => Test.StepSeconds(seconds);

    /// <summary>Consent (0.5 s) and initialisation (0.5 s) done: the preload has just begun.</summary>
    public void RunUntilInitialised() => Run(2 * Setup.Delay + 0.1);

    /// <summary>Until every full-screen unit has been preloaded.</summary>
    public void RunUntilPreloaded() =>
        Run(2 * Setup.Delay + 2.0 * (Setup.Interstitials + Setup.Rewardeds + Setup.RewardedInterstitials) + Setup.Delay + 0.2);

    public int Loads(AdFormat format) => Network.Requests.Count(r => r.Format == format);

    public (bool View, bool Loaded, bool Showing, bool Visible) Slot(int index) =>
        (Layer._bannerViews[index] is not null, Layer._bannerLoaded[index], Layer._bannerShowing[index], Layer._bannerViews[index]?.IsVisible == true);
}
