using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The whole game without a mouse, from a fresh launch to its end, on the build list: once with
/// the keyboard alone, once with the gamepad alone. No pointer event is ever sent.
/// </summary>
[Collection(ContentStatics.Name)]
public class NoMouseWalkTests
{
    const int SlotCount = 7;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_without_a_mouse_walks_from_consent_through_the_hub_a_full_stage_both_settings_and_an_unlock_and_out(bool pad)
    {
        var game = new WholeGame(consentRequired: true);
        var hand = new FocusHand(game.Test, pad);

        // The consent form: the first key lands on consent and presses it.
        game.Until(() => game.Consent.IsFormShown, "the consent form");
        hand.Press();
        Assert.Equal(ConsentChoice.Consented, game.Consent.Choice);
        game.UntilScene("ModeSelection");
        game.Seconds(1);

        // The hub's settings: a switch flipped and back, then closed with back.
        OpenSettings(game, hand, "SettingsBtn");
        hand.Press(); // the first key lands on the music switch
        Assert.Equal(0, game.Settings.GetInt(StoredKeys.Music));
        hand.Press();
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.Music));
        hand.Choose("PauseUnfocusedButton");
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.PauseWhenUnfocused));
        hand.Back();
        Assert.False(game.IsShown("SettingPanel"));
        Assert.Equal(1f, game.Engine.Time.Scale);
        game.Seconds(0.3);

        // The night troupe's lock: its video, watched and closed by hand.
        hand.Choose("NightCard/RewardButtons/WatchBtn");
        WatchAndClose(game, hand);
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.Unlock(Content.Scenes.HubScreen.NightStageItem)));

        // The day stage, and the ad on the way closed by hand.
        hand.Choose("DayCard/PlayBtn");
        game.UntilScene("GamePlay1");
        CloseAnyAd(game, hand);
        var stage = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        for (int s = 0; s < SlotCount; s++)
        {
            int k = s + 1;
            hand.Choose($"Icon{k}/Key"); // the card, and the focus goes on to the first free spot
            hand.Press();
            var slot = stage.Rects[s].GetBehaviour<DetectedObject>()!;
            Assert.Equal(k, slot.EnableCharacterNumber);
            UsePopup(game, hand, slot, s);
        }
        game.Seconds(1);
        Assert.All(stage.Rects, r => Assert.NotEqual(0, r.GetBehaviour<DetectedObject>()!.EnableCharacterNumber));
        Assert.All(Enumerable.Range(1, SlotCount), k => Assert.Equal(1f, game.Engine.Scenes.FindBehaviour<SoundManager>()!.loopHorrorSource[k - 1].Volume, 0.01f));

        // The stage's settings.
        OpenSettings(game, hand, "SettingBtn");
        Assert.Equal(0f, game.Engine.Time.Scale);
        hand.Choose("VolumeButton");
        Assert.Equal(0, game.Settings.GetInt(StoredKeys.Volume));
        hand.Press();
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.Volume));
        hand.Back();
        Assert.False(game.IsShown("SettingPanel"));
        Assert.Equal(1f, game.Engine.Time.Scale);

        // A locked character's card: its offer, yes, the video, and the card is the player's.
        string locked = StageTroupe.Day.UnlockKey(StageTroupe.LockedCharacters[^1]);
        hand.Choose($"Icon{StageTroupe.LockedCharacters[^1]}/{locked}");
        Assert.True(game.IsShown("VideoAdPopUp"), "the locked card offers no video");
        hand.Next();
        Assert.Equal("YesBtn", hand.Focused);
        hand.Press();
        WatchAndClose(game, hand);
        Assert.Equal(1, game.Settings.GetInt(locked));
        Assert.False(game.IsShown("VideoAdPopUp"));

        // Back to the hub, and out of the game through the exit question's yes.
        hand.Back();
        game.UntilScene("ModeSelection");
        CloseAnyAd(game, hand);
        game.Seconds(0.5);
        hand.Back();
        Assert.True(game.IsShown("ExitPopBg"), "back on the hub does not ask to leave");
        hand.Next();
        Assert.Equal("NoBtn", hand.Focused);
        Assert.False(game.Test.Device.QuitWasRequested);
        hand.Choose("YesBtn");
        Assert.True(game.Test.Device.QuitWasRequested);
        Assert.False(game.Engine.Input.PointerPressed || game.Engine.Input.PointerHeld);
        Assert.Empty(game.Errors);
    }

    /// <summary>Start on the pad; with keys, the focus goes to the settings button and presses it.</summary>
    static void OpenSettings(WholeGame game, FocusHand hand, string button)
    {
        if (hand.OnPad) game.Test.TapPad(PadButton.Start);
        else hand.Choose(button);
        Assert.True(game.IsShown("SettingPanel"), $"the settings of {game.Scene} did not open");
    }

    /// <summary>
    /// The popup of a character just placed, used: its voice muted, its loop switched off and on,
    /// a solo and its end; then closed, with the spot's number key or the popup's close button.
    /// </summary>
    static void UsePopup(WholeGame game, FocusHand hand, DetectedObject slot, int s)
    {
        var popup = slot.smallPopupController!;
        Assert.True(popup.Object.ActiveInHierarchy, $"no popup on spot {s} after the placement");
        PressOnPopup(game, hand, s, "VoiceBtn", Key.V);
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.SlotMute(popup.index)));
        PressOnPopup(game, hand, s, "LoopBtn", Key.L);
        Assert.Equal(SmallPopupController.ItselfSound.SoundOff, popup.itselfSound);
        PressOnPopup(game, hand, s, "LoopBtn", Key.L);
        Assert.Equal(SmallPopupController.ItselfSound.SoundOn, popup.itselfSound);
        PressOnPopup(game, hand, s, "SoloBtn", Key.O);
        Assert.Equal(SmallPopupController.OverallSound.OverSoundOn, popup.overallSound);
        PressOnPopup(game, hand, s, "SoloBtn", Key.O);
        Assert.NotEqual(SmallPopupController.OverallSound.OverSoundOn, popup.overallSound);
        PressOnPopup(game, hand, s, "VoiceBtn", Key.V);
        Assert.Equal(0, game.Settings.GetInt(StoredKeys.SlotMute(popup.index)));

        if (hand.OnPad) hand.Choose($"Slot{s}/Popup/CloseBtn");
        else game.Test.TapKey(Key.Digit1 + s);
        Assert.False(popup.Object.ActiveInHierarchy, $"the popup of spot {s} stayed open");
    }

    /// <summary>A popup button: by its own key on the keyboard, by the focus on the pad.</summary>
    static void PressOnPopup(WholeGame game, FocusHand hand, int s, string button, Key key)
    {
        if (hand.OnPad) hand.Choose($"Slot{s}/Popup/{button}");
        else game.Test.TapKey(key);
    }

    /// <summary>A rewarded video on screen, watched to its reward and closed by hand.</summary>
    static void WatchAndClose(WholeGame game, FocusHand hand)
    {
        Assert.True(game.Network.ShownAd?.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial, "no rewarded video on screen");
        game.Seconds(5.1);
        hand.Choose("CloseButton");
        Assert.False(game.Network.IsShowingFullScreenAd, "the video did not close");
        game.Seconds(0.5);
    }

    /// <summary>The interstitial a move may bring, closed by hand once it can be.</summary>
    static void CloseAnyAd(WholeGame game, FocusHand hand)
    {
        if (!game.Network.IsShowingFullScreenAd) return;
        game.Until(() => game.IsShown("AdNetworkOverlay/FullScreenAd/CloseButton"), "the ad's close button");
        hand.Choose("CloseButton");
        Assert.False(game.Network.IsShowingFullScreenAd, "the ad did not close");
    }
}
