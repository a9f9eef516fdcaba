/*
 * Runs the loading screen twice with preloaded ads and compares the visits. The first leaves the
 * banners alone and logs that there is no ad; the second swaps banner slot 2 for slot 1 while
 * loading, restores it at the hub and shows an interstitial. The visit count is static, so Loading
 * must be reset first.
 */
using LoopTroupe.Game.Tests.Ads;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class LoadingAdsTests
{
    [Fact]
    public void The_first_exit_asks_for_nothing_and_every_later_visit_switches_banners_and_asks_for_an_interstitial()
    {
        Loading.ResetForTests();
        GameManager.ResetForTests();
        var ads = new AdsFixture(s => s.ConsentAllowedAtStart = true);
        ads.RunUntilPreloaded();
        // LoadingScene takes a build index, and the hub is reached as 1, so it has to be the
        // second scene in the fixture's list.
        ads.Test.Engine.Scenes.BuildList
            .Add("Hub", _ => { })
            .Add("Loading", scene =>
            {
                var obj = scene.CreateUIObject("Loading");
                obj.AddBehaviour(new Loading
                {
                    Bar = obj.CreateUIChild("Bar").AddBehaviour(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0f }),
                    Adiscoming = obj.CreateUIChild("AdIsComing"),
                    counterText = obj.CreateUIChild("Counter").AddBehaviour<Text>(),
                });
            });
        ads.Facade.ShowBannerTop();
        ads.Run(2);
        Assert.True(ads.Slot(2).Visible);

        Loading.LoadingScene(1);
        ads.Run(0.5);
        Assert.True(ads.Slot(2).Visible); // first visit: no banner change
        // With the half second above this makes 4.5 seconds, enough for the screen to have moved
        // on to the hub.
        ads.Run(4);
        Assert.Equal("Hub", ads.Test.Active!.Name);
        Assert.Contains("No Ad", ads.Test.LogLines);
        Assert.Null(ads.Network.ShownAd);

        Loading.LoadingScene(1);
        ads.Run(2);
        Assert.False(ads.Slot(2).Visible);
        Assert.True(ads.Slot(1).Visible);
        ads.Run(2.5);
        Assert.Equal("Hub", ads.Test.Active!.Name);
        Assert.True(ads.Slot(2).Visible);
        Assert.False(ads.Slot(1).Visible);
        Assert.NotNull(ads.Network.ShownAd);
        // The line from the first visit is still the only one, so the second visit logged none.
        Assert.Single(ads.Test.LogLines, l => l == "No Ad");
    }
}
