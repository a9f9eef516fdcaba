/*
 * Checks how the simulated ad network answers loads and initialisation: when, how often and with
 * which error. Requests go in through the static Load methods, a BannerView or Initialize, and the
 * callbacks arrive as the fixture advances frames. Each test therefore collects outcomes in locals
 * first and asserts after running time forward. NetworkFixture's lambda adjusts the network
 * settings for the test.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Platform.Tests.Ads;

public class AdLoadTests
{
    /// <summary>
    /// Frame counts follow from 60 frames a second: 0.5 s is 30 frames and 1.5 s is 90. A zero
    /// delay still takes one frame, so the callback does not run inside Load itself.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 30)]
    [InlineData(1.5, 90)]
    public void A_load_reports_exactly_once_when_its_delay_is_over_and_not_a_frame_before(double delay, int frames)
    {
        var f = new NetworkFixture(s => s.SetDelay(delay));
        var outcomes = new List<(InterstitialAd? Ad, AdError? Error)>();

        InterstitialAd.Load(f.Network, TestAdUnits.Interstitial, new AdRequest(), (ad, error) => outcomes.Add((ad, error)));
        f.Test.StepFrames(frames - 1);
        Assert.Empty(outcomes);
        f.Test.Step();
        // Two further seconds would bring a second report into the list, which Assert.Single would
        // then reject.
        f.Run(2);

        var outcome = Assert.Single(outcomes);
        Assert.Null(outcome.Error);
        Assert.NotNull(outcome.Ad);
        Assert.True(outcome.Ad.CanShowAd());
    }

    /// <summary>
    /// Rates 0 and 1 must be exact. Between them the bounds leave 30 either side of the expected
    /// share: 0.25 of 200 is 50, so 20 to 80 passes.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.25, 20, 80)]
    [InlineData(0.75, 120, 180)]
    public void The_fill_rate_decides_the_share_of_loads_that_fill_and_the_rest_say_no_fill(double fillRate, int minFilled, int maxFilled)
    {
        var f = new NetworkFixture(s => s.FillRate = fillRate);
        int filled = 0, unfilled = 0;
        for (int i = 0; i < 200; i++)
            RewardedAd.Load(f.Network, "looptroupe/rewarded", new AdRequest(), (ad, error) =>
            {
                if (ad is not null) filled++;
                else if (error is { Code: AdError.NoFill, Message: "No fill." }) unfilled++;
            });
        f.Run(1);

        // A load that failed with another code or message would add to neither counter, so this
        // sum also proves that unfilled loads say no fill.
        Assert.Equal(200, filled + unfilled);
        Assert.InRange(filled, minFilled, maxFilled);
    }

    /// <summary>
    /// Either cause is enough alone: the first row cuts the device's network, the second leaves it
    /// reachable and sets the network's own offline switch.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // the machine has no network
    [InlineData(true, true)] // --offline
    public void While_offline_every_load_fails_with_a_network_error_and_initialisation_brings_no_status(bool deviceOnline, bool offlineSetting)
    {
        var f = new NetworkFixture(s => s.Offline = offlineSetting);
        f.Test.Device.IsInternetReachable = deviceOnline;
        var errors = new List<AdError?>();
        var statuses = new List<InitializationStatus?>();
        var banner = new BannerView(f.Network, TestAdUnits.Banner, AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoadFailed += errors.Add;
        banner.LoadAd(new AdRequest());
        InterstitialAd.Load(f.Network, TestAdUnits.Interstitial, new AdRequest(), (_, e) => errors.Add(e));
        f.Network.Initialize(statuses.Add);
        f.Run(1);

        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal(AdError.NetworkError, e!.Code));
        // The initialisation callback still runs, once, with a null status, so a caller waiting
        // for it is not left hanging.
        Assert.Equal([null], statuses);
        Assert.False(f.Network.IsInitialized);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void Delays_spread_over_the_settable_range_and_a_maximum_below_the_minimum_means_the_minimum()
    {
        var f = new NetworkFixture(s => { s.MinDelaySeconds = 0.3; s.MaxDelaySeconds = 1.5; });
        var times = new List<double>();
        for (int i = 0; i < 60; i++) InterstitialAd.Load(f.Network, "u", new AdRequest(), (_, _) => times.Add(f.Network.Time));
        f.Run(2);
        Assert.Equal(60, times.Count);
        // A load reports on the first frame at or after its delay, so it may be up to one frame
        // (1/60 s) late. The 1e-6 allows for rounding in the summed frame times.
        Assert.All(times, t => Assert.InRange(t, 0.3 - 1e-6, 1.5 + 1.0 / 60 + 1e-6));
        // The range is 1.2 s wide, so 60 loads must cover more than half of it.
        Assert.True(times.Max() - times.Min() > 0.6, "delays should spread over the range, not bunch up");

        // With the maximum under the minimum there is no range to draw from, and the load must
        // take the minimum of 1.0 s.
        var g = new NetworkFixture(s => { s.MinDelaySeconds = 1.0; s.MaxDelaySeconds = 0.2; });
        double? at = null;
        InterstitialAd.Load(g.Network, "u", new AdRequest(), (_, _) => at = g.Network.Time);
        g.Run(2);
        Assert.InRange(at!.Value, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Initialisation_completes_with_a_ready_status_and_every_load_is_recorded_with_its_time()
    {
        var f = new NetworkFixture();
        InitializationStatus? status = null;
        f.Network.Initialize(s => status = s);
        f.Run(0.25);
        RewardedInterstitialAd.Load(f.Network, "looptroupe/ri", new AdRequest(), (_, _) => { });
        f.Run(1);

        Assert.True(status!.IsReady(AdNetwork.SimulatedSource));
        Assert.True(f.Network.IsInitialized);
        var request = Assert.Single(f.Network.Requests);
        Assert.Equal(AdFormat.RewardedInterstitial, request.Format);
        Assert.Equal("looptroupe/ri", request.AdUnitId);
        // The recorded time is that of the Load call, made after a quarter of a second of frames,
        // not that of its answer.
        Assert.InRange(request.Time, 0.25, 0.25 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Installing_twice_gives_the_same_network_and_other_settings_are_refused()
    {
        var f = new NetworkFixture();
        Assert.Same(f.Network, AdNetwork.Install(f.Test.Engine));
        Assert.Same(f.Network, AdNetwork.Of(f.Test.Engine));
        // Passing a settings object is refused once a network is installed, even one holding only
        // default values; the call without settings simply returns the existing network.
        Assert.Throws<InvalidOperationException>(() => AdNetwork.Install(f.Test.Engine, new AdNetworkSettings()));
    }
}
