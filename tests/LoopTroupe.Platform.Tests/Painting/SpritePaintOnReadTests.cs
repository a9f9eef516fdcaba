/*
 * Checks when a sprite built from a painting delegate runs it: on the first read of its pixels,
 * once even if two threads read together, and not at all when something has been painted into the
 * sprite beforehand. The tests hand over a delegate that counts its own runs, read the pixels and
 * compare the count. The last one returns a buffer of the wrong length first, to show that a
 * failed painting is not kept.
 */
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

/// <summary>A sprite made with a painting rather than pixels paints when first read, once, and never if nothing reads it.</summary>
public class SpritePaintOnReadTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The callback runs inside the returned delegate, so it counts paintings rather than calls to
    /// this helper. The 3 by 2 size has to match the sprites below.
    /// </summary>
    static Func<byte[]> RedSquare(Action? painted = null) => () =>
    {
        painted?.Invoke();
        using var p = new Painter(3, 2);
        p.FillRectangle(0, 0, 3, 2, new Color(1f, 0f, 0f));
        return p.ToPixels();
    };

    [Fact]
    public void Nothing_is_painted_until_the_pixels_are_read_and_then_only_once()
    {
        int paintings = 0;
        var sprite = new Sprite("art", 3, 2, RedSquare(() => paintings++));

        Assert.Equal((0, false), (paintings, sprite.IsPainted));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, sprite.Pixels[..4]);
        Assert.Same(sprite.Pixels, sprite.Pixels);
        Assert.Equal((1, true), (paintings, sprite.IsPainted));
    }

    [Fact]
    public async Task Two_threads_reading_at_once_share_one_painting()
    {
        int paintings = 0;
        var secondReading = new ManualResetEventSlim();
        var sprite = new Sprite("art", 3, 2, RedSquare(() =>
        {
            // If the sprite wrongly painted on both threads, a plain increment could lose one and
            // hide it.
            Interlocked.Increment(ref paintings);
            // Still painting when the second thread reads.
            secondReading.Wait(Patience);
            // The event is set just before the second read, so this pause gives that thread time
            // to enter the read while the painting still runs.
            Thread.Sleep(50);
        }));

        var first = Task.Run(() => sprite.Pixels, TestContext.Current.CancellationToken);
        var second = Task.Run(() =>
        {
            // Set before reading: a read that blocks on the first painting would otherwise leave
            // that painting waiting until Patience runs out.
            secondReading.Set();
            return sprite.Pixels;
        }, TestContext.Current.CancellationToken);
        var read = await Task.WhenAll(first, second).WaitAsync(Patience, TestContext.Current.CancellationToken);

        Assert.Equal(1, paintings);
        Assert.Same(read[0], read[1]);
    }

    [Fact]
    public void What_is_painted_into_the_sprite_replaces_the_painting_it_would_have_made()
    {
        int paintings = 0;
        var sprite = new Sprite("art", 3, 2, RedSquare(() => paintings++));
        using var painter = new Painter(3, 2);
        painter.FillRectangle(0, 0, 3, 2, new Color(0f, 0f, 1f));
        painter.PaintInto(sprite);

        Assert.Equal(new byte[] { 0, 0, 255, 255 }, sprite.Pixels[..4]);
        Assert.Equal(0, paintings);
    }

    [Fact]
    public void A_painting_of_the_wrong_size_is_refused_with_both_sizes_and_tried_again_on_the_next_read()
    {
        int paintings = 0;
        // The first run gives 5 bytes and later runs 24, which is 3 × 2 pixels of 4 bytes.
        var sprite = new Sprite("art", 3, 2, () => ++paintings == 1 ? new byte[5] : new byte[24]);

        var refused = Assert.Throws<ArgumentException>(() => sprite.Pixels);
        Assert.Contains("'art' needs 24 bytes of RGBA, got 5", refused.Message);
        Assert.Equal(24, sprite.Pixels.Length);
    }
}
