/*
 * Drives the interstitial, rewarded and rewarded interstitial slots of the ad layer through load,
 * show, close, failure and destroy against the network of an AdsFixture. Each test builds its own
 * fixture, steps the engine by hand, and then reads the slot arrays, the network's request list
 * and the lines in f.Sink. The order of show, step and run calls matters, because it decides which
 * reports have reached the layer when an assertion runs. Tests that need filled slots preload
 * first; those that need empty ones require consent, so only their own calls load anything.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class FullScreenSlotTests
{
    [Fact]
    public void A_ready_interstitial_is_shown_and_after_its_close_the_slot_is_destroyed_and_filled_anew()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        var shown = f.Layer._interstitialAd[0]!;
        f.Layer.ShowInterstitialAd(0);
        Assert.Same(shown, f.Network.ShownAd);
        Assert.Same(shown, f.Layer._interstitialAd[0]); // a show leaves the ad in its slot

        // TryCloseShownAd can refuse, so its result is asserted here; without a real close the
        // checks below would say nothing about the reload.
        f.Run(2.1);
        Assert.True(f.Network.TryCloseShownAd());
        f.Test.Step();
        Assert.True(shown.IsDestroyed);
        Assert.Null(f.Layer._interstitialAd[0]);
        // The preload was the first load and the close started the second. That one is still in
        // flight, which is why the slot is null at this point.
        Assert.Equal(2, f.Loads(AdFormat.Interstitial));
        Assert.Contains("Interstitial ad 0 full screen content closed. ", f.Sink);

        f.Run(f.Setup.Delay + 0.1);
        Assert.True(f.Layer._interstitialAd[0]!.CanShowAd());
    }

    [Fact]
    public void A_show_that_fails_to_open_reloads_the_slot()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        // Set after the preload, so the slot holds a good ad and only the opening fails. Loads are
        // not affected, so the reload further down still fills the slot.
        f.Network.Settings.ShowFailureRate = 1;
        var first = f.Layer._interstitialAd[0]!;
        f.Layer.ShowInterstitialAd(0);
        f.Test.Step();

        Assert.False(f.Network.IsShowingFullScreenAd);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, f.Loads(AdFormat.Interstitial));
        Assert.Contains(f.Sink, t => t.StartsWith("Interstitial ad 0 failed to open full screen content with error : Code 4: The ad failed to show.", StringComparison.Ordinal));
        f.Run(f.Setup.Delay + 0.1);
        Assert.True(f.Layer._interstitialAd[0]!.CanShowAd());
    }

    [Fact]
    public void A_show_on_an_empty_slot_asks_for_a_load_and_two_racing_loads_leave_the_later_ad_in_the_slot()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true); // the network never starts: no preload in the way
        f.Layer.ShowInterstitialAd(0);
        // One frame separates the two requests, so that their answers can land in different
        // frames. If both landed in one frame, the loop below would see only the later ad.
        f.Test.Step();
        f.Layer.ShowInterstitialAd(0); // the first load is still in flight: the slot is empty
        Assert.Equal(2, f.Loads(AdFormat.Interstitial));
        Assert.Equal(2, f.Sink.Count(t => t == "Interstitial ad 0 is not ready yet."));
        Assert.False(f.Network.IsShowingFullScreenAd);

        // The slot is sampled after each frame and each new ad noted in order of arrival. The loop
        // ends at two ads or after 40 frames, so a lost ad fails the count instead of hanging the
        // test.
        var stored = new List<InterstitialAd?>();
        for (int i = 0; i < 40 && stored.Count < 2; i++)
        {
            f.Test.Step();
            if (f.Layer._interstitialAd[0] is { } ad && !stored.Contains(ad)) stored.Add(ad);
        }
        Assert.Equal(2, stored.Count);
        Assert.Same(stored[1], f.Layer._interstitialAd[0]);
        Assert.True(stored[0]!.IsDestroyed); // replaced, and not left loaded with nothing to show it
        Assert.True(stored[1]!.CanShowAd());
    }

    [Fact]
    public void A_load_error_leaves_the_slot_empty_with_nothing_retrying_until_the_next_show()
    {
        var f = new AdsFixture();
        // Must come before the preload, so that the first load of each format is the one refused.
        f.Network.Settings.FillRate = 0;
        f.RunUntilPreloaded();
        Assert.Null(f.Layer._interstitialAd[0]);
        Assert.Contains("Interstitial ad 0 failed to load an ad with error : Code 3: No fill.", f.Sink);
        Assert.Contains("Rewarded ad failed to load an ad with error : Code 3: No fill.", f.Sink);
        Assert.Contains("RewardedInterstital ad failed to load with error: No fill.", f.Sink);
        f.Run(10);
        // The one load is the preload's own. Ten seconds later the count has not moved, so no
        // timer retries behind the player's back.
        Assert.Equal(1, f.Loads(AdFormat.Interstitial));

        f.Network.Settings.FillRate = 1;
        // The slot is empty, so this show displays nothing and only asks for the load that fills
        // it.
        f.Facade.ShowInterstitialAd_Admob();
        f.Run(f.Setup.Delay + 0.1);
        Assert.True(f.Layer._interstitialAd[0]!.CanShowAd());
    }

    [Fact]
    public void A_rewarded_show_when_not_ready_calls_failed_before_it_asks_for_the_load_and_absent_callbacks_are_skipped()
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        var order = new List<string>();
        // The failure callback records the load count at the moment it runs. Reading 0 there and 1
        // right after the call proves that the caller hears of the failure before the load is
        // requested.
        f.Layer.ShowRewardedAd(0, () => order.Add("reward"), () => order.Add($"failed after {f.Loads(AdFormat.Rewarded)} loads"));
        Assert.Equal(["failed after 0 loads"], order);
        Assert.Equal(1, f.Loads(AdFormat.Rewarded));

        // Null callbacks must not stop the load: the count goes from 1 to 2.
        f.Layer.ShowRewardedAd(0, null, null);
        Assert.Equal(2, f.Loads(AdFormat.Rewarded));

        // Index 5 lies beyond the single slot. The caller still gets its failure, but there is no
        // unit to load, so the count stays at 2.
        f.Layer.ShowRewardedAd(5, () => order.Add("reward"), () => order.Add("failed: bad index"));
        Assert.Equal(["failed after 0 loads", "failed: bad index"], order);
        Assert.Equal(2, f.Loads(AdFormat.Rewarded));
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_watched_rewarded_ad_calls_reward_once_when_earned_and_never_failed(AdFormat format)
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        int rewards = 0, failures = 0;
        if (format == AdFormat.Rewarded) f.Layer.ShowRewardedAd(0, () => rewards++, () => failures++);
        else f.Layer.ShowRewarded_InterstitalAd(0, () => rewards++, () => failures++);
        Assert.Equal(format, f.Network.ShownAd?.Format);

        // The reward falls due between 4.9 and 5.1 seconds of showing. The two seconds run after
        // the close would expose a second reward or a late failure.
        f.Run(4.9);
        Assert.Equal(0, rewards);
        f.Run(0.2);
        Assert.Equal(1, rewards);
        f.Network.TryCloseShownAd();
        f.Run(2);
        Assert.Equal((1, 0), (rewards, failures));
    }

    [Fact]
    public void The_two_argument_rewarded_interstitial_show_rewards_reports_the_amount_and_only_loads_when_not_ready()
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        int rewards = 0;
        f.Layer.ShowRewarded_InterstitalAd(0, () => rewards++);
        f.Run(5.1);
        Assert.Equal(1, rewards);
        Assert.Contains("RewardedInterstital ad granted a reward: 1", f.Sink);
        f.Network.TryCloseShownAd();
        f.Test.Step();

        // The close has already started a reload, so the count is taken here, after it. The next
        // show must add exactly one load, and index 7 none.
        int loads = f.Loads(AdFormat.RewardedInterstitial);
        f.Layer.ShowRewarded_InterstitalAd(0, () => rewards++); // the slot is loading anew: not ready
        Assert.Equal(loads + 1, f.Loads(AdFormat.RewardedInterstitial));
        f.Layer.ShowRewarded_InterstitalAd(7, () => rewards++);
        Assert.Equal(loads + 1, f.Loads(AdFormat.RewardedInterstitial));
        Assert.Equal(1, rewards);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void Destroy_frees_a_filled_slot_and_leaves_it_alone_for_an_index_outside_the_slots_and_an_empty_slot_stays_empty(AdFormat format)
    {
        var f = new AdsFixture();
        f.RunUntilPreloaded();
        // Reads the array anew on each call, so it reports the slot as it is now and not as it was
        // when the test began.
        FullScreenAd? Slot() => format switch
        {
            AdFormat.Interstitial => f.Layer._interstitialAd[0],
            AdFormat.Rewarded => f.Layer._rewardedAd[0],
            _ => f.Layer._rewardedIntertitialAd[0],
        };
        void Destroy(int index)
        {
            if (format == AdFormat.Interstitial) f.Layer.DestroyInterstitialAd(index);
            else if (format == AdFormat.Rewarded) f.Layer.DestroyRewardedlAd(index);
            else f.Layer.DestroyRewarded_InterstitalAd(index);
        }
        var loaded = Slot()!;
        // Counted after the preload has finished, so any growth later on could come only from a
        // destroy that reloads.
        int requests = f.Network.Requests.Count;

        // The indexes just below and just above the only slot, 0.
        Destroy(-1);
        Destroy(1);
        Assert.Same(loaded, Slot());
        Assert.True(loaded.CanShowAd());

        Destroy(0);
        Assert.True(loaded.IsDestroyed);
        Assert.Null(Slot());
        Destroy(0); // already empty
        f.Run(3);
        Assert.Null(Slot()); // nothing loads it again by itself
        Assert.Equal(requests, f.Network.Requests.Count);
    }

    /// <summary>
    /// With one unit per format, -1 is just below the valid range and 1 just past it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_load_outside_the_units_reports_to_the_sink_and_asks_for_nothing(int index)
    {
        var f = new AdsFixture(s => s.ConsentRequired = true);
        f.Layer.RequestAndLoadInterstitialAd(index);
        f.Layer.RequestAndLoadRewardedAd(index);
        f.Layer.RequestAndLoadRewarded_InterstitalAd(index);
        f.Layer.ShowInterstitialAd(index);
        Assert.Empty(f.Network.Requests);
        // These look only for the presence of each wording in the sink, not for which of the four
        // calls wrote it.
        Assert.Contains($"_interstitialAd {index} is Out of bound", f.Sink);
        Assert.Contains($"Rewarded Ad {index} is Out of bound", f.Sink);
        Assert.Contains($"Interstitial Ad {index} is Out of bound", f.Sink);
    }
}
