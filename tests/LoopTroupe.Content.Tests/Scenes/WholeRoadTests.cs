using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The whole road a new player takes, in one run, with the mix listened to where it matters.</summary>
[Collection(ContentStatics.Name)]
public class WholeRoadTests
{
    /// <summary>Music heard: the menu and stage songs play some 20 dB above this; a click's tail stays below it.</summary>
    const double HeardDb = -40;

    [Fact]
    public void A_new_player_walks_from_the_splash_through_the_consent_form_the_hub_both_stages_and_every_reward_back_to_the_hub_and_its_music()
    {
        var game = new WholeGame(consentRequired: true, listening: true);
        Assert.Equal("Splash", game.Scene);
        game.ToHub(consent: true);
        game.Seconds(8); // the preload is over
        var hubFirst = game.Listen(1);
        Assert.True(hubFirst.RmsDb > HeardDb, $"the hub's music on arrival: {hubFirst}");

        // The bonus: a video closed early is told and counts nothing; one watched counts.
        game.Tap("Bonus/WatchBtn");
        game.CloseVideoEarly();
        game.Seconds(1);
        Assert.Equal("No reward", game.AlertTitle);
        game.Tap("AlertPanel/DialogueBox/Buttons/Ok");
        Assert.Equal(0, game.Settings.GetInt("BonusVideos"));
        game.Tap("Bonus/WatchBtn");
        game.WatchToTheEnd();
        Assert.Equal(1, game.Settings.GetInt("BonusVideos"));
        Assert.Equal("1", game.Find("Bonus/Watched")!.GetBehaviour<Text>()!.Content);

        // The night stage's lock.
        game.Seconds(1); // the slot fills again
        game.Tap("NightCard/RewardButtons/WatchBtn");
        game.WatchToTheEnd();
        Assert.False(game.IsShown("NightCard/RewardButtons"));

        // The day stage: a character placed with a click on its card and a click on a spot, then a locked card's video.
        game.ToStage(night: false);
        var day = PlaceAndListen(game, "Icon1", "Slot3");
        Assert.True(day.RmsDb > HeardDb, $"the day stage with its placed character: {day}");
        game.Tap("Icon12");
        game.Tap("VideoAdPopUp/Panel/YesBtn");
        Assert.Equal(AdFormat.Rewarded, game.Network.ShownAd?.Format);
        game.WatchToTheEnd();
        Assert.Equal(1, game.Settings.GetInt("Day_Character12"));

        // Back to the hub, on to the night stage, now open, and back again.
        BackToHub(game);
        game.ToStage(night: true);
        var night = PlaceAndListen(game, "Icon2", "Slot0");
        Assert.True(night.RmsDb > HeardDb, $"the night stage with its placed character: {night}");
        BackToHub(game);
        game.Seconds(1);
        var hubAgain = game.Listen(2);
        Assert.True(hubAgain.RmsDb > HeardDb, $"the hub's music after both stages: {hubAgain} (on arrival {hubFirst})");
        Assert.Empty(game.Errors);
    }

    static MixEar.Heard PlaceAndListen(WholeGame game, string card, string spot)
    {
        game.Tap(card);
        game.Tap(spot);
        game.Seconds(1);
        return game.Listen(1);
    }

    /// <summary>The stage's back button, and the ad that may come on the way closed.</summary>
    static void BackToHub(WholeGame game)
    {
        game.Tap("BackBtn");
        game.UntilScene("ModeSelection");
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();
    }
}
