using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The rewarded videos as a player meets them: on the hub's lock, on the hub's bonus and on a stage's locked card.</summary>
[Collection(ContentStatics.Name)]
public class RewardRoadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_fresh_installation_the_first_videos_after_the_consent_form_play(bool consent)
    {
        var game = new WholeGame(consentRequired: true);
        game.ToHub(consent);
        Assert.False(game.Consent.IsFormShown);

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
}
