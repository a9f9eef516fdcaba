/*
 * Tests the overlay that counts down before a full-screen ad. The facade starts it, the display
 * ticks once per real second while the game's time scale may be 0, and at the end the ad is shown
 * or the overlay is taken down. Every path must leave the time scale at 1 and, once no ad is up,
 * the canvas inactive. Most tests leave a required consent unanswered, which holds back the
 * preload, so the slots start empty and each load counted comes from the test's own calls.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class CountdownTests
{
    /// <summary>What the countdown display reads at each real-time half second from the start, up to 4.5 s.</summary>
    static List<string> Readings(AdsFixture f)
    {
        var readings = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // There is no wait before the first reading, so ten readings take 4.5 s; callers add
            // their own waits to that to pass the 5 s end.
            if (i > 0) f.Run(0.5);
            readings.Add(f.Overlay._CountdownDisplay!.Content);
        }
        return readings;
    }

    [Fact]
    public void The_interstitial_countdown_ticks_in_real_time_with_the_game_paused_then_shows_the_ready_ad_and_goes_when_it_closes()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        var ad = f.Layer._interstitialAd[0]!;
        int loads = f.Loads(AdFormat.Interstitial);

        f.Facade.ShowInterstitialAd_Loading_Admob();
        Assert.True(f.Overlay.Canvas!.ActiveSelf);
        Assert.True(f.Overlay._Timer_Panel!.ActiveSelf);
        Assert.True(f.Overlay._BackGround!.ActiveSelf);
        Assert.Equal(0f, f.Test.Engine.Time.Scale);

        Assert.Equal(["5", "5", "4", "4", "3", "3", "2", "2", "1", "1"], Readings(f));
        // 4.5 + 0.4 = 4.9 s is just short of the end, so the game is still paused with no ad; the
        // next 0.2 s crosses 5 s.
        f.Run(0.4);
        Assert.Equal(0f, f.Test.Engine.Time.Scale);
        Assert.Null(f.Network.ShownAd);
        f.Run(0.2);

        Assert.Equal("0", f.Overlay._CountdownDisplay!.Content);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);
        Assert.False(f.Overlay._Timer_Panel.ActiveSelf);
        Assert.Same(ad, f.Network.ShownAd);
        Assert.Equal(loads, f.Loads(AdFormat.Interstitial)); // the countdown asks for no load itself
        Assert.True(f.Overlay.Canvas.ActiveSelf);

        f.Run(2.1);
        f.Network.TryCloseShownAd();
        f.Test.Step();
        Assert.False(f.Overlay.Canvas.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_interstitial_the_countdown_ends_with_the_overlay_gone_and_time_running()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        // A scale other than 1 shows that the countdown sets 1 when it ends and does not restore
        // the value it found.
        f.Test.Engine.Time.Scale = 0.5f;
        f.Facade.ShowInterstitialAd_Loading_Admob();
        f.Run(5.1);
        Assert.False(f.Network.IsShowingFullScreenAd);
        Assert.False(f.Overlay.Canvas!.ActiveSelf);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);
        Assert.Empty(f.Network.Requests);
    }

    [Fact]
    public void A_countdown_of_zero_ends_at_once_and_show_when_loaded_ends_as_soon_as_the_slot_fills()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        f.Overlay._CountdownTime = 0;
        f.Facade.ShowInterstitialAd_Loading_Admob();
        // No time is run before these checks: a zero countdown must finish inside the call that
        // starts it.
        Assert.Equal("0", f.Overlay._CountdownDisplay!.Content);
        Assert.False(f.Overlay.Canvas!.ActiveSelf);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);

        f.Overlay._CountdownTime = 5;
        f.Layer.RequestAndLoadInterstitialAd(0);
        // With these flags the countdown neither shows the backdrop nor pauses the game, and it
        // may end early.
        f.Facade.ShowInterstitial_Loading(0, true, false, false);
        Assert.False(f.Overlay._BackGround!.ActiveSelf);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);
        f.Run(1.05); // loaded at 0.5 s; the tick at 1 s sees it
        Assert.NotNull(f.Network.ShownAd);
    }

    [Fact]
    public void The_rewarded_countdown_asks_for_one_load_then_makes_the_rewarded_request_and_takes_the_overlay_down_after_the_ad()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        int rewards = 0, failures = 0;
        f.Facade.ShowRewardedAd_Loading_Admob(() => rewards++, () => failures++);
        // The load is requested as the countdown starts and takes 0.5 s, so the ad is ready long
        // before the 5 s are over.
        Assert.Equal(1, f.Loads(AdFormat.Rewarded));
        Assert.Equal(0, f.Loads(AdFormat.RewardedInterstitial));
        Assert.Equal(0f, f.Test.Engine.Time.Scale);
        Assert.Equal(["5", "5", "4", "4", "3", "3", "2", "2", "1", "1"], Readings(f));
        f.Run(0.6);

        Assert.Equal(AdFormat.Rewarded, f.Network.ShownAd?.Format);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);
        Assert.True(f.Overlay.Canvas!.ActiveSelf);
        f.Run(5.1);
        f.Network.TryCloseShownAd();
        f.Test.Step();
        Assert.Equal((1, 0), (rewards, failures));
        Assert.False(f.Overlay.Canvas.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_countdown_with_nothing_to_show_reports_failure_and_does_not_leave_its_backdrop_over_the_game()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        // With no fill the countdown's own load fails too, and consent has kept the fallback slot
        // empty, so the failure callback is the only outcome left.
        f.Network.Settings.FillRate = 0;
        int failures = 0;
        f.Facade.ShowRewardedAd_Loading_Admob(null, () => failures++);
        f.Run(5.1);
        Assert.Equal(1, failures);
        Assert.False(f.Overlay.Canvas!.ActiveSelf);
        Assert.Equal(1f, f.Test.Engine.Time.Scale);
    }
}
