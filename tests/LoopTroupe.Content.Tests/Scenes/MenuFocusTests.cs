using LoopTroupe.Content.Scenes;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The menus' dialogs with keys alone, on the game from its build list: each opens from the
/// hub's focus, starts on its main action, and Escape closes it and reaches nothing under it.
/// </summary>
[Collection(ContentStatics.Name)]
public class MenuFocusTests
{
    static (WholeGame Game, FocusHand Hand) AtHub(bool pad = false)
    {
        var game = new WholeGame();
        game.ToHub();
        game.Seconds(1);
        return (game, new FocusHand(game.Test, pad));
    }

    static bool ExitQuestionShown(WholeGame game) => game.IsShown("ExitPopBg");

    static void ControlV(TestEngine test)
    {
        test.KeyDown(Key.LeftControl);
        test.TapKey(Key.V);
        test.KeyUp(Key.LeftControl);
    }

    public static TheoryData<string, string, string, bool> HubDialogs => new()
    {
        // the hub's button that opens it, the dialog, its main action, on the pad (else keys)
        { "SettingsBtn", "SettingPanel", "MusicButton", false },
        { "PrivacyBtn", "PrivacyPanel", "AcceptBtn", false },
        { "EnterCodeBtn", "MixCodePanel", "OpenBtn", false },
        { "Ctrl+V", "AlertPanel", "Ok", false }, // a clipboard with no code in it is told on the alert panel
        { "SettingsBtn", "SettingPanel", "MusicButton", true },
        { "PrivacyBtn", "PrivacyPanel", "AcceptBtn", true },
        { "EnterCodeBtn", "MixCodePanel", "OpenBtn", true },
        { "Ctrl+V", "AlertPanel", "Ok", true },
    };

    [Theory]
    [MemberData(nameof(HubDialogs))]
    public void Each_hub_dialog_opens_by_keys_or_pad_starts_on_its_main_action_and_back_closes_it_alone(string opener, string dialog, string main, bool pad)
    {
        var (game, hand) = AtHub(pad);
        if (opener == "Ctrl+V")
        {
            game.Engine.Clipboard.SetText("no code here");
            ControlV(game.Test);
        }
        else hand.Choose(opener);
        Assert.True(game.IsShown(dialog), $"{opener} did not open {dialog}");
        var hubFocus = game.Find("Canvas")!.GetBehaviour<Platform.UI.FocusNavigator>()!;
        var hubFocused = hubFocus.Focused;

        hand.Next();
        Assert.Equal(main, hand.Focused);
        hand.Back();

        Assert.False(game.IsShown(dialog), $"back left {dialog} open");
        Assert.False(ExitQuestionShown(game), $"the back that closed {dialog} reached the hub");
        Assert.Equal(hubFocused, hubFocus.Focused); // the dialog's keys never moved the hub's focus
        Assert.Equal(0, game.Settings.GetInt(StoredKeys.Privacy)); // closed, not accepted
        Assert.Equal("ModeSelection", game.Scene);

        game.Seconds(0.3); // a closed panel holds the hub's keys back for a moment
        hand.Back();
        Assert.True(ExitQuestionShown(game), "with the dialog closed, back asks to leave");
    }

    [Fact]
    public void Start_on_the_pad_opens_the_settings_on_the_hub_and_on_a_stage_and_closes_them_again()
    {
        var (game, _) = AtHub(pad: true);
        game.Test.TapPad(PadButton.Start);
        Assert.True(game.IsShown("SettingPanel"), "Start did not open the hub's settings");
        Assert.Equal(0f, game.Engine.Time.Scale);
        game.Test.TapPad(PadButton.Start);
        Assert.False(game.IsShown("SettingPanel"), "Start did not close the hub's settings");
        game.Seconds(0.3);

        game.Test.TapPad(PadButton.B); // nor does Start leave anything behind for back
        Assert.True(ExitQuestionShown(game));
        game.Test.TapPad(PadButton.Start); // the exit question is on top: Start does not reach the settings
        Assert.False(game.IsShown("SettingPanel"));
        game.Test.TapPad(PadButton.B);
        Assert.False(ExitQuestionShown(game));

        game.ToStage(night: false);
        game.Test.TapPad(PadButton.Start);
        Assert.True(game.IsShown("SettingPanel"), "Start did not open the stage's settings");
        Assert.Equal(0f, game.Engine.Time.Scale);
        game.Test.TapPad(PadButton.Start);
        Assert.False(game.IsShown("SettingPanel"));
        Assert.Equal(1f, game.Engine.Time.Scale);
    }

    [Fact]
    public void The_first_key_on_the_hub_lands_on_the_day_troupe_and_Tab_reaches_every_button_in_reading_order()
    {
        var (_, hand) = AtHub();
        hand.Next();
        Assert.Equal("DayCard/PlayBtn", Path(hand));
        var order = new List<string>();
        for (int i = 0; i < 12 && (order.Count == 0 || order[0] != Path(hand)); i++)
        {
            order.Add(Path(hand));
            hand.Next();
        }
        // Rows from the top, each from the left, round again after the last; locked, the night
        // troupe's play button is not offered, its video is.
        Assert.Equal(["DayCard/PlayBtn", "NightCard/RewardButtons/WatchBtn", "BackBtn", "MyMixesBtn", "EnterCodeBtn", "Bonus/WatchBtn", "GalleryBtn", "PrivacyBtn", "SettingsBtn"], order);
    }

    static string Path(FocusHand hand)
    {
        var path = hand.Listening!.Focused!.Object.Path;
        return path[(path.IndexOf("Canvas/", StringComparison.Ordinal) + "Canvas/".Length)..];
    }

    [Fact]
    public void A_video_is_closed_early_by_keys_its_question_starts_on_resume_and_the_alert_closes_on_Escape()
    {
        var (game, hand) = AtHub();
        hand.Choose("Bonus/WatchBtn");
        Assert.True(game.Network.IsShowingFullScreenAd, "the bonus plays a video");

        hand.Next();
        Assert.Equal("CloseButton", hand.Focused);
        hand.Back(); // before the reward, closing asks first and the video waits
        Assert.True(game.Network.IsAskingToCloseEarly);
        hand.Next();
        Assert.Equal("ResumeButton", hand.Focused);
        hand.Back(); // no: the video goes on
        Assert.False(game.Network.IsAskingToCloseEarly);
        Assert.True(game.Network.IsShowingFullScreenAd);

        hand.Press(); // the close button again, and this time "Close video"
        hand.Choose("CloseVideoButton");
        Assert.False(game.Network.IsShowingFullScreenAd);
        game.Seconds(0.5);
        Assert.Equal("No reward", game.AlertTitle);
        hand.Back();
        Assert.Null(game.AlertTitle);
        Assert.Equal(0, game.Settings.GetInt(HubScreen.BonusCountKey));
        Assert.False(ExitQuestionShown(game));
    }

    public static TheoryData<string, string, string> StageDialogs => new()
    {
        // what the pointer taps on the day stage, the dialog, its main action
        { "SettingBtn", "SettingPanel", "MusicButton" },
        { "Icon12", "VideoAdPopUp", "YesBtn" }, // a locked character's card offers its video
    };

    [Theory]
    [MemberData(nameof(StageDialogs))]
    public void Each_stage_dialog_starts_on_its_main_action_and_Escape_closes_it_alone(string opener, string dialog, string main)
    {
        var (game, hand) = AtHub();
        game.ToStage(night: false);
        game.Tap(opener);
        Assert.True(game.IsShown(dialog), $"{opener} did not open {dialog}");

        hand.Next();
        Assert.Equal(main, hand.Focused);
        hand.Back();

        Assert.False(game.IsShown(dialog), $"Escape left {dialog} open");
        Assert.False(game.Network.IsShowingFullScreenAd, "Escape on the offer is its no");
        game.Seconds(0.5);
        Assert.Equal("GamePlay1", game.Scene);
        Assert.Equal(1f, game.Engine.Time.Scale);
    }
}
