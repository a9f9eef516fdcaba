/*
 * Checks the routine that fills the full screen slots once the network is initialised: its order,
 * its spacing and its end. Times are taken from the network's clock, relative to the moment the
 * layer reports initialisation.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class PreloadTests
{
    /// <summary>
    /// Each unit is followed by its own two-second wait, the last one included. Two, one and one
    /// make four requests, at 0, 2, 4 and 6, and the routine ends after 8.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, new[] { 0.0, 2, 4, 6 }, 8.0)]
    [InlineData(0, 1, 0, new[] { 0.0 }, 2.0)] // empty formats are skipped at once
    [InlineData(1, 0, 2, new[] { 0.0, 2, 4 }, 6.0)]
    [InlineData(0, 0, 0, new double[0], 0.0)]
    public void Full_screen_units_are_asked_for_one_at_a_time_two_seconds_apart_and_the_routine_ends_a_frame_later(
        int interstitials, int rewardeds, int rewardedInterstitials, double[] offsets, double end)
    {
        var f = new AdsFixture(s =>
        {
            s.Interstitials = interstitials;
            s.Rewardeds = rewardeds;
            s.RewardedInterstitials = rewardedInterstitials;
            s.ConsentAllowedAtStart = true;
        });
        double? ready = null;
        f.Layer.StatusObserver += (text, _) =>
        {
            if (text == "Google Mobile Ads initialization complete.") ready = f.Network.Time;
        };
        while (ready is null) f.Test.Step();
        while (f.Network.Time < ready + end - 1e-6) f.Test.Step();

        // The last wait runs out at this point, but the routine needs one more frame to finish.
        // With no units at all it likewise lasts until the next step.
        Assert.True(f.Layer.Preload.IsRunning);
        f.Test.Step();
        Assert.False(f.Layer.Preload.IsRunning);
        var requests = f.Network.Requests;
        Assert.Equal(offsets.Length, requests.Count);
        for (int i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], requests[i].Time - ready!.Value, 1e-3);
        var expectedFormats = Enumerable.Repeat(AdFormat.Interstitial, interstitials)
            .Concat(Enumerable.Repeat(AdFormat.Rewarded, rewardeds))
            .Concat(Enumerable.Repeat(AdFormat.RewardedInterstitial, rewardedInterstitials));
        Assert.Equal(expectedFormats, requests.Select(r => r.Format));
    }

    [Fact]
    public void The_preload_waits_in_scaled_time_so_a_paused_game_holds_it()
    {
        var f = new AdsFixture();
        f.RunUntilInitialised();
        // The first unit is requested as soon as initialisation completes, so only the second
        // depends on the wait.
        Assert.Single(f.Network.Requests);
        f.Test.Engine.Time.Scale = 0f;
        f.Run(10);
        Assert.Single(f.Network.Requests);
        f.Test.Engine.Time.Scale = 1f;
        // The paused ten seconds counted for nothing, so up to the full two seconds of waiting are
        // still left to run.
        f.Run(2.05);
        Assert.Equal(2, f.Network.Requests.Count);
    }
}
