/*
 * Runs the ad layer on a headless engine and checks its wiring, the single lasting facade, the
 * countdown overlay and the showcase. A test makes its own Fixture, loads a scene through it,
 * steps simulated time past the network's 0.5 s answer delay, and then looks at the objects, the
 * network's counters or the texts in the draw list. The ad classes keep static state, so the
 * Fixture has to come first in a test: its constructor clears what an earlier test left.
 */
using System.Numerics;
using LoopTroupe.Content.Ads;
using LoopTroupe.Game;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it can reset
/// the static facade while a test here still uses it.
/// </summary>
[Collection(ContentStatics.Name)]
public class AdLayerTests
{
    /// <summary>A headless engine composed as the game's, with a network that answers inline after 0.5 s.</summary>
    sealed class Fixture
    {
        public readonly TestEngine Test = new();
        public readonly DrawListBuilder Drawing = new();
        public readonly AdNetwork Network;

        public Fixture(bool consentRequired = false)
        {
            // These resets must precede the first boot: an Ads_Handler.Instance left from an
            // earlier test would make this test's facade the copy that gets destroyed.
            ContentStatics.Reset();
            Ads_Handler.ResetForTests();
            Ads_Calling.ResetForTests();
            GoogleMobileAdsConsentController.ResetForTests();
            var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
            settings.SetDelay(0.5);
            Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
            Network = AdNetwork.Install(Test.Engine, settings);
            ConsentService.Install(Test.Engine).RegionRequiresConsent = consentRequired;
            Test.Engine.AddSystem(Drawing);
        }

        /// <summary>
        /// Carries the facade out of the build callback, which has run by the time Load returns.
        /// </summary>
        Ads_Handler? lastBuilt;

        /// <summary>Loads the boot scene (built anew on every visit) and returns the facade its build made.</summary>
        public Ads_Handler Boot()
        {
            Test.Load("Splash", scene => lastBuilt = AdLayer.AddAdLayer(scene));
            return lastBuilt!;
        }

        /// <summary>
        /// Reads the draw list anew on each enumeration, so it follows the latest frame. Text adds
        /// one command per wrapped line, and Assert.Contains compares whole strings: "5" matches a
        /// line "5", not "15".
        /// </summary>
        public IEnumerable<string> DrawnTexts => Enumerable.Range(0, Drawing.List.Count)
            .Select(i => Drawing.List[i]).Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);
    }

    [Fact]
    public void The_boot_objects_are_wired_in_test_mode_with_the_three_banner_roles_and_survive_scene_loads()
    {
        var f = new Fixture();
        var facade = f.Boot();
        var layer = facade._Ads_Calling!;

        Assert.Same(facade, Ads_Handler.Instance);
        Assert.True(facade.TestMode);
        Assert.True(layer._TestMode);
        Assert.NotNull(layer._consentController);
        Assert.Same(layer.Object, facade.Object);
        var roles = layer._BannerAdUnit.Select(u => (u!.adSize, u._AdPosition));
        // Compared as a sequence, so the order of the units counts: the first and third share the
        // Top position and differ only in size.
        Assert.Equal([(BannerAdSize.adaptiveSize, AdPosition.Top), (BannerAdSize.MediumRectangle, AdPosition.BottomLeft), (BannerAdSize.Banner, AdPosition.Top)], roles);
        Assert.Single(layer._InterstitialAdUnit);
        Assert.Single(layer._RewardedAdUnit);
        Assert.Single(layer._RewardedInterstitalAdUnit);

        f.Test.Load("Hub", _ => { });
        Assert.False(facade.IsDestroyed);
        // Checked apart from the facade, since keeping one object does not prove that the other
        // was kept.
        Assert.False(facade._LoadingAdStuff.Canvas!.IsDestroyed);
        Assert.Equal(-1, facade.Object.Scene.BuildIndex);
        Assert.Equal(-1, facade._LoadingAdStuff.Canvas.Scene.BuildIndex);
        f.Test.StepSeconds(4);
        Assert.True(layer._interstitialAd[0]!.CanShowAd());
    }

    [Fact]
    public void Coming_back_to_the_boot_scene_keeps_the_first_facade_and_its_copy_shows_nothing()
    {
        var f = new Fixture();
        var first = f.Boot();
        f.Test.StepSeconds(2);
        var copy = f.Boot();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Ads_Handler.Instance);
        Assert.False(copy._LoadingAdStuff.Canvas!.ActiveInHierarchy);
        Assert.Single(f.Test.Engine.Scenes.Kept.Roots, r => r.Name == AdLayer.ObjectName);
        // Gives the copy time to start an initialisation or a load of its own; counts of one then
        // show that only the first facade reached the network.
        f.Test.StepSeconds(8);
        Assert.Equal(1, f.Network.InitializeCount);
        Assert.Single(f.Network.Requests, r => r.Format == AdFormat.Interstitial);
    }

    [Fact]
    public void The_countdown_overlay_is_a_panel_in_the_middle_of_the_window_over_the_game_and_under_the_ad()
    {
        var f = new Fixture();
        var facade = f.Boot();
        f.Test.StepSeconds(3);
        var stuff = facade._LoadingAdStuff;
        Assert.False(stuff.Canvas!.ActiveSelf);
        Assert.DoesNotContain("Your ad starts in", f.DrawnTexts);

        facade.ShowInterstitialAd_Loading_Admob();
        f.Test.Step();
        Assert.True(ScreenBounds.TryGet(stuff._Timer_Panel!, out var panel));
        // The window is 1280x720, so its middle is (640, 360): a panel 500 wide would start at X
        // 390, as 390 + 500 / 2 = 640.
        Assert.Equal(640, panel.X + panel.Width / 2, 1f);
        Assert.Equal(360, panel.Y + panel.Height / 2, 1f);
        Assert.InRange(panel.Width, 300, 900);
        Assert.True(ScreenBounds.TryGet(stuff._BackGround!, out var backdrop));
        Assert.Equal(new System.Drawing.RectangleF(0, 0, 1280, 720), backdrop);
        Assert.Contains("Your ad starts in", f.DrawnTexts);
        Assert.Contains("5", f.DrawnTexts);
        Assert.Same(stuff._CountdownDisplay, stuff._Timer_Panel!.FindChild("CountdownDisplay")!.GetBehaviour<Text>());

        // Canvases are drawn in ascending sort order, so the greater number lies on top.
        var overlaySort = stuff.Canvas.GetBehaviour<Canvas>()!.SortOrder;
        Assert.True(overlaySort > 1000, "the overlay must come over the game's canvases");
        // The countdown shows 5 at first, so 5.1 s takes it just past its end.
        f.Test.StepSeconds(5.1);
        Assert.True(f.Network.IsShowingFullScreenAd);
        Assert.True(f.Network.OverlayRoot!.GetBehaviour<Canvas>()!.SortOrder > overlaySort, "the ad must come over the overlay");
    }

    [Fact]
    public void The_showcase_draws_the_test_banner_at_the_top_and_then_the_test_interstitial_over_everything()
    {
        var f = new Fixture(consentRequired: true); // the showcase itself asks for the region without a form
        f.Test.Load(AdShowcase.Name, AdShowcase.Build);
        f.Test.StepSeconds(2);
        var banner = f.Network.OverlayRoot!.Children.Single(c => c.Name.StartsWith("Banner", StringComparison.Ordinal));
        Assert.True(ScreenBounds.TryGet(banner, out var top));
        Assert.Equal(0, top.Y, 0.5f);
        Assert.Equal(640, top.X + top.Width / 2, 0.5f);
        Assert.Contains("This is a 320x50 test banner.", f.DrawnTexts);

        // Five seconds after the load in all, the showcase must have opened the interstitial by
        // itself; nothing here asks for it.
        f.Test.StepSeconds(3);
        Assert.True(f.Network.IsShowingFullScreenAd);
        Assert.Contains("This is a test interstitial ad.", f.DrawnTexts);
        // Copied once so that both searches read the same texts. The list runs back to front: a
        // text at index 7 is drawn after one at index 2.
        var texts = f.DrawnTexts.ToList();
        Assert.True(texts.IndexOf("This is a test interstitial ad.") > texts.IndexOf("Loop Troupe ad showcase"), "the ad draws after the game");
    }
}
