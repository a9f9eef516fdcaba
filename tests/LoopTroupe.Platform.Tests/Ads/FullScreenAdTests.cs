/*
 * Checks the life of full-screen ads: load, show, countdown, close and the events along the way.
 * LoadNow brings an ad in and Record logs its events in order, then the tests show the ad, run
 * time forward and use its buttons, keys or TryCloseShownAd. An ad can be shown once, and the
 * network holds one shown ad at a time. Interstitials hold back their close button for two
 * seconds, while rewarded kinds count five seconds towards a reward.
 */
using System.Numerics;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// Runs the given load and waits 0.6 s for its callback. The caller's lambda adapts the Load
    /// method of each ad type to one shape. A load that brings no ad throws here, so a test does
    /// not go on with a null ad.
    /// </summary>
    static T LoadNow<T>(NetworkFixture f, Action<AdNetwork, Action<T?, AdError?>> load) where T : FullScreenAd
    {
        T? loaded = null;
        load(f.Network, (ad, _) => loaded = ad);
        f.Run(0.6);
        return loaded ?? throw new InvalidOperationException("no fill");
    }

    /// <summary>
    /// Subscribes to the events and returns a live list that grows as they are raised. Clicks are
    /// left out; a test that needs them adds its own handler to the same list.
    /// </summary>
    static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += _ => events.Add("paid");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed: " + e.Message);
        return events;
    }

    [Fact]
    public void An_interstitial_covers_the_window_and_its_close_button_appears_and_works_only_after_two_seconds()
    {
        var f = new NetworkFixture();
        var ad = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, TestAdUnits.Interstitial, new AdRequest(), done));
        var events = Record(ad);

        ad.Show();
        Assert.Same(ad, f.Network.ShownAd);
        // Showing uses the ad up straight away, not only once it is closed.
        Assert.False(ad.CanShowAd());
        var panel = f.Drawing("FullScreenAd")!;
        var cover = NetworkFixture.Bounds(panel);
        Assert.Equal(new System.Drawing.RectangleF(0, 0, 1280, 720), cover);
        Assert.Contains("Test Ad", NetworkFixture.Texts(panel));

        f.Run(1.9);
        var close = panel.FindChild("CloseButton")!;
        Assert.False(close.ActiveInHierarchy);
        // Closing by code obeys the same two-second wait as the button. At 1.9 s it is refused;
        // 0.15 s more brings the time to 2.05 s.
        Assert.False(f.Network.TryCloseShownAd());
        f.Run(0.15);
        Assert.True(close.ActiveInHierarchy);

        f.Tap(close);
        Assert.Null(f.Network.ShownAd);
        Assert.Null(f.Drawing("FullScreenAd"));
        Assert.Equal(["opened", "impression", "paid", "closed"], events);
    }

    [Fact]
    public void Keys_never_click_the_ad_itself_while_its_close_button_waits_and_then_close_it()
    {
        var f = new NetworkFixture();
        var ad = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, TestAdUnits.Interstitial, new AdRequest(), done));
        var events = Record(ad);
        ad.OnAdClicked += () => events.Add("clicked");

        ad.Show();
        f.Run(0.5);
        // Both keys are pressed while the close button is still hidden. They must neither click
        // the ad nor close it.
        f.Test.TapKey(Key.Enter);
        f.Test.TapKey(Key.Space);
        f.Run(0.1);
        Assert.DoesNotContain("clicked", events);
        Assert.Same(ad, f.Network.ShownAd);

        // This takes the ad past two seconds (0.5 + 0.1 + 1.6 = 2.2), so the same Enter key now
        // closes it. The exact event list below also proves that no click slipped in.
        f.Run(1.6);
        f.Test.TapKey(Key.Enter);
        f.Run(0.1);
        Assert.Null(f.Network.ShownAd);
        Assert.Equal(["opened", "impression", "paid", "closed"], events);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_rewarded_kind_counts_five_real_seconds_then_grants_its_reward_once_and_then_closes_at_once(AdFormat format)
    {
        var f = new NetworkFixture();
        var rewards = new List<Reward>();
        // The branches load and show through the concrete types, each with its own Load method and
        // a Show that takes the reward callback. The rest of the test needs only the common base.
        FullScreenAd ad;
        if (format == AdFormat.Rewarded)
        {
            var rewarded = LoadNow<RewardedAd>(f, (n, done) => RewardedAd.Load(n, TestAdUnits.Rewarded, new AdRequest(), done));
            rewarded.Show(rewards.Add);
            ad = rewarded;
        }
        else
        {
            var rewarded = LoadNow<RewardedInterstitialAd>(f, (n, done) => RewardedInterstitialAd.Load(n, TestAdUnits.RewardedInterstitial, new AdRequest(), done));
            rewarded.Show(rewards.Add);
            ad = rewarded;
        }
        f.Test.Engine.Time.Scale = 0f; // a paused game does not hold the ad
        var status = f.Drawing("FullScreenAd")!.FindChild("Card/Status")!.GetBehaviour<Text>()!;
        Assert.Equal("Reward in 5 s", status.Content);

        // After 4.9 s a tenth of a second is left. The text rounds up to whole seconds, so it
        // reads 1 and not 0.
        f.Run(4.9);
        Assert.Empty(rewards);
        Assert.Equal("Reward in 1 s", status.Content);

        f.Run(0.15);
        var reward = Assert.Single(rewards);
        Assert.Equal(new Reward(1, "unlock"), reward);
        Assert.Equal("Reward earned: 1 unlock", status.Content);
        // Running on after the grant must not grant again, and the ad stays up until it is closed.
        f.Run(3);
        Assert.Single(rewards);
        Assert.True(f.Network.TryCloseShownAd());
        Assert.False(f.Network.IsShowingFullScreenAd);
        Assert.True(ad.IsDestroyed || !ad.CanShowAd());
    }

    [Fact]
    public void A_rewarded_video_can_be_closed_before_its_reward_after_a_warning_while_it_waits()
    {
        var f = new NetworkFixture();
        var rewards = new List<Reward>();
        var ad = LoadNow<RewardedAd>(f, (n, done) => RewardedAd.Load(n, TestAdUnits.Rewarded, new AdRequest(), done));
        ad.Show(rewards.Add);
        // Recording starts after Show and still catches "opened", because the events are raised on
        // a later frame and not inside Show.
        var events = Record(ad);
        var panel = f.Drawing("FullScreenAd")!;
        var close = panel.FindChild("CloseButton")!;
        var question = panel.FindChild("CloseConfirm")!;
        Assert.True(close.ActiveInHierarchy); // there from the start
        Assert.False(question.ActiveInHierarchy);

        f.Run(1);
        f.Tap(close);
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal(["Close the video?", "You will lose the reward.", "Close video", "Resume video"], NetworkFixture.Texts(question));
        // Ten seconds would outlast the whole countdown if it were running. The text still says 4
        // s, since only about one second was watched before the question opened.
        f.Run(10); // the video waits for the answer
        Assert.Empty(rewards);
        Assert.Same(ad, f.Network.ShownAd);
        Assert.Equal("Reward in 4 s", panel.FindChild("Card/Status")!.GetBehaviour<Text>()!.Content);

        f.Tap(question.FindChild("Box/ResumeButton")!);
        Assert.False(question.ActiveInHierarchy);
        // About three seconds have now been watched in all, still short of five, so the second
        // close comes before the reward.
        f.Run(2);
        f.Tap(close);
        f.Tap(question.FindChild("Box/CloseVideoButton")!);
        f.Run(0.1);
        Assert.False(f.Network.IsShowingFullScreenAd);
        Assert.Null(f.Drawing("FullScreenAd"));
        Assert.Equal(["opened", "impression", "paid", "closed"], events);
        // Time run after the close is longer than what was left of the countdown, so a reward
        // still pending would show up here.
        f.Run(5);
        Assert.Empty(rewards);
    }

    [Fact]
    public void A_spent_or_destroyed_ad_and_a_show_while_another_is_up_fail_to_open_without_touching_the_screen()
    {
        var f = new NetworkFixture();
        var first = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, TestAdUnits.Interstitial, new AdRequest(), done));
        var second = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, TestAdUnits.Interstitial, new AdRequest(), done));
        // The third ad stays unused until the end, so its refusal comes from Destroy and not from
        // having been shown.
        var destroyed = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, TestAdUnits.Interstitial, new AdRequest(), done));
        var firstEvents = Record(first);
        var secondEvents = Record(second);

        first.Show();
        second.Show();
        f.Run(0.1);
        Assert.Same(first, f.Network.ShownAd);
        // The refused ad gets only a failure event, with no opened or closed, and the first ad
        // stays on screen.
        Assert.Equal(["failed: Another full-screen ad is on screen."], secondEvents);

        // Together with the 0.1 s before, this passes the two-second wait, so the close on the
        // next line is accepted.
        f.Run(2);
        f.Network.TryCloseShownAd();
        first.Show();
        f.Run(0.1);
        // The first ad's list already holds the events of its proper showing, so only the last
        // entry is checked.
        Assert.EndsWith("failed: The ad has already been shown.", firstEvents[^1]);
        Assert.False(f.Network.IsShowingFullScreenAd);

        destroyed.Destroy();
        Assert.False(destroyed.CanShowAd());
        destroyed.Show();
        Assert.False(f.Network.IsShowingFullScreenAd);
    }

    [Fact]
    public void With_a_show_failure_rate_of_one_every_show_fails_to_open_and_the_ad_is_spent()
    {
        var f = new NetworkFixture(s => s.ShowFailureRate = 1.0);
        var ad = LoadNow<RewardedAd>(f, (n, done) => RewardedAd.Load(n, TestAdUnits.Rewarded, new AdRequest(), done));
        var events = Record(ad);
        bool rewarded = false;

        ad.Show(_ => rewarded = true);
        Assert.Empty(events); // reported later, never from inside Show
        // Six seconds is longer than the five-second countdown, so a reward granted in spite of
        // the failure would be caught.
        f.Run(6);

        Assert.Equal(["failed: The ad failed to show."], events);
        Assert.False(rewarded);
        // A failed show uses the ad up as well, so the game has to load a new one before trying
        // again.
        Assert.False(ad.CanShowAd());
        Assert.Null(f.Drawing("FullScreenAd"));
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_pointer_does_not_reach_the_game_below()
    {
        var f = new NetworkFixture();
        int gameClicks = 0;
        var gameCanvas = f.Test.Engine.Scenes.Active!.CreateUIObject("GameCanvas");
        gameCanvas.AddBehaviour<Canvas>();
        var button = gameCanvas.CreateUIChild("Play");
        button.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        button.AddBehaviour<Image>();
        button.AddBehaviour<Button>().OnClick.AddListener(() => gameClicks++);
        f.Test.Step();
        var centre = new Vector2(640, 360);
        // This first tap proves that the button works at this point, so the missing click under
        // the ad means that the ad blocked it.
        f.Test.Tap(centre);
        Assert.Equal(1, gameClicks);

        var ad = LoadNow<InterstitialAd>(f, (n, done) => InterstitialAd.Load(n, "looptroupe/interstitial", new AdRequest(), done));
        ad.Show();
        f.Test.Tap(centre);
        Assert.Equal(1, gameClicks);

        // The wait passes two seconds so that the ad may close. The last tap then reaches the
        // button again, which shows that the block ends with the ad.
        f.Run(2.1);
        f.Network.TryCloseShownAd();
        f.Test.Tap(centre);
        Assert.Equal(2, gameClicks);
    }
}
