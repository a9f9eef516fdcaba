/*
 * Checks that AdEventController turns each of its parameterless banner operations into a log line
 * and, when an ads facade exists, into a call on it. Two tests run on a bare TestEngine with the
 * ad statics reset, so there is no facade to reach; the others use AdsFixture and read the banner
 * slot behind the facade. The methods are called directly or bound to the onEnable and onDisable
 * events, which follow the object's active state.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class AdEventControllerTests
{
    /// <summary>
    /// The order matters: the log is compared with this list as a sequence, so CallAll must make
    /// its calls in the same order.
    /// </summary>
    static readonly string[] BridgeLines =
    [
        "Show_MrectBanner_BottomLeft", "Hide_MrectBanner_BottomLeft", "Show_SimpleBanner_Top", "Show_SimpleBanner_TopRight",
        "Show_SimpleBanner_TopLeft", "Hide_SimpleBanner_Top", "Hide_SimpleBanner_TopRight", "Hide_SimpleBanner_TopLeft",
    ];

    static void CallAll(AdEventController bridge)
    {
        bridge.Show_MrectBanner_BottomLeft();
        bridge.Hide_MrectBanner_BottomLeft();
        bridge.Show_SimpleBanner_Top();
        bridge.Show_SimpleBanner_TopRight();
        bridge.Show_SimpleBanner_TopLeft();
        bridge.Hide_SimpleBanner_Top();
        bridge.Hide_SimpleBanner_TopRight();
        bridge.Hide_SimpleBanner_TopLeft();
    }

    [Fact]
    public void Without_a_facade_the_operations_only_write_their_log_lines()
    {
        // No AdsFixture is built here to do this, and a facade left in the statics by an earlier
        // test would receive the calls.
        AdsFixture.ResetStatics();
        var test = new TestEngine();
        AdEventController bridge = null!;
        test.Load("Direct", scene => bridge = scene.CreateObject("Panel").AddBehaviour<AdEventController>());
        CallAll(bridge);
        Assert.Equal(BridgeLines, test.LogLines);
    }

    [Fact]
    public void A_panel_bound_to_the_rectangle_shows_banner_slot_one_while_active_and_hides_it_when_hidden()
    {
        var f = new AdsFixture();
        f.RunUntilInitialised();
        SceneObject panel = null!;
        f.Test.Load("Hub", scene =>
        {
            panel = scene.CreateObject("RewardPanel");
            // Switched off before the behaviour is added, so that the first enabling comes after
            // both listeners are bound.
            panel.SetActive(false);
            var bridge = panel.AddBehaviour<AdEventController>();
            bridge.onEnable!.AddListener(bridge.Show_MrectBanner_BottomLeft);
            bridge.onDisable!.AddListener(bridge.Hide_MrectBanner_BottomLeft);
        });
        Assert.False(f.Slot(1).View);

        panel.SetActive(true);
        f.Run(1);
        Assert.True(f.Slot(1).Visible);
        panel.SetActive(false);
        // Hiding keeps the view and its loaded ad; only the wish to show and the visibility are
        // cleared.
        Assert.Equal((true, true, false, false), f.Slot(1));
        Assert.Equal(["Show_MrectBanner_BottomLeft", "Hide_MrectBanner_BottomLeft"], f.Test.LogLines.Where(BridgeLines.Contains));
    }

    [Fact]
    public void With_ads_removed_the_facade_ignores_the_bridge_which_still_logs()
    {
        var f = new AdsFixture(s => s.StoredAdsRemoved = 1);
        f.RunUntilInitialised();
        AdEventController bridge = null!;
        f.Test.Load("Hub", scene => bridge = scene.CreateObject("Panel").AddBehaviour<AdEventController>());
        bridge.Show_MrectBanner_BottomLeft();
        f.Run(1);
        Assert.False(f.Slot(1).View);
        Assert.Contains("Show_MrectBanner_BottomLeft", f.Test.LogLines);
    }

    [Fact]
    public void Empty_or_absent_event_lists_make_enabling_and_disabling_do_nothing()
    {
        AdsFixture.ResetStatics();
        var test = new TestEngine();
        SceneObject withEmpty = null!, withNone = null!;
        test.Load("Direct", scene =>
        {
            withEmpty = scene.CreateObject("Empty");
            withEmpty.AddBehaviour<AdEventController>();
            withNone = scene.CreateObject("None");
            // Covers null events, while the object above keeps the ones the behaviour creates for
            // itself.
            withNone.AddBehaviour(new AdEventController { onEnable = null, onDisable = null });
        });
        withEmpty.SetActive(false);
        withEmpty.SetActive(true);
        withNone.SetActive(false);
        withNone.SetActive(true);
        test.Step();
        Assert.Empty(test.LogLines);
    }
}
