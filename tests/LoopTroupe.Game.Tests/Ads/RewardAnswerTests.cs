/*
 * Presses the facade's rewarded request twice for each way it can end, and compares the running
 * totals of both callbacks. Most endings are staged through the network's settings or the
 * connection; an early close is tapped on the overlay's own buttons, so input and panels take part
 * too.
 */
using System.Numerics;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Game.Tests.Ads;

/// <summary>Every rewarded request ends in exactly one answer: the reward, or the failure with its reason.</summary>
[Collection(GameStatics.Name)]
public class RewardAnswerTests
{
    /// <summary>
    /// NoFill and Offline leave no ad to show, ShowFails breaks at the opening, and ClosedEarly
    /// ends an open ad before its reward is earned.
    /// </summary>
    public enum Way { Watched, NoFill, Offline, ShowFails, ClosedEarly }

    [Theory]
    [InlineData(Way.Watched, null)]
    [InlineData(Way.NoFill, RewardFailure.NoVideo)]
    [InlineData(Way.Offline, RewardFailure.Offline)]
    [InlineData(Way.ShowFails, RewardFailure.ShowFailed)]
    [InlineData(Way.ClosedEarly, RewardFailure.ClosedEarly)]
    public void Every_press_of_a_rewarded_request_gets_its_reward_or_one_failure_with_the_reason(Way way, RewardFailure? failure)
    {
        var f = new AdsFixture();
        if (way == Way.NoFill) f.Network.Settings.FillRate = 0;
        if (way == Way.Offline) f.Test.Device.IsInternetReachable = false;
        if (way == Way.ShowFails) f.Network.Settings.ShowFailureRate = 1;
        f.RunUntilPreloaded();
        int rewards = 0, failures = 0;

        // The second press shows that the request can be made again and that old callbacks do not
        // fire twice: the totals go from one to two on one side and stay at zero on the other.
        for (int press = 1; press <= 2; press++)
        {
            f.Facade.ShowRewardedAd_Admob(() => rewards++, () => failures++);
            if (way == Way.ClosedEarly) CloseEarly(f);
            f.Run(5.1);
            // The result is ignored, because in the failing ways there is no ad left to close.
            f.Network.TryCloseShownAd();
            f.Run(f.Setup.Delay + 0.1); // the slot fills again
            Assert.Equal(failure is null ? (press, 0) : (0, press), (rewards, failures));
            Assert.False(f.Network.IsShowingFullScreenAd);
        }
        if (failure is { } why) Assert.Equal(why, f.Facade.LastRewardFailure);
    }

    /// <summary>The close button, then "Close video" in the question it asks, tapped as a player would.</summary>
    static void CloseEarly(AdsFixture f)
    {
        // One second is well short of the roughly five at which the reward is earned.
        f.Run(1);
        var panel = f.Network.OverlayRoot!.FindChild("FullScreenAd")!;
        Tap(f, panel.FindChild("CloseButton")!);
        Tap(f, panel.FindChild("CloseConfirm/Box/CloseVideoButton")!);
    }

    static void Tap(AdsFixture f, Platform.Scenes.SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r));
        // Taps the middle of the object. Bounds and taps measure height from opposite edges, so y
        // is flipped: on a screen 1000 high, a box at y 100 and 50 high is tapped at 875.
        f.Test.Tap(new Vector2(r.X + r.Width / 2, f.Test.Engine.Screen.Height - (r.Y + r.Height / 2)));
    }
}
