/*
 * Exercises the cycle of a sprite's pixels between unpacked, packed and not yet painted. Pack
 * leaves only the packed form, ReadPixels copies out of it without keeping an unpacked copy, and
 * the Pixels property brings that copy back; IsPainted tells whether it is held. The tests compare
 * bytes across these steps, including repainting, lazy painting, mismatched sizes and concurrent
 * use.
 */
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

/// <summary>A packed sprite gives back exactly its pixels, holds no unpacked copy until they are read, and never serves a picture painted over.</summary>
public class SpritePackTests
{
    /// <summary>
    /// Makes either random bytes, which hardly compress, or a flat disc, which compresses well. The
    /// seed comes from the size, so a given size repeats the same noise.
    /// </summary>
    static Sprite Picture(string kind, int width, int height)
    {
        if (kind == "noise")
        {
            var bytes = new byte[width * height * 4];
            new Random(width * 31 + height).NextBytes(bytes);
            return new Sprite(kind, width, height, bytes);
        }
        using var p = new Painter(width, height);
        p.FillCircle(new System.Numerics.Vector2(width / 2f, height / 2f), Math.Min(width, height) / 3f, new Color(0.9f, 0.4f, 0.1f, 0.8f));
        return p.ToSprite(kind);
    }

    [Theory]
    [InlineData("noise", 1, 1)]
    [InlineData("noise", 3, 2)]
    [InlineData("noise", 61, 47)] // packs to more than it was
    [InlineData("disc", 300, 200)]
    public void Packed_pixels_come_back_exactly_read_in_place_or_held_again(string kind, int width, int height)
    {
        var sprite = Picture(kind, width, height);
        // A separate copy keeps the expected bytes independent of whatever the sprite does with
        // its own array.
        var original = (byte[])sprite.Pixels.Clone();

        sprite.Pack();
        Assert.False(sprite.IsPainted);
        var read = new byte[original.Length];
        sprite.ReadPixels(read);
        Assert.Equal(original, read);
        Assert.False(sprite.IsPainted); // read in place: no copy held again

        // Has to come after the in-place read, because this access makes the sprite hold unpacked
        // pixels again.
        Assert.Equal(original, sprite.Pixels);
        Assert.True(sprite.IsPainted);
    }

    [Fact]
    public void A_flat_painted_picture_packs_to_a_small_part_of_its_bytes()
    {
        var sprite = Picture("disc", 300, 200);
        sprite.Pack();
        // The limit is 12000 of 240000 bytes. The lower bound of 1 matters because a sprite with
        // nothing packed reports 0.
        Assert.InRange(sprite.PackedBytes, 1, 300 * 200 * 4 / 20);
    }

    [Fact]
    public void A_picture_painted_over_after_packing_is_the_one_packed_next()
    {
        var sprite = Picture("disc", 30, 20);
        sprite.Pack();
        using var painter = new Painter(30, 20);
        painter.FillRectangle(0, 0, 30, 20, new Color(0f, 0f, 1f));
        painter.PaintInto(sprite);

        // The sprite was already packed once, so reusing those earlier bytes would bring back the
        // disc instead of the blue fill.
        sprite.Pack();

        var read = new byte[30 * 20 * 4];
        sprite.ReadPixels(read);
        Assert.Equal(painter.ToPixels(), read);
    }

    [Fact]
    public void Packing_waits_for_the_painting_and_reading_a_picture_not_painted_paints_it_once()
    {
        int paintings = 0;
        var lazy = new Sprite("art", 1, 1, () =>
        {
            paintings++;
            return [1, 2, 3, 4];
        });
        lazy.Pack();
        // Packing must not trigger the painting callback, so there is nothing packed yet either.
        Assert.Equal((0, 0), (paintings, lazy.PackedBytes));

        var read = new byte[4];
        // The first read runs the callback; after the pack, the second read has to come from the
        // packed bytes, which keeps the count at 1.
        lazy.ReadPixels(read);
        lazy.Pack();
        lazy.ReadPixels(read);

        Assert.Equal(1, paintings);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, read);
        Assert.False(lazy.IsPainted);
    }

    [Theory]
    [InlineData(2, 2)] // fewer pixels than packed
    [InlineData(4, 2)] // more
    public void Packed_bytes_of_another_size_are_refused_when_read(int width, int height)
    {
        var packed = PixelPacking.Pack(new byte[3 * 2 * 4]);
        // The packed data holds 24 bytes, while the two sizes need 16 and 32. Creating the sprite
        // is expected to succeed; the mismatch surfaces only on reading.
        var sprite = Sprite.FromPacked("art", width, height, packed);

        Assert.ThrowsAny<Exception>(() => sprite.ReadPixels(new byte[width * height * 4]));
        Assert.ThrowsAny<Exception>(() => sprite.Pixels);
    }

    [Fact]
    public async Task Readers_on_other_threads_see_the_same_pixels_while_it_packs_and_unpacks()
    {
        var sprite = Picture("disc", 64, 48);
        var original = (byte[])sprite.Pixels.Clone();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        // Switches the sprite back and forth between packed and unpacked for as long as the
        // readers run.
        var packer = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                sprite.Pack();
                _ = sprite.Pixels;
            }
        }, TestContext.Current.CancellationToken);
        var readers = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            var read = new byte[original.Length];
            for (int n = 0; n < 200; n++)
            {
                // Even-numbered readers copy in place and odd ones go through the property, so
                // both routes compete with the packer. Each reader has its own buffer.
                if (i % 2 == 0) sprite.ReadPixels(read);
                else sprite.Pixels.CopyTo(read, 0);
                Assert.Equal(original, read);
            }
        }, TestContext.Current.CancellationToken)).ToArray();

        // The readers finish first, so packing continues during all their reads. Awaiting the
        // packer last brings any exception from its loop into the test.
        await Task.WhenAll(readers);
        await stop.CancelAsync();
        await packer;
    }
}
