using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Tests.Ui;

/// <summary>A picture asked for by two threads at once (a scene built ahead and the same scene entered) is painted once; a failed painting is tried again.</summary>
public class ArtCacheTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Two_threads_asking_at_once_share_one_painting()
    {
        string key = "test-" + Guid.NewGuid();
        int paintings = 0;
        var secondAsking = new ManualResetEventSlim();
        Sprite Paint()
        {
            Interlocked.Increment(ref paintings);
            // Still painting when the second thread asks.
            secondAsking.Wait(Patience);
            Thread.Sleep(100);
            return new Sprite("picture", 1, 1, new byte[4]);
        }

        var first = Task.Run(() => ArtCache.Get(key, Paint), TestContext.Current.CancellationToken);
        var second = Task.Run(() =>
        {
            secondAsking.Set();
            return ArtCache.Get(key, Paint);
        }, TestContext.Current.CancellationToken);
        var sprites = await Task.WhenAll(first, second).WaitAsync(Patience, TestContext.Current.CancellationToken);

        Assert.Equal(1, paintings);
        Assert.Same(sprites[0], sprites[1]);
    }

    [Fact]
    public void A_painting_that_failed_is_tried_again()
    {
        string key = "test-" + Guid.NewGuid();
        Assert.Throws<InvalidOperationException>(() => ArtCache.Get(key, () => throw new InvalidOperationException("no paint")));
        var sprite = ArtCache.Get(key, () => new Sprite("picture", 1, 1, new byte[4]));
        Assert.Same(sprite, ArtCache.Get(key, () => throw new InvalidOperationException("painted twice")));
    }
}
