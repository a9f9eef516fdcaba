/*
 * Has the network deliver its reports from a background thread, and proves that the layer, the
 * facade and the reward callback are reached only from the thread that steps the engine.
 */
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class MainThreadTests
{
    [Fact]
    public void Reports_from_the_networks_background_thread_reach_the_layer_only_on_the_main_thread()
    {
        var f = new AdsFixture(s => s.Delivery = AdDelivery.BackgroundThread);
        // The test's own thread steps the engine, so it counts as the main thread.
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        f.Layer.StatusObserver += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        f.Facade.StatusObserver += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        int rewards = 0;
        bool rewardOnMain = false;

        // Steps 60 frames a second and, after each, waits until the background thread has handed
        // over its reports. Without the wait the outcome would depend on thread scheduling; the 30
        // seconds only keep a stuck thread from hanging the test.
        void Run(double seconds)
        {
            for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
            {
                f.Test.Step();
                Assert.True(f.Network.WaitForReports(TimeSpan.FromSeconds(30)));
            }
        }

        Run(2 * f.Setup.Delay + 0.2);
        Assert.True(Ads_Calling._isInitialized);
        f.Facade.ShowBannerTop();
        Run(8);
        Assert.True(f.Slot(2).Visible);
        f.Facade.ShowRewardedAd_Admob(() => { rewards++; rewardOnMain = Environment.CurrentManagedThreadId == main; });
        Run(5.2);
        f.Network.TryCloseShownAd();
        Run(1);

        Assert.Equal(1, rewards);
        Assert.True(rewardOnMain);
        Assert.Contains("_bannerViews 2 Banner view recorded an impression.", f.Sink);
        Assert.Contains("Rewarded ad full screen content closed.", f.Sink);
        Assert.All(threads, t => Assert.Equal(main, t));
    }
}
