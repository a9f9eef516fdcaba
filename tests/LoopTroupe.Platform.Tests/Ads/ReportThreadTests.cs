using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Platform.Tests.Ads;

public class ReportThreadTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Reports_come_from_a_background_thread_and_with_main_thread_raising_only_inside_a_frame_on_the_main_thread()
    {
        var f = new NetworkFixture(s =>
        {
            s.Delivery = AdDelivery.BackgroundThread;
            s.SetDelay(0); // due at the next frame, so each phase below is one frame long
        });
        int main = Environment.CurrentManagedThreadId;

        int? offMainThread = null;
        InterstitialAd.Load(f.Network, TestAdUnits.Interstitial, new AdRequest(), (_, _) => offMainThread = Environment.CurrentManagedThreadId);
        f.Test.Step();
        Assert.True(f.Network.WaitForReports(Patience));
        Assert.NotNull(offMainThread);
        Assert.NotEqual(main, offMainThread.Value);

        f.Network.RaiseEventsOnMainThread = true;
        var calls = new List<(int Thread, bool InFrame)>();
        bool inFrame = false;
        for (int i = 0; i < 3; i++)
            InterstitialAd.Load(f.Network, TestAdUnits.Interstitial, new AdRequest(), (_, _) => calls.Add((Environment.CurrentManagedThreadId, inFrame)));
        f.Test.Step(); // the loads end here; their reports reach the queue from the network's thread
        Assert.True(f.Network.WaitForReports(Patience));
        Assert.Empty(calls); // waiting in the queue until a frame drains it

        inFrame = true;
        f.Test.Step();
        inFrame = false;
        Assert.Equal(3, calls.Count);
        Assert.All(calls, c => Assert.Equal((main, true), c));
    }
}
