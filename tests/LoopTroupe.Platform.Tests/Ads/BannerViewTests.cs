/*
 * Checks banner ads from request to removal: placement, size, visibility, events and creative. A
 * BannerView is made with a unit, size and position, LoadAd starts the load, and running 0.6 s or
 * more lets it finish. The tests then look up the drawn object named "Banner" through the fixture
 * and read its bounds or texts. Because that lookup goes by name, tests that draw several banners
 * destroy one before inspecting the next.
 */
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tests.Ads;

public class BannerViewTests
{
    // At 1280x720 the 1920x1080 canvas is scaled by 2/3, and one dp is two canvas units.
    const float PixelsPerDp = 2f * 2f / 3f;

    /// <summary>
    /// With 4/3 pixels per dp, a 320x50 banner is about 426.7 by 66.7 pixels: centred, its left
    /// edge is at 426.7, and at the bottom its top edge is at 653.3. A 300x250 rectangle is 400 by
    /// 333.3, so at the bottom right it starts at 880, 386.7.
    /// </summary>
    public static TheoryData<string, AdPosition, float, float> Placements => new()
    {
        // size, position, left and top edge in the 1280x720 view (pixels from the top left)
        { "Banner", AdPosition.Top, (1280 - 320 * PixelsPerDp) / 2, 0 },
        { "Banner", AdPosition.Bottom, (1280 - 320 * PixelsPerDp) / 2, 720 - 50 * PixelsPerDp },
        { "MediumRectangle", AdPosition.BottomLeft, 0, 720 - 250 * PixelsPerDp },
        { "MediumRectangle", AdPosition.BottomRight, 1280 - 300 * PixelsPerDp, 720 - 250 * PixelsPerDp },
        { "FullBanner", AdPosition.TopLeft, 0, 0 },
        { "FullBanner", AdPosition.TopRight, 1280 - 468 * PixelsPerDp, 0 },
        { "Leaderboard", AdPosition.Center, (1280 - 728 * PixelsPerDp) / 2, (720 - 90 * PixelsPerDp) / 2 },
    };

    /// <summary>
    /// Maps the size names in the rows to the predefined sizes. A name not listed falls through to
    /// Leaderboard, so a new size needs its own arm here.
    /// </summary>
    static AdSize Size(string name) => name switch
    {
        "Banner" => AdSize.Banner,
        "MediumRectangle" => AdSize.MediumRectangle,
        "FullBanner" => AdSize.FullBanner,
        _ => AdSize.Leaderboard,
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_loaded_banner_is_drawn_at_its_anchor_in_its_predefined_size(string sizeName, AdPosition position, float left, float top)
    {
        var f = new NetworkFixture();
        var size = Size(sizeName);
        var view = new BannerView(f.Network, TestAdUnits.Banner, size, position);
        view.LoadAd(new AdRequest());
        // Nothing may be drawn while the load is pending; the banner appears only once it has
        // filled.
        Assert.Null(f.Drawing("Banner"));
        f.Run(0.6);

        var bounds = NetworkFixture.Bounds(f.Drawing("Banner")!);
        Assert.Equal(left, bounds.X, 0.5f);
        Assert.Equal(top, bounds.Y, 0.5f);
        Assert.Equal(size.Width * PixelsPerDp, bounds.Width, 0.5f);
        Assert.Equal(size.Height * PixelsPerDp, bounds.Height, 0.5f);
    }

    [Fact]
    public void An_anchored_adaptive_banner_spans_the_window_and_takes_its_height_from_the_orientation_when_made()
    {
        var f = new NetworkFixture();
        var size = AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth);
        var lying = new BannerView(f.Network, TestAdUnits.Banner, size, AdPosition.Top);
        // The same size value now meets a portrait window. The first view must keep the height it
        // took in landscape, which shows that the size is worked out when the view is made.
        f.Test.Engine.Screen.Resize(720, 1280);
        var standing = new BannerView(f.Network, TestAdUnits.Banner, size, AdPosition.Top);

        // The width is 960 dp in both windows, as 1920 canvas units at two per dp, so only the
        // height tells the orientations apart.
        Assert.Equal((960, AdSize.AdaptiveHeight(960, AdOrientation.Landscape)), lying.SizeInDp);
        Assert.Equal((960, AdSize.AdaptiveHeight(960, AdOrientation.Portrait)), standing.SizeInDp);
        Assert.True(standing.SizeInDp.Height > lying.SizeInDp.Height);
        Assert.InRange(lying.SizeInDp.Height, 50, 90);

        // The landscape window is restored before the load, so the drawn width can be compared
        // with 1280 pixels.
        f.Test.Engine.Screen.Resize(1280, 720);
        lying.LoadAd(new AdRequest());
        f.Run(0.6);
        var bounds = NetworkFixture.Bounds(f.Drawing("Banner")!);
        Assert.Equal(0, bounds.X, 0.5f);
        Assert.Equal(1280, bounds.Width, 0.5f);
    }

    [Fact]
    public void A_view_hidden_while_loading_stays_off_screen_until_shown_and_its_impression_counts_when_first_seen()
    {
        var f = new NetworkFixture();
        var view = new BannerView(f.Network, TestAdUnits.Banner, AdSize.Banner, AdPosition.Top);
        var events = new List<string>();
        view.OnBannerAdLoaded += () => events.Add("loaded");
        view.OnAdImpressionRecorded += () => events.Add("impression");
        view.OnAdPaid += v => events.Add($"paid {v.CurrencyCode}");

        view.LoadAd(new AdRequest());
        // Hiding during the load does not cancel it: the loaded event still comes, but the
        // impression and the payment wait until the banner is seen.
        view.Hide();
        f.Run(1);
        Assert.True(view.IsLoaded);
        Assert.False(view.IsVisible);
        Assert.Null(f.Drawing("Banner"));
        Assert.Equal(["loaded"], events);

        view.Show();
        Assert.NotNull(f.Drawing("Banner")); // at once, not a frame later
        f.Run(0.1);
        // Hiding and showing the same loaded ad again must not count a second impression or
        // payment.
        view.Hide();
        view.Show();
        f.Run(0.1);
        Assert.Equal(["loaded", "impression", "paid USD"], events);
    }

    [Fact]
    public void A_destroyed_view_raises_nothing_even_when_its_load_was_in_flight_and_leaves_the_window()
    {
        var f = new NetworkFixture();
        var inFlight = new BannerView(f.Network, TestAdUnits.Banner, AdSize.Banner, AdPosition.Top);
        var shown = new BannerView(f.Network, TestAdUnits.Banner, AdSize.MediumRectangle, AdPosition.Center);
        int events = 0;
        inFlight.OnBannerAdLoaded += () => events++;
        inFlight.OnBannerAdLoadFailed += _ => events++;
        shown.LoadAd(new AdRequest());
        f.Run(0.6);
        Assert.NotNull(f.Drawing("Banner"));

        // One view is destroyed with its load pending and the other while on screen. The full
        // second that follows is long enough for the pending load to have reported.
        inFlight.LoadAd(new AdRequest());
        inFlight.Destroy();
        shown.Destroy();
        f.Run(1);

        Assert.Equal(0, events);
        Assert.Null(f.Drawing("Banner"));
        Assert.False(shown.IsVisible);
        // Destroying is final: a later Show is ignored and does not bring the banner back.
        shown.Show();
        Assert.False(shown.IsVisible);
    }

    [Fact]
    public void A_view_without_a_size_fails_its_load()
    {
        var f = new NetworkFixture();
        // A null size is accepted by the constructor; the error comes later through the
        // load-failed event.
        var view = new BannerView(f.Network, TestAdUnits.Banner, null, AdPosition.Top);
        AdError? error = null;
        view.OnBannerAdLoadFailed += e => error = e;
        view.LoadAd(new AdRequest());
        f.Run(1);
        Assert.Equal("The banner has no size.", error?.Message);
        Assert.False(view.IsLoaded);
    }

    [Fact]
    public void Test_units_bring_labelled_test_creatives_and_other_units_the_games_own_house_ads_in_turn()
    {
        var f = new NetworkFixture();
        var test = new BannerView(f.Network, TestAdUnits.Banner, AdSize.Banner, AdPosition.Top);
        test.LoadAd(new AdRequest());
        f.Run(0.6);
        var testTexts = NetworkFixture.Texts(f.Drawing("Banner")!);
        Assert.Contains("Test Ad", testTexts);
        Assert.Contains("This is a 320x50 test banner.", testTexts);
        test.Destroy();

        var titles = new List<string>();
        // Two loads in a row on a unit that is not a test unit. Each banner is destroyed before
        // the next, so the lookup by name finds the new one.
        for (int i = 0; i < 2; i++)
        {
            var house = new BannerView(f.Network, "looptroupe/banner/top", AdSize.MediumRectangle, AdPosition.Top);
            house.LoadAd(new AdRequest());
            f.Run(0.6);
            var texts = NetworkFixture.Texts(f.Drawing("Banner")!);
            Assert.DoesNotContain("Test Ad", texts);
            titles.AddRange(texts.Where(t => t is "Meet the Night Troupe" or "Record your mix"));
            house.Destroy();
        }
        // Two distinct titles mean that the second load moved on to the other house ad instead of
        // repeating the first.
        Assert.Equal(2, titles.Distinct().Count());
    }

    [Fact]
    public void Tapping_a_banner_reports_a_click_and_the_landing_page_opening_and_closing()
    {
        var f = new NetworkFixture();
        var view = new BannerView(f.Network, "looptroupe/banner/top", AdSize.MediumRectangle, AdPosition.Center);
        var events = new List<string>();
        view.OnAdClicked += () => events.Add("click");
        view.OnAdFullScreenContentOpened += () => events.Add("opened");
        view.OnAdFullScreenContentClosed += () => events.Add("closed");
        view.LoadAd(new AdRequest());
        f.Run(0.6);

        // One tap must bring all three events in this order, with no further time run afterwards.
        f.Tap(f.Drawing("Banner")!);
        Assert.Equal(["click", "opened", "closed"], events);
    }
}
