/*
 * Builds the stage's pop-over panels once, while the scene is being put together, and leaves each
 * one hidden for other code to show. Settings makes a panel of controls and hands them to a
 * SettingPopup, which does the work when they are pressed. RewardPopups makes the unlock offer and
 * two failure messages, wires their buttons straight to the RewardedVideoScript it is given, and
 * returns the roots so the scene can pass them to that same script. Switch, Dismissed and Popup
 * hold the pieces these two share.
 */
using System.Numerics;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>The stage's modal panels: settings, and the three popups of a rewarded unlock.</summary>
internal static class StageModals
{
    /// <summary>
    /// The three roots go to the RewardedVideoScript and to the stage input's list of blockers.
    /// OfferTitle is handed out because one offer panel serves each locked character, so its
    /// heading is rewritten before the offer is requested.
    /// </summary>
    public sealed record Rewards(SceneObject Offer, SceneObject NoInternet, SceneObject NotAvailable, Text OfferTitle);

    /// <summary>The settings panel with its switches, home and close; the panel binds its own buttons when it starts.</summary>
    public static SettingPopup Settings(Scene scene, SceneObject canvas, Button open, Button[] stageButtons)
    {
        var (root, _, panel) = MenuScreen.Modal(canvas, "SettingPanel", new Vector2(1000, MenuScreen.SettingsHeight));
        UiKit.Label(panel, "Title", "Settings", 70, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 240), new Vector2(800, 100));
        var music = Switch(panel, "MusicButton", IconKind.MusicOn, Palette.Berry, -260, "Music");
        var volume = Switch(panel, "VolumeButton", IconKind.SoundOn, Palette.Sky, 0, "Sound");
        var vibration = Switch(panel, "VibrationButton", IconKind.VibrationOn, Palette.Mint, 260, "Vibration");
        // The AtOnce words are only what the label is built with; its Text goes to SettingPopup as
        // EntryText, so the caption can follow the setting.
        var entry = UiKit.Button(panel, "EntryButton", VoiceEntrySetting.Words(VoiceEntry.AtOnce), Palette.Grape, UiKit.Centre, new Vector2(-170, -190), new Vector2(460, 110), icon: IconKind.Loop, fontSize: 36);
        MenuScreen.LargerTextSwitch(scene, panel, new Vector2(-170, -300), new Vector2(460, 100));
        var home = UiKit.Button(panel, "HomeButton", "Home", Palette.Coral, UiKit.Centre, new Vector2(250, -190), new Vector2(300, 110), icon: IconKind.Home, fontSize: 40);
        var close = UiKit.RoundButton(panel, "SettingCloseButton", IconKind.Close, Palette.Coral, UiKit.TopRight, new Vector2(-10, -10), 110);
        // Back is the close button, so backing out takes the same path as pressing it.
        root.AddBehaviour(new FocusNavigator { MainAction = music, Back = close });
        MenuScreen.StartToggles(open, close);
        root.SetActive(false);

        // The stage's own buttons (back and restart) join the panel's here, so SettingPopup
        // reaches both groups through AllButtons.
        var all = new List<Button?>(stageButtons) { open, close, home, music, volume, vibration, entry };
        // The controller sits on its own scene object, not under root, so hiding the panel does
        // not deactivate it too. EntryText is found by the child name "Label"; if the button had
        // no child of that name, building the stage would throw here.
        return scene.CreateObject("SettingPopup").AddBehaviour(new SettingPopup
        {
            SettingPanelPopup = root,
            SettingOpenButton = open,
            SettingCloseButton = close,
            HomeButton = home,
            VolumeButton = volume,
            VolumeImage = UiKit.IconOf(volume),
            VolumeOn = Icons.Get(IconKind.SoundOn, Palette.White),
            VolumeOff = Icons.Get(IconKind.SoundOff, Palette.White),
            MusicButton = music,
            MusicImage = UiKit.IconOf(music),
            MusicOn = Icons.Get(IconKind.MusicOn, Palette.White),
            MusicOff = Icons.Get(IconKind.MusicOff, Palette.White),
            VibrationButton = vibration,
            VibrationImage = UiKit.IconOf(vibration),
            VibrationOn = Icons.Get(IconKind.VibrationOn, Palette.White),
            VibrationOff = Icons.Get(IconKind.VibrationOff, Palette.White),
            AllButtons = all.ToArray(),
            EntryButton = entry,
            EntryText = entry.Object.FindChild("Label")!.GetBehaviour<Text>(),
        });
    }

    /// <summary>
    /// The caption is a sibling of the button, so both are placed in the panel's space from the
    /// same x. Callers put switches 260 apart and captions are 240 wide, which leaves 20 between
    /// neighbours; a wider caption or closer switches would use that up.
    /// </summary>
    static Button Switch(SceneObject panel, string name, IconKind icon, Color color, float x, string caption)
    {
        var button = UiKit.RoundButton(panel, name, icon, color, UiKit.Centre, new Vector2(x, 30), 150);
        UiKit.Label(panel, name + "Label", caption, 36, Palette.Ink, UiKit.Centre, new Vector2(x, -80), new Vector2(240, 50));
        return button;
    }

    /// <summary>The offer to unlock a character with a video, and the two messages when it cannot be shown.</summary>
    public static Rewards RewardPopups(SceneObject canvas, RewardedVideoScript rewards)
    {
        var (offer, offerPanel) = Popup(canvas, "VideoAdPopUp");
        // This heading stands until a locked card's video button is pressed; the card's handler
        // then replaces it, for example with "Unlock " plus the character's display name and "?".
        var title = UiKit.Label(offerPanel, "Title", "Unlock a character", 60, Palette.OnPanel(Palette.Berry), UiKit.Centre, new Vector2(0, 150), new Vector2(760, 90));
        UiKit.Label(offerPanel, "Message", "Watch a short video to add this character to your troupe for good.", 38, Palette.Ink, UiKit.Centre, new Vector2(0, 30), new Vector2(720, 130), font: FontStyle.Regular);
        var watch = UiKit.Button(offerPanel, "YesBtn", "Watch", Palette.Mint, UiKit.Centre, new Vector2(-180, -130), new Vector2(300, 110), rewards.YesPressed, IconKind.Video, 40);
        var notNow = UiKit.Button(offerPanel, "NoBtn", "Not now", Palette.Coral, UiKit.Centre, new Vector2(180, -130), new Vector2(300, 110), rewards.NoPressed, IconKind.Close, 40);
        // Back leads to "Not now", so backing out runs NoPressed like a declined offer and never
        // starts a video.
        offer.AddBehaviour(new FocusNavigator { MainAction = watch, Back = notNow });

        var (noInternet, noInternetPanel) = Popup(canvas, "NoInternetPopUp");
        // Title and message come from RewardFailureAlert, so a change of wording belongs there;
        // the NoVideo popup below does the same.
        var offline = RewardFailureAlert.Texts(RewardFailure.Offline);
        UiKit.Label(noInternetPanel, "Title", offline.Title, 60, Palette.OnPanel(Palette.Coral), UiKit.Centre, new Vector2(0, 150), new Vector2(760, 90));
        UiKit.Label(noInternetPanel, "Message", offline.Message, 38, Palette.Ink, UiKit.Centre, new Vector2(0, 30), new Vector2(720, 130), font: FontStyle.Regular);
        Dismissed(noInternet, UiKit.Button(noInternetPanel, "OkBtn", "OK", Palette.Sky, UiKit.Centre, new Vector2(0, -130), new Vector2(300, 110), rewards.OKButtonPressedForNoInternet, IconKind.Check, 40));

        var (notAvailable, notAvailablePanel) = Popup(canvas, "RewardedVideoNotAvailablePopUp");
        var noVideo = RewardFailureAlert.Texts(RewardFailure.NoVideo);
        UiKit.Label(notAvailablePanel, "Title", noVideo.Title, 60, Palette.OnPanel(Palette.Coral), UiKit.Centre, new Vector2(0, 150), new Vector2(760, 90));
        UiKit.Label(notAvailablePanel, "Message", noVideo.Message, 38, Palette.Ink, UiKit.Centre, new Vector2(0, 30), new Vector2(720, 130), font: FontStyle.Regular);
        Dismissed(notAvailable, UiKit.Button(notAvailablePanel, "OkBtn", "OK", Palette.Sky, UiKit.Centre, new Vector2(0, -130), new Vector2(300, 110), rewards.OkButtonPressedForRewardedVideoNotAvailable, IconKind.Check, 40));

        return new Rewards(offer, noInternet, notAvailable, title);
    }

    /// <summary>A message with one button: every focus key, Escape too, lands on it.</summary>
    static void Dismissed(SceneObject popup, Button ok) => popup.AddBehaviour(new FocusNavigator { MainAction = ok, Back = ok });

    /// <summary>
    /// The root covers the whole modal and is what gets shown or hidden; content goes on the panel
    /// inside it.
    /// </summary>
    static (SceneObject Root, SceneObject Panel) Popup(SceneObject canvas, string name)
    {
        var (root, _, panel) = MenuScreen.Modal(canvas, name, new Vector2(860, 460));
        // Hidden from the start, yet callers still add labels, buttons and a FocusNavigator to it
        // afterwards.
        root.SetActive(false);
        return (root, panel);
    }
}
