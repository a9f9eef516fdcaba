/*
 * Follows single banner slots of the ad layer through show, load, hide, failure and destroy. A
 * slot is spread over parallel arrays, and AdsFixture.Slot gathers it as (view exists, loaded,
 * wanted, visible), the tuple most assertions compare. The wish to show is kept apart from the
 * load, so a show or hide may come while the ad is still loading and takes effect when it arrives.
 * In the fixture's arrangement the facade's adaptive banner is slot 0, the rectangle slot 1 and
 * the simple top banner slot 2.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class BannerSlotTests
{
    [Fact]
    public void A_show_on_an_empty_slot_makes_and_loads_the_units_view_which_appears_when_loaded()
    {
        var f = new AdsFixture();
        f.Layer.Show_BannerAd(1);
        var view = f.Layer._bannerViews[1]!;
        Assert.Equal((true, false, true, false), f.Slot(1));
        Assert.Equal(AdPosition.BottomLeft, view.Position);
        Assert.Same(AdSize.MediumRectangle, view.Size);
        // The fixture's own id for this unit is looptroupe/banner/1. Getting the test id instead
        // shows that the facade's TestMode reached the layer, whose flag the fixture sets to the
        // opposite.
        Assert.Equal(TestAdUnits.Banner, view.AdUnitId);

        f.Run(f.Setup.Delay + 0.1);
        Assert.Equal((true, true, true, true), f.Slot(1));
    }

    [Fact]
    public void A_hide_before_the_load_ends_hides_the_banner_as_it_arrives_and_a_later_show_needs_no_new_load()
    {
        var f = new AdsFixture();
        f.Layer.Show_BannerAd(2);
        // The load is still running, so this can only withdraw the wish; the view stays and
        // finishes loading unseen.
        f.Layer.Hide_BannerAd(2);
        f.Run(f.Setup.Delay + 0.1);
        Assert.Equal((true, true, false, false), f.Slot(2));
        var view = f.Layer._bannerViews[2];

        f.Layer.Show_BannerAd(2);
        Assert.Equal((true, true, true, true), f.Slot(2));
        Assert.Same(view, f.Layer._bannerViews[2]);
        Assert.Equal(1, f.Loads(AdFormat.Banner));
    }

    [Fact]
    public void A_load_without_the_wish_to_show_hides_the_banner_as_soon_as_it_has_loaded()
    {
        var f = new AdsFixture();
        // Despite its name this call does not set the wish to show, hence the false in third place
        // both before and after the load.
        f.Layer.LoadAndShow_BannerAd(0);
        Assert.Equal((true, false, false, false), f.Slot(0));
        f.Run(f.Setup.Delay + 0.1);
        Assert.Equal((true, true, false, false), f.Slot(0));
        Assert.True(f.Layer._bannerViews[0]!.IsHidden);
    }

    [Fact]
    public void A_hide_on_an_empty_slot_only_clears_the_wish()
    {
        var f = new AdsFixture();
        // Sets the wish by hand, without a view, to reach a state in which the hide has nothing
        // but the flag to clear.
        f.Layer._bannerShowing[0] = true;
        f.Layer.Hide_BannerAd(0);
        f.Run(1);
        Assert.Equal((false, false, false, false), f.Slot(0));
        Assert.Equal(0, f.Loads(AdFormat.Banner));
    }

    [Fact]
    public void A_failed_slot_stays_failed_on_show_until_destroyed_and_then_the_next_show_makes_a_new_view()
    {
        var f = new AdsFixture();
        f.Network.Settings.FillRate = 0;
        f.Facade.ShowBannerTop();
        f.Run(f.Setup.Delay + 0.1);
        var failed = f.Layer._bannerViews[2];
        // After a failed load the view and the wish both remain, and only the loaded flag tells
        // this slot from a working one.
        Assert.Equal((true, false, true, false), f.Slot(2));
        Assert.Contains("_bannerViews 2 Banner ad failed to load with error: No fill.", f.Sink);

        // Ads can be had again from here on, so a missing reload is due to the failed view still
        // filling the slot and not to the network.
        f.Network.Settings.FillRate = 1;
        f.Facade.ShowBannerTop();
        f.Layer.Show_BannerAd(2);
        f.Run(1);
        Assert.Same(failed, f.Layer._bannerViews[2]);
        Assert.Equal(1, f.Loads(AdFormat.Banner));
        Assert.Contains("returning Because _bannerViews[index] " + failed, f.Sink);

        // Destroying empties the slot, which is what lets the next show make a view and request an
        // ad again.
        f.Facade.DestroyBanner_Admob(2);
        Assert.Equal((false, false, false, false), f.Slot(2));
        Assert.True(failed!.IsDestroyed);
        f.Facade.ShowBannerTop();
        f.Run(f.Setup.Delay + 0.1);
        Assert.NotSame(failed, f.Layer._bannerViews[2]);
        Assert.Equal((true, true, true, true), f.Slot(2));
    }

    [Theory]
    [InlineData(-1, "Index for _bannerViews -1 is Out of Bound", "_bannerViews -1 is Out of bound")]
    [InlineData(3, "Index for _bannerViews 3 is Out of Bound", "_bannerViews 3 is Out of bound")]
    public void An_index_outside_the_slots_only_reports_to_the_sink(int index, string loadText, string otherText)
    {
        var f = new AdsFixture();
        f.Layer.LoadAndShow_BannerAd(index);
        f.Layer.Show_BannerAd(index);
        f.Layer.Hide_BannerAd(index);
        f.Layer.Destroy_BannerAd(index);
        f.Facade.ShowBanner_Admob(index);
        f.Facade.HideBanner_Admob(index);
        f.Run(1);

        Assert.Equal(0, f.Loads(AdFormat.Banner));
        // The four layer calls give four reports: one with the load text and three, from show,
        // hide and destroy, with the other.
        Assert.Single(f.Sink, loadText);
        Assert.Equal(4, f.Sink.Count(t => t == loadText || t == otherText)); // the facade's own calls stop before the layer
    }

    [Fact]
    public void Without_banner_units_every_banner_operation_says_so_and_does_nothing()
    {
        var f = new AdsFixture(s => s.Banners = 0);
        f.Layer.Show_BannerAd(0);
        f.Facade.ShowBannerTop();
        f.Facade.HideAllBanners();
        f.Run(1);
        Assert.Contains("_BannerAdUnit 0 is Null", f.Sink);
        Assert.Contains("Simple_BannerAdUnit is Null", f.Sink);
        Assert.Equal(0, f.Loads(AdFormat.Banner));
    }

    [Fact]
    public void An_adaptive_unit_asks_for_its_size_each_time_a_view_is_made_for_the_orientation_of_that_moment()
    {
        var f = new AdsFixture();
        f.Facade.ShowAdaptive_Top();
        var lying = f.Layer._bannerViews[0]!.SizeInDp;
        // Without this the second show would keep the existing view, together with the size
        // computed for the landscape screen.
        f.Facade.DestroyBanner_Admob(0);
        f.Test.Engine.Screen.Resize(720, 1280);
        f.Facade.ShowAdaptive_Top();
        var standing = f.Layer._bannerViews[0]!.SizeInDp;

        // The width is 960 in both cases, so the orientation passed to AdaptiveHeight is the only
        // thing that differs.
        Assert.Equal((960, AdSize.AdaptiveHeight(960, AdOrientation.Landscape)), lying);
        Assert.Equal((960, AdSize.AdaptiveHeight(960, AdOrientation.Portrait)), standing);
    }

    [Fact]
    public void A_size_choice_outside_the_list_keeps_the_size_of_the_previous_read_or_none()
    {
        // No valid size has been read yet, so there is nothing to fall back on and the result is
        // null. After Leaderboard has been read, the invalid -1 gives Leaderboard again.
        var unit = new _bannerAd { adSize = (BannerAdSize)9 };
        Assert.Null(unit._AdSize);
        unit.adSize = BannerAdSize.Leaderboard;
        Assert.Same(AdSize.Leaderboard, unit._AdSize);
        unit.adSize = (BannerAdSize)(-1);
        Assert.Same(AdSize.Leaderboard, unit._AdSize);
        unit.adSize = BannerAdSize.IABBanner;
        Assert.Same(AdSize.FullBanner, unit._AdSize);
        unit.adSize = BannerAdSize.adaptiveSize;
        Assert.True(unit._AdSize!.IsAnchoredAdaptive);
        Assert.Equal(AdSize.FullWidth, unit._AdSize.Width);
    }

    [Fact]
    public void Banners_hidden_for_an_app_open_ad_come_back_afterwards_and_only_those()
    {
        var f = new AdsFixture();
        f.Facade.ShowBannerTop();
        f.Facade.ShowRectangleBottomLeft();
        f.Facade.HideRectangleBottomLeft();
        f.Run(1);

        f.Layer.HideBannersForOpenApp();
        Assert.False(f.Slot(2).Visible);
        // Slot 0 was never shown and slot 1 was hidden by the game itself, so only slot 2 is
        // remembered. Showing the banners again uses up these marks, which stops a later call from
        // bringing back a banner hidden since.
        Assert.Equal([false, false, true], f.Layer._bannerShowingForAppOpen);
        f.Layer.ShowBannersForOpenApp();
        Assert.True(f.Slot(2).Visible);
        Assert.False(f.Slot(1).Visible);
        Assert.Equal([false, false, false], f.Layer._bannerShowingForAppOpen);
    }
}
