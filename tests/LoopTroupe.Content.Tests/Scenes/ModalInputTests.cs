using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;
using static LoopTroupe.Content.Tests.Scenes.RoadTests;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// Whatever is on top (a full-screen ad, the consent form, a panel, a popup) takes the pointer
/// and the keys, and nothing below it does: the whole game from its build list, driven with
/// pointer and key events as the window sends them.
/// </summary>
[Collection(ContentStatics.Name)]
public class ModalInputTests
{
    /// <summary>The game from a fresh launch to the hub, past the splash and the title.</summary>
    static TestEngine AtHub(bool consentRequired = false)
    {
        var test = RoadTests.Game(consentRequired: consentRequired);
        test.StepSeconds(8.3);
        Assert.Equal("ModeSelection", test.Active!.Name);
        return test;
    }

    static AdNetwork Network(TestEngine test) => AdNetwork.Of(test.Engine)!;

    /// <summary>A shown object by its path from a shown object of the screen, as "Canvas/Bonus/WatchBtn".</summary>
    static SceneObject Shown(TestEngine test, string path)
    {
        var parts = path.Split('/', 2);
        var obj = test.Engine.Scenes.Find(parts[0]);
        if (parts.Length > 1) obj = obj?.FindChild(parts[1]);
        Assert.True(obj is { ActiveInHierarchy: true }, $"{path} is not shown");
        return obj!;
    }

    static void TapAt(TestEngine test, SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"{obj.Path} shows nowhere");
        test.Tap(new Vector2(r.X + r.Width / 2, test.Engine.Screen.Height - (r.Y + r.Height / 2)));
    }

    /// <summary>Escape as a hand presses it: down for a few frames, then up.</summary>
    static void PressBack(TestEngine test)
    {
        test.KeyDown(Key.Escape);
        test.StepFrames(3);
        test.KeyUp(Key.Escape);
    }

    static bool ExitQuestionShown(TestEngine test) => test.Engine.Scenes.Find("ExitPopBg") is { ActiveInHierarchy: true };

    /// <summary>A rewarded video watched to its end and closed with its close button.</summary>
    static void WatchToTheEnd(TestEngine test)
    {
        test.StepSeconds(FullScreenPresenterSeconds + 0.2);
        TapObject(test, "CloseButton");
        Assert.False(Network(test).IsShowingFullScreenAd, "the ad did not close");
    }

    /// <summary>How long a rewarded video runs before it can be closed.</summary>
    const double FullScreenPresenterSeconds = 5.0;

    public static TheoryData<string> HubModals => ["rewarded video", "consent form"];

    [Theory]
    [MemberData(nameof(HubModals))]
    public void The_back_key_does_not_ask_to_leave_the_game_from_under_a_modal(string modal)
    {
        var test = AtHub(consentRequired: modal == "consent form");
        if (modal == "consent form")
            Assert.True(ConsentService.Of(test.Engine)!.IsFormShown, "a fresh launch asks for consent");
        else
        {
            TapAt(test, Shown(test, "Canvas/Bonus/WatchBtn"));
            Assert.True(Network(test).IsShowingFullScreenAd, "the bonus plays a video");
        }

        PressBack(test);
        Assert.False(ExitQuestionShown(test), $"the exit question opened under the {modal}");

        // Escape is the form's own "no"; on the video it asks whether to give the reward up, and
        // Escape again says no to that, so the video is watched to its end.
        if (modal == "consent form") Assert.False(ConsentService.Of(test.Engine)!.IsFormShown, "Escape did not answer the form");
        else
        {
            Assert.True(Network(test).IsAskingToCloseEarly, "Escape did not ask to close the video");
            PressBack(test);
            Assert.False(Network(test).IsAskingToCloseEarly, "Escape did not answer the question with resume");
            Assert.False(ExitQuestionShown(test));
            WatchToTheEnd(test);
        }
        PressBack(test);
        Assert.True(ExitQuestionShown(test), "with nothing on top, the back key asks to leave");
    }

    [Fact]
    public void Enter_on_a_stage_places_nobody_under_a_full_screen_ad()
    {
        var test = AtHub();
        TapObject(test, "PlayBtn");
        test.StepSeconds(4.5);
        Assert.Equal("GamePlay1", test.Active!.Name);
        Assert.True(Network(test).IsShowingFullScreenAd, "the move to the stage shows an interstitial");
        var handler = test.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        int Placed() => handler.Rects.Count(r => r.GetBehaviour<DetectedObject>()!.EnableCharacterNumber != 0);

        // Enter picks the first card and Enter again places it: neither reaches the stage under the ad.
        test.TapKey(Key.Enter);
        test.TapKey(Key.Enter);
        Assert.Equal(0, Placed());

        test.StepSeconds(2.1);
        TapObject(test, "CloseButton");
        Assert.False(Network(test).IsShowingFullScreenAd);
        test.TapKey(Key.Enter);
        test.TapKey(Key.Enter);
        Assert.Equal(1, Placed());
    }

    [Fact]
    public void The_bonus_counter_cannot_be_tapped_through_the_privacy_panel()
    {
        var test = AtHub();
        var watch = Shown(test, "Canvas/Bonus/WatchBtn");
        TapObject(test, "PrivacyBtn");
        Shown(test, "Canvas/PrivacyPanel");

        TapAt(test, watch);
        Assert.False(Network(test).IsShowingFullScreenAd, "the bonus video started through the privacy panel");

        TapObject(test, "AcceptBtn");
        TapAt(test, watch);
        Assert.True(Network(test).IsShowingFullScreenAd, "with the panel closed the bonus button plays its video");
    }

    [Fact]
    public void A_banner_first_shown_during_a_full_screen_ad_lies_under_it_and_gets_none_of_its_taps()
    {
        var test = AtHub();
        TapAt(test, Shown(test, "Canvas/Bonus/WatchBtn"));
        var ad = Network(test).OverlayRoot!.FindChild("FullScreenAd")!;
        var layer = test.Engine.Scenes.FindBehaviour<Ads_Calling>()!;
        Assert.Null(layer._bannerViews[1]); // the bottom-left rectangle has not been shown in this run

        Ads_Handler.Instance!.ShowRectangleBottomLeft();
        test.StepSeconds(1.6); // the network's longest answer
        var view = layer._bannerViews[1]!;
        Assert.True(view.IsVisible);
        // The test units share one identifier: the rectangle is the shown banner at the bottom left.
        var banner = Network(test).OverlayRoot!.Children.Single(c =>
            c.Name == "Banner " + view.AdUnitId && c.ActiveInHierarchy && c.Rect().AnchorMin == Vector2.Zero);
        Assert.True(banner.SiblingIndex < ad.SiblingIndex, "the banner is drawn over the ad");

        int clicks = 0;
        view.OnAdClicked += () => clicks++;
        TapAt(test, banner);
        Assert.Equal(0, clicks);
        Assert.True(Network(test).IsShowingFullScreenAd);

        WatchToTheEnd(test);
        TapAt(test, banner);
        Assert.Equal(1, clicks);
    }
}
