/*
 * Checks how the ad layer starts: which unit identifiers it takes, whether the memory gate lets it
 * run, and how consent leads to the network. The order under test is the gate, then consent, then
 * initialisation, then preloading, and each stage must hold back the ones after it. The static
 * Ads_Calling._isInitialized guards initialisation across layers: null when none has succeeded or
 * is pending, false while one is in flight, true once it is complete. Since it outlives a layer,
 * each test depends on starting with it reset.
 */
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class LayerStartupTests
{
    [Fact]
    public void Test_mode_from_the_facade_puts_the_published_test_unit_of_each_format_in_every_slot()
    {
        // The banner identifiers given here are padded and are not test units, so finding the test
        // unit in the slots proves that test mode replaced them. Two interstitials show that the
        // count of units is kept.
        var f = new AdsFixture(s => { s.TestMode = true; s.Interstitials = 2; s.BannerId = i => " ca-app-pub-1111111111111111/" + i + " "; });

        Assert.True(f.Layer._TestMode);
        Assert.Equal(Enumerable.Repeat(TestAdUnits.Banner, 3), f.Layer._BannerAdId);
        Assert.Equal([TestAdUnits.Interstitial, TestAdUnits.Interstitial], f.Layer.InterstitialAdId);
        Assert.Equal([TestAdUnits.Rewarded], f.Layer.RewardedAdId);
        Assert.Equal([TestAdUnits.RewardedInterstitial], f.Layer.RewardedInterstitialAdId);
        // The slot arrays take their length from the identifiers: three banners, two
        // interstitials.
        Assert.Equal(3, f.Layer._bannerViews.Length);
        Assert.Equal(3, f.Layer._bannerShowingForAppOpen.Length);
        Assert.Equal(2, f.Layer._interstitialAd.Length);

        f.RunUntilPreloaded();
        Assert.Equal(0, f.Network.RequestConfigurationCount);
        Assert.All(f.Network.Requests, r => Assert.True(TestAdUnits.IsTestUnit(r.AdUnitId), r.AdUnitId));
    }

    [Fact]
    public void Out_of_test_mode_identifiers_lose_their_surrounding_blanks_only_and_consent_brings_the_request_configuration()
    {
        var f = new AdsFixture(s =>
        {
            // The three identifiers try different blanks: spaces and a tab at the ends, blanks
            // inside that must survive, and a no-break space with a newline, which a trim of plain
            // spaces alone would leave behind.
            s.TestMode = false;
            s.ConsentAllowedAtStart = true;
            s.BannerId = i => i switch { 0 => "  looptroupe/banner/top\t", 1 => "looptroupe/ banner /middle", _ => "\u00A0looptroupe/banner/last\n" };
        });

        Assert.False(f.Layer._TestMode);
        Assert.Equal(["looptroupe/banner/top", "looptroupe/ banner /middle", "looptroupe/banner/last"], f.Layer._BannerAdId);
        Assert.Equal(["looptroupe/interstitial/0"], f.Layer.InterstitialAdId);

        var configuration = f.Network.RequestConfiguration;
        Assert.Equal(1, f.Network.RequestConfigurationCount);
        Assert.False(configuration.TagForChildDirectedTreatment);
        Assert.False(configuration.TagForUnderAgeOfConsent);
        Assert.Null(configuration.MaxAdContentRating);
        Assert.Empty(configuration.TestDeviceIds);
    }

    /// <summary>
    /// With the gate on, a device is low on memory when its megabytes are below the threshold times
    /// 1024. For 2 the limit is 2048, so 2048 passes and 2047 is blocked.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2048, false)] // equal memory passes
    [InlineData(true, 2, 2047, true)]
    [InlineData(true, 1, 1023, true)]
    [InlineData(false, 2, 1, false)] // the gate off: memory never blocks
    [InlineData(false, 64, 2047, false)]
    public void The_memory_gate_compares_the_devices_megabytes_with_the_threshold_in_gigabytes(bool gate, int minGB, int deviceMB, bool lowRam)
    {
        var f = new AdsFixture(s => { s.Gate = gate; s.MinRamGB = minGB; s.DeviceMegabytes = deviceMB; });
        int failed = 0, rewarded = 0;

        // The field holds megabytes in spite of its name: a setup of 2 gives 2048, the same unit
        // as deviceRam.
        Assert.Equal(minGB * 1024, f.Layer.minRamSize_GB);
        Assert.Equal((float)deviceMB, f.Layer.deviceRam);
        Assert.Equal(lowRam, f.Layer.lowRam);

        f.RunUntilPreloaded();
        // The same calls are made on both sides of the gate. On a low-memory device each must do
        // nothing; otherwise they must take effect.
        f.Facade.ShowBannerTop();
        f.Facade.ShowRectangleBottomLeft();
        f.Facade.ShowInterstitialAd_Admob();
        f.Layer.ShowRewardedAd(0, () => rewarded++, () => failed++);
        f.Run(1);

        if (lowRam)
        {
            Assert.Equal(0, f.Consent.UpdateCount);
            Assert.False(f.Consent.IsFormShown);
            Assert.Equal(0, f.Network.InitializeCount);
            Assert.Null(Ads_Calling._isInitialized);
            Assert.Empty(f.Network.Requests);
            Assert.All(f.Layer._bannerViews, Assert.Null);
            // A blocked rewarded show is silent: neither callback runs, so callers cannot count on
            // an answer here.
            Assert.Equal((0, 0), (failed, rewarded));
            Assert.False(f.Network.IsShowingFullScreenAd);
        }
        else
        {
            Assert.Equal(1, f.Consent.UpdateCount);
            Assert.True(Ads_Calling._isInitialized);
            Assert.True(f.Slot(2).Visible);
            Assert.True(f.Network.IsShowingFullScreenAd);
        }
    }

    [Fact]
    public void The_memory_gate_reads_the_machines_real_memory()
    {
        // The fixture sets the device's memory itself, so this test builds its own engine around a
        // SystemDevice and has to reset the statics by hand.
        AdsFixture.ResetStatics();
        var log = Log.Silent();
        var device = new SystemDevice(log);
        var engine = new Engine(new BuildList(), log, SettingsStore.InMemory(), device);
        var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
        AdNetwork.Install(engine, settings);
        // Assigned by the scene builder, which runs only when the scene is loaded below; reading
        // it earlier would find null.
        Ads_Calling layer = null!;
        // 1 << 20 gigabytes is 1,048,576, and times 1024 that gives 1,073,741,824 megabytes, which
        // still fits in an int. A larger power could overflow and turn the gate's comparison
        // around.
        engine.Scenes.BuildList.Add("Boot", scene => (_, layer, _) = AdsFixture.Build(scene, new AdsSetup { Gate = true, MinRamGB = 1 << 20 }));
        engine.Scenes.Load(0);
        engine.Step(1.0 / 60);

        Assert.Equal((float)device.SystemMemoryMegabytes, layer.deviceRam);
        Assert.True(layer.deviceRam > 64);
        Assert.True(layer.lowRam); // no machine has a petabyte
    }

    [Fact]
    public void Consent_allowing_ads_at_start_initialises_at_once_and_the_consent_completion_finds_the_guard()
    {
        var f = new AdsFixture(s => s.ConsentAllowedAtStart = true);

        // Read before the test runs any frame: the network has been asked to start, and the guard
        // is false because no answer has come.
        Assert.Equal(1, f.Network.InitializeCount);
        Assert.False(Ads_Calling._isInitialized);
        Assert.Equal(2, f.Consent.UpdateCount); // the earlier launch's and this one's
        f.Run(f.Setup.Delay + 0.1);
        Assert.True(Ads_Calling._isInitialized);
        Assert.Contains("Google Mobile Ads consent updated.", f.Sink);
        // The completed consent also leads to initialisation. This extra second gives a second
        // attempt time to show itself, and the count must stay at 1.
        f.Run(1);
        Assert.Equal(1, f.Network.InitializeCount);
        // Leaving off the first letter matches both "Consent" and "consent", so the list is each
        // consent line in the log, in order, with no duplicates.
        Assert.Equal(["Gathering consent.", "Consent information updated."], f.Test.LogLines.Where(l => l.Contains("onsent")));
    }

    [Fact]
    public void A_consent_error_still_initialises_the_network_without_a_request_configuration()
    {
        // Outside test mode an allowed consent would set the request configuration, so the zero at
        // the end is due to the consent error and not to the mode.
        var f = new AdsFixture(s => s.TestMode = false);
        f.Test.Device.IsInternetReachable = false;
        // The margin is short on purpose: the consent failure has arrived and initialisation has
        // begun, but its answer is still outstanding, so the connection can be restored in time
        // for it.
        f.Run(f.Setup.Delay + 0.05); // the consent update fails while offline
        Assert.Contains(f.Sink, t => t.StartsWith("Failed to gather consent with error: Network error:", StringComparison.Ordinal));
        Assert.Equal(1, f.Network.InitializeCount);
        Assert.False(Ads_Calling._isInitialized);

        f.Test.Device.IsInternetReachable = true; // back before the initialisation answers
        f.Run(f.Setup.Delay + 0.1);
        Assert.True(Ads_Calling._isInitialized);
        Assert.Equal(0, f.Network.RequestConfigurationCount);
        Assert.DoesNotContain("Consent information updated.", f.Test.LogLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_consent_form_answered_without_error_starts_the_network_in_that_run(bool consent)
    {
        int hookCalls = 0;
        var f = new AdsFixture(s => { s.ConsentRequired = true; s.TestMode = false; });
        // Showform is a static hook. It is counted to prove that one form leads to one call.
        GoogleMobileAdsConsentController.Showform = () => hookCalls++;
        // Two network delays pass before the form is up, and until it is answered the network must
        // stay unstarted.
        f.Run(2 * f.Setup.Delay + 0.1);
        Assert.True(f.Consent.IsFormShown);
        Assert.Equal(0, f.Network.InitializeCount); // nothing starts before the answer

        f.Consent.Answer(consent);
        f.Run(f.Setup.Delay + 0.1);
        Assert.Equal(1, hookCalls);
        Assert.Equal(1, f.Network.InitializeCount);
        Assert.True(Ads_Calling._isInitialized);
        Assert.Contains("Google Mobile Ads consent updated.", f.Sink);
        // Either answer is an answer: ads may be requested, with the configuration that says so.
        Assert.Equal(1, f.Network.RequestConfigurationCount);

        f.RunUntilPreloaded();
        Assert.True(f.Layer._rewardedAd[0]!.CanShowAd());

        // The next launch: the answer was kept, so the layer starts the network straight away.
        var next = new AdsFixture(s => { s.ConsentRequired = true; s.ConsentAllowedAtStart = true; });
        // This count belongs to the new fixture's own network, so 1 here is a fresh start and not
        // the earlier one.
        Assert.Equal(1, next.Network.InitializeCount);
        next.Run(2 * next.Setup.Delay + 0.1);
        // Consent is still marked as required, and the same two delays have passed that brought up
        // the form the first time.
        Assert.False(next.Consent.IsFormShown);
    }

    [Fact]
    public void An_initialisation_without_status_clears_the_guard_and_preloads_nothing()
    {
        var f = new AdsFixture(s => s.ConsentAllowedAtStart = true);
        // Taken offline only now, when initialisation has already been asked for, so it is the
        // answer that fails and not the request.
        f.Test.Device.IsInternetReachable = false;
        f.Run(10);

        // Back to null rather than left at false, since false means an attempt is pending and
        // would block later ones.
        Assert.Null(Ads_Calling._isInitialized);
        Assert.Contains("Google Mobile Ads initialization failed.", f.Sink);
        Assert.DoesNotContain("Google Mobile Ads initialization complete.", f.Sink);
        Assert.Empty(f.Network.Requests);
        Assert.False(f.Layer.Preload.IsRunning);
    }

    [Fact]
    public void A_second_layer_in_the_same_run_finds_the_guard_and_does_not_initialise_again()
    {
        var f = new AdsFixture();
        f.RunUntilInitialised();
        Assert.Equal(1, f.Network.InitializeCount);

        Ads_Handler.ResetForTests(); // a facade of its own, so the copy is not destroyed at once
        // The second layer joins the same engine and network, so a repeated initialisation would
        // raise the count that stood at 1.
        f.Test.Load("Again", scene => AdsFixture.Build(scene, new AdsSetup()));
        f.Run(3);
        Assert.Equal(1, f.Network.InitializeCount);
        Assert.True(Ads_Calling._isInitialized);
    }

    [Fact]
    public void Without_its_consent_controller_the_layer_never_starts_the_network()
    {
        // In this setup the layer reaches the network only by way of gathered consent. With no
        // controller to gather it, no answer comes and initialisation has no trigger.
        var f = new AdsFixture(s => s.WithConsentController = false);
        f.Run(5);
        Assert.Equal(0, f.Network.InitializeCount);
        Assert.Empty(f.Network.Requests);
    }
}
