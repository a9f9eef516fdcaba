/*
 * Plays the rewarded videos end to end in a headless WholeGame: a tap on a watch button, the video
 * on the inline ad network, then the stored settings that a reward writes. GameWhere prepares one
 * way for a video to fail, AskForVideo presses the button of one entry point, and the Failures
 * table pairs the two with the message expected. The other tests follow a single game through
 * granted rewards, where every step builds on the state the one before it left.
 */
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The rewarded videos as a player meets them: on the hub's lock, on the hub's bonus and on a stage's locked card.</summary>
[Collection(ContentStatics.Name)]
public class RewardRoadTests
{
    /// <summary>
    /// Both answers to the consent form must lead to playing videos; the flag picks which of the
    /// form's two buttons ToHub taps.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_fresh_installation_the_first_videos_after_the_consent_form_play(bool consent)
    {
        var game = new WholeGame(consentRequired: true);
        game.ToHub(consent);
        Assert.False(game.Consent.IsFormShown);

        // Pressed as soon as the hub is active, without the eight seconds GameWhere waits, so a
        // video has to come even this early.
        game.Tap("NightCard/RewardButtons/WatchBtn");
        Assert.Equal(AdFormat.Rewarded, game.Network.ShownAd?.Format);
        game.WatchToTheEnd();
        Assert.Equal(1, game.Settings.GetInt("NightStageunlock"));
        Assert.False(game.IsShown("NightCard/RewardButtons"));

        game.ToStage(night: false);
        game.Tap("Icon11");
        game.Tap("VideoAdPopUp/Panel/YesBtn");
        Assert.Equal(AdFormat.Rewarded, game.Network.ShownAd?.Format);
        Assert.False(game.IsShown("RewardedVideoNotAvailablePopUp"));
        game.WatchToTheEnd();
        Assert.Equal(1, game.Settings.GetInt("Day_Character11"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// NoFill and ShowFails are set in the ad settings and Offline on the device, all in GameWhere;
    /// ClosedEarly needs a video that plays, so AskForVideo brings it about.
    /// </summary>
    public enum Way { NoFill, Offline, ShowFails, ClosedEarly }

    public enum Entry { HubLock, HubBonus, Stage }

    static WholeGame GameWhere(Way way)
    {
        // WholeGame runs this callback before it installs the network, so the rates already hold
        // for the first video requested.
        var game = new WholeGame(ads: s =>
        {
            if (way == Way.NoFill) s.FillRate = 0;
            if (way == Way.ShowFails) s.ShowFailureRate = 1;
        });
        // Offline from the start: no video was ever loaded (one loaded earlier would still play).
        if (way == Way.Offline) game.Test.Device.IsInternetReachable = false;
        game.ToHub();
        game.Seconds(8); // the preload is over
        return game;
    }

    /// <summary>Presses the entry's video button (on a stage: a locked card, then "Watch" in its offer) and closes the video early when that is the way.</summary>
    static void AskForVideo(WholeGame game, Entry entry, Way way)
    {
        switch (entry)
        {
            case Entry.HubLock:
                game.Tap("NightCard/RewardButtons/WatchBtn");
                break;
            case Entry.HubBonus:
                game.Tap("Bonus/WatchBtn");
                break;
            case Entry.Stage:
                game.Tap("Icon12");
                game.Tap("VideoAdPopUp/Panel/YesBtn");
                break;
        }
        // Only this way has a video on screen; in the others the tap on its close button would
        // find nothing and fail the test.
        if (way == Way.ClosedEarly) game.CloseVideoEarly();
        game.Seconds(1);
    }

    /// <summary>
    /// The hub's entries answer through the alert panel, whose title follows "alert: ". A stage
    /// answers with pop-ups named here by their object, except for a video closed early, which
    /// raises the alert there too.
    /// </summary>
    public static TheoryData<Entry, Way, string> Failures => new()
    {
        { Entry.HubLock, Way.NoFill, "alert: No video right now" },
        { Entry.HubLock, Way.Offline, "alert: No internet" },
        { Entry.HubLock, Way.ShowFails, "alert: The video did not start" },
        { Entry.HubLock, Way.ClosedEarly, "alert: No reward" },
        { Entry.HubBonus, Way.NoFill, "alert: No video right now" },
        { Entry.HubBonus, Way.Offline, "alert: No internet" },
        { Entry.HubBonus, Way.ShowFails, "alert: The video did not start" },
        { Entry.HubBonus, Way.ClosedEarly, "alert: No reward" },
        { Entry.Stage, Way.NoFill, "RewardedVideoNotAvailablePopUp" },
        { Entry.Stage, Way.Offline, "NoInternetPopUp" },
        { Entry.Stage, Way.ShowFails, "RewardedVideoNotAvailablePopUp" },
        { Entry.Stage, Way.ClosedEarly, "alert: No reward" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_reward_button_tells_the_player_on_every_press_when_no_video_comes(Entry entry, Way way, string told)
    {
        var game = GameWhere(way);
        // The day stage, because it needs no unlock and its card 12 is the one whose key is
        // checked at the end.
        if (entry == Entry.Stage) game.ToStage(night: false);

        // The second press shows that the button still works and tells the player again once the
        // first message is closed.
        for (int press = 1; press <= 2; press++)
        {
            AskForVideo(game, entry, way);
            // The alert's title wins; without one, the first pop-up that shows is taken. When
            // nothing shows this is null, which matches no row and fails the test.
            string? shown = game.AlertTitle is { } title ? "alert: " + title
                : new[] { "RewardedVideoNotAvailablePopUp", "NoInternetPopUp" }.FirstOrDefault(game.IsShown);
            Assert.Equal(told, shown);
            Assert.False(game.IsShown("VideoAdPopUp")); // the offer gives way to the message

            // The message's own button closes it, and nothing was granted.
            game.Tap(told.StartsWith("alert", StringComparison.Ordinal) ? "AlertPanel/DialogueBox/Buttons/Ok" : told + "/Panel/OkBtn");
            // This line proves that an alert closed, the next that a pop-up did. For an alert row
            // the next line passes by itself, as no object bears the "alert: " text as its name.
            Assert.Null(game.AlertTitle);
            Assert.False(game.IsShown(told));
        }
        // One key for each entry's reward: the hub's lock, its bonus and the stage's card 12.
        Assert.Equal(0, game.Settings.GetInt("NightStageunlock"));
        Assert.Equal(0, game.Settings.GetInt("BonusVideos"));
        Assert.Equal(0, game.Settings.GetInt("Day_Character12"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_stage_video_closed_early_waits_while_it_asks_and_resumed_it_pays_the_unlock_it_names()
    {
        var settings = SettingsStore.InMemory();
        // Without this the night card would still be locked, and ToStage needs its play button.
        settings.SetInt("NightStageunlock", 1); // unlocked in an earlier run
        var game = new WholeGame(settings: settings);
        game.ToHub();
        game.ToStage(night: true);
        game.Tap("Icon11");
        game.Tap("VideoAdPopUp/Panel/YesBtn");
        // Two seconds in, the reward is not yet due, so closing has to ask first.
        game.Seconds(2);
        game.Tap("AdNetworkOverlay/FullScreenAd/CloseButton");
        Assert.True(game.IsShown("AdNetworkOverlay/FullScreenAd/CloseConfirm"));
        game.Seconds(10); // the question holds the video, and the unlock with it
        Assert.Equal(0, game.Settings.GetInt("Night_Character11"));

        game.Tap("AdNetworkOverlay/FullScreenAd/CloseConfirm/Box/ResumeButton");
        // 2 seconds before the question and 3.1 after it make the 5.1 that WatchToTheEnd allows
        // for a whole video. The reward comes in time only if the first two still count.
        game.Seconds(3.1);
        Assert.Equal("Reward earned: 1 unlock", game.AdStatus);
        Assert.Equal(1, game.Settings.GetInt("Night_Character11"));
        // Closed after the reward, the video goes without a question, and neither a "No reward"
        // alert nor a pop-up may follow.
        game.CloseAd();
        Assert.Null(game.AlertTitle);
        Assert.False(game.IsShown("RewardedVideoNotAvailablePopUp"));
    }

    [Fact]
    public void The_bonus_counts_to_its_target_once_then_shows_it_is_done_and_asks_for_no_more_videos()
    {
        var game = new WholeGame();
        game.ToHub();
        game.Seconds(8);
        for (int video = 1; video <= 3; video++)
        {
            game.Tap("Bonus/WatchBtn");
            game.WatchToTheEnd();
            game.Seconds(1); // the slot fills again
            // The counter on the hub must read 1, 2 and 3 in turn, so a video that counts twice or
            // not at all fails in its own round.
            Assert.Equal(video.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("Bonus/Watched")!.GetBehaviour<Platform.UI.Text>()!.Content);
        }
        Assert.Equal("Bonus unlocked!", game.AlertTitle);
        game.Tap("AlertPanel/DialogueBox/Buttons/Ok");

        Assert.False(game.IsShown("Bonus/WatchBtn"));
        Assert.True(game.IsShown("Bonus/Done"));
        var done = game.Find("Bonus/Done")!;
        game.Tap(done); // where the watch button was
        game.Seconds(1);
        Assert.False(game.Network.IsShowingFullScreenAd);
        Assert.Null(game.AlertTitle);
        // Still 3: the tap on the finished bonus neither played a video nor raised the count.
        Assert.Equal(3, game.Settings.GetInt("BonusVideos"));
        // The bonus pays with the characters themselves: each key in the stage's locked list must
        // now be stored as 1.
        Assert.All(Content.Stage.StageScene.LockedCharacterKeys, k => Assert.Equal(1, game.Settings.GetInt(k)));
    }
}
