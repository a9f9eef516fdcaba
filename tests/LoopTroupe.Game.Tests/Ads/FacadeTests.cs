/*
 * Tests the facade the game calls for ads: the ads-removed switch, the single instance that
 * outlives scene loads, the banner shortcuts and the choice between rewarded formats. Requests go
 * from Ads_Handler to the Ads_Calling layer and on to the simulated network, whose request counts
 * and shown ad are what the tests check. Time moves only when a test runs the engine, so whether a
 * request finds a slot empty or filled depends on running until the preload is done first. Counts
 * are compared with values taken just before the action, because the preload makes requests of its
 * own.
 */
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class FacadeTests
{
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(null, true, true)] // absent: the scene's value holds
    [InlineData(null, false, false)]
    public void AdsRemoved_stops_banners_and_interstitials_only_when_stored_as_exactly_one(int? stored, bool sceneValue, bool removed)
    {
        // A stored value overrides the scene's in both directions: 0 or 2 turns a scene value of
        // true into false, and 1 turns false into true.
        var f = new AdsFixture(s => { s.StoredAdsRemoved = stored; s.AdsRemovedInScene = sceneValue; });
        Assert.Equal(removed, f.Facade._adsRemoved);
        f.RunUntilPreloaded();
        Assert.Equal(1, f.Loads(AdFormat.Interstitial)); // the layer starts and preloads either way
        int interstitialLoads = f.Loads(AdFormat.Interstitial);

        f.Facade.ShowBannerTop();
        f.Facade.ShowRectangleBottomLeft();
        f.Run(1);
        Assert.Equal(!removed, f.Slot(2).Visible);
        Assert.Equal(!removed, f.Slot(1).Visible);

        f.Facade.ShowInterstitialAd_Admob();
        Assert.Equal(!removed, f.Network.IsShowingFullScreenAd);
        f.Run(2.1);
        f.Network.TryCloseShownAd();
        f.Run(1);
        Assert.Equal(interstitialLoads + (removed ? 0 : 1), f.Loads(AdFormat.Interstitial)); // reloaded after its close

        f.Facade.ShowInterstitialAd_Loading_Admob();
        Assert.Equal(!removed, f.Overlay.Canvas!.ActiveSelf);
        Assert.Equal(removed ? 1f : 0f, f.Test.Engine.Time.Scale);
        // Where ads are allowed, the countdown ends after 5 of these 6 s and its interstitial has
        // been up for about one.
        f.Run(6);

        int rewards = 0;
        // The screen must be free before the rewarded request. Closing is tried now and again 2.1
        // s later, in case the ad has not been up long enough yet; with ads removed there is
        // nothing to close.
        f.Network.TryCloseShownAd();
        f.Run(2.1);
        f.Network.TryCloseShownAd();
        f.Facade.ShowRewardedAd_Admob(() => rewards++);
        Assert.Equal(AdFormat.Rewarded, f.Network.ShownAd?.Format);
        f.Run(5.1);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_second_facade_destroys_its_own_object_and_the_first_lives_on_across_loads()
    {
        var f = new AdsFixture();
        var first = f.Facade;
        f.Test.Load("Hub", _ => { });
        Assert.Same(first, Ads_Handler.Instance);
        Assert.False(first.IsDestroyed);

        Ads_Handler second = null!;
        Ads_Calling secondLayer = null!;
        // The second facade shares its object with its layer, so both go when that object is
        // destroyed.
        f.Test.Load("Splash again", scene => (second, secondLayer, _) = AdsFixture.Build(scene, new AdsSetup { TestMode = false }));
        Assert.True(second.IsDestroyed);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(secondLayer.IsDestroyed);
        Assert.Same(first, Ads_Handler.Instance);
        // Gives a layer enough time to initialise and preload, so a second initialisation would
        // show up in the count.
        f.RunUntilPreloaded();
        Assert.Equal(1, f.Network.InitializeCount);
    }

    [Fact]
    public void ShowBannerTop_on_a_loaded_banner_twice_changes_nothing_and_HideAllBanners_hides_every_slot()
    {
        var f = new AdsFixture();
        f.Facade.ShowAdaptive_Top();
        f.Facade.ShowRectangleBottomLeft();
        f.Facade.ShowBannerTop();
        f.Run(1);
        var view = f.Layer._bannerViews[2];
        int loads = f.Loads(AdFormat.Banner);
        // One load for each of the three slots; the repeated shows below must not add to it.
        Assert.Equal(3, loads);

        f.Facade.ShowBannerTop();
        f.Facade.ShowBannerTop();
        f.Run(1);
        Assert.Same(view, f.Layer._bannerViews[2]);
        Assert.Equal(loads, f.Loads(AdFormat.Banner));
        Assert.Equal((true, true, true, true), f.Slot(2));

        f.Facade.HideAllBanners();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal((true, true, false, false), f.Slot(i)));
        f.Facade.HideBannerTop(); // safe to repeat
        Assert.Equal((true, true, false, false), f.Slot(2));
    }

    [Fact]
    public void An_interstitial_request_on_an_empty_slot_shows_nothing_and_starts_a_load()
    {
        var f = new AdsFixture();
        f.Facade.ShowInterstitialAd_Admob(); // before the preload
        Assert.False(f.Network.IsShowingFullScreenAd);
        Assert.Equal(1, f.Loads(AdFormat.Interstitial));
        f.Run(f.Setup.Delay + 0.1);
        Assert.NotNull(f.Layer._interstitialAd[0]);
        // The ad that has arrived only fills the slot: the earlier request is not remembered, and
        // the player would have to ask again.
        Assert.False(f.Network.IsShowingFullScreenAd);
    }

    [Fact]
    public void A_rewarded_request_falls_back_to_a_ready_rewarded_interstitial_and_renews_the_rewarded_slot()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        // Empties the rewarded slot alone, leaving the preloaded rewarded interstitial as the only
        // ad that can pay out.
        f.Layer.DestroyRewardedlAd(0);
        int rewardedLoads = f.Loads(AdFormat.Rewarded);
        int rewards = 0, failures = 0;

        f.Facade.ShowRewardedAd_Admob(() => rewards++, () => failures++);
        Assert.Equal(AdFormat.RewardedInterstitial, f.Network.ShownAd?.Format);
        // The fallback also requests a new rewarded ad, so that the next request can be met by the
        // proper format.
        Assert.Equal(rewardedLoads + 1, f.Loads(AdFormat.Rewarded));
        f.Run(5.1);
        Assert.Equal((1, 0), (rewards, failures));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_ready_fails_once_and_asks_for_a_rewarded_interstitial()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        f.Layer.DestroyRewardedlAd(0);
        f.Layer.DestroyRewarded_InterstitalAd(0);
        // Taken after both slots are emptied, so the differences below come from the request
        // alone.
        int rewardedLoads = f.Loads(AdFormat.Rewarded), riLoads = f.Loads(AdFormat.RewardedInterstitial);
        int rewards = 0, failures = 0;

        f.Facade.ShowRewardedAd_Admob(() => rewards++, () => failures++);
        f.Run(6);
        Assert.Equal((0, 1), (rewards, failures));
        // Unlike the fallback case, no rewarded load is started here; only the rewarded
        // interstitial slot is refilled.
        Assert.Equal(rewardedLoads, f.Loads(AdFormat.Rewarded));
        Assert.Equal(riLoads + 1, f.Loads(AdFormat.RewardedInterstitial));
        Assert.False(f.Network.IsShowingFullScreenAd);
    }

    [Fact]
    public void Without_units_of_the_format_a_rewarded_request_calls_back_nothing()
    {
        var f = new AdsFixture(s => { s.Rewardeds = 0; s.RewardedInterstitials = 0; });
        f.RunUntilPreloaded();
        int calls = 0;
        // Both callbacks raise the same counter, so a reward and a failure would each break the
        // expected zero.
        f.Facade.ShowRewardedAd_Admob(() => calls++, () => calls++);
        f.Facade.ShowRewardedInterstitialAd_Admob(() => calls++, () => calls++);
        f.Facade.ShowRewardedAd_Loading_Admob(() => calls++, () => calls++);
        // Longer than the 5 s countdown, so a late callback or an overlay left standing would be
        // seen.
        f.Run(7);
        Assert.Equal(0, calls);
        Assert.False(f.Overlay.Canvas!.ActiveSelf);
    }

    [Fact]
    public void The_screen_never_sleeps_from_the_first_frame_until_the_game_quits()
    {
        var f = new AdsFixture();
        Assert.Equal(IDevice.NeverSleep, f.Test.Device.SleepTimeout);
        // The fixture builds the overlay without switching it off, so hiding it is left to the ad
        // code's own start.
        Assert.False(f.Overlay.Canvas!.ActiveSelf);
        Assert.False(f.Overlay._Timer_Panel!.ActiveSelf);
        f.Test.Device.Quit();
        Assert.Equal(IDevice.SystemSetting, f.Test.Device.SleepTimeout);
    }
}
