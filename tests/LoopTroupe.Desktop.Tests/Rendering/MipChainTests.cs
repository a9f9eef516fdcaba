/*
 * Checks the ever smaller copies of a picture that MipChain lays out in one byte block behind the
 * picture itself. ChainOf sizes the block, writes the picture at its start and has the levels
 * below it built; LevelsOf walks from Top through Below to find where each level lies, and Pixels
 * cuts one out for comparison. The expected values are worked out by hand.
 */
using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>The chain of a picture whose pixels hold <paramref name="values"/> in every channel.</summary>
    static byte[] ChainOf(int width, int height, byte[] values)
    {
        var chain = new byte[MipChain.Bytes(width, height)];
        // One value becomes four equal bytes, so a 3x2 picture fills the first 24 bytes. They must
        // be there before BuildInPlace, which takes the smaller levels from them.
        values.SelectMany(v => new[] { v, v, v, v }).ToArray().CopyTo(chain, 0);
        MipChain.BuildInPlace(chain, width, height);
        return chain;
    }

    static MipChain.Level[] LevelsOf(int width, int height)
    {
        var levels = new MipChain.Level[MipChain.LevelCount(width, height)];
        levels[0] = MipChain.Top(width, height);
        for (int i = 1; i < levels.Length; i++) levels[i] = levels[i - 1].Below;
        return levels;
    }

    static byte[] Pixels(byte[] chain, MipChain.Level level) => chain[level.Offset..(level.Offset + level.Bytes)];

    [Theory]
    [InlineData(1, 1, new[] { 1 }, new[] { 1 })]
    [InlineData(4, 4, new[] { 4, 2, 1 }, new[] { 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(2000, 1125, new[] { 2000, 1000, 500, 250, 125, 62, 31, 15, 7, 3, 1 }, new[] { 1125, 562, 281, 140, 70, 35, 17, 8, 4, 2, 1 })]
    public void Each_level_halves_the_one_above_down_to_one_pixel_and_follows_it_in_the_block(int width, int height, int[] widths, int[] heights)
    {
        var levels = LevelsOf(width, height);

        Assert.Equal(widths, levels.Select(l => l.Width));
        Assert.Equal(heights, levels.Select(l => l.Height));
        Assert.Equal(0, levels[0].Offset);
        // For 5x3 the levels start at bytes 0, 60 and 68: 5 * 3 * 4 = 60, then 2 * 1 * 4 = 8 more.
        for (int i = 1; i < levels.Length; i++) Assert.Equal(levels[i - 1].Offset + levels[i - 1].Width * levels[i - 1].Height * 4, levels[i].Offset);
        // The last level is a single pixel, so 5x3 needs 68 + 4 = 72 bytes in all.
        Assert.Equal(levels[^1].Offset + 4, MipChain.Bytes(width, height));
    }

    [Fact]
    public void A_pixel_is_the_rounded_mean_of_the_four_above_it()
    {
        // 3x2, one channel shown (the others equal): [10 20 31]
        //                                            [40 50 63]
        var chain = ChainOf(3, 2, [10, 20, 31, 40, 50, 63]);

        // (10 + 20 + 40 + 50) / 4 = 30; the odd third column is left to the next level.
        var below = MipChain.Top(3, 2).Below;
        Assert.Equal(1, below.Width);
        Assert.Equal(new byte[] { 30, 30, 30, 30 }, Pixels(chain, below));
    }

    [Fact]
    public void A_one_pixel_wide_picture_counts_its_only_column_twice()
    {
        // 1x4: [0] [100] [200] [255] -> 1x2: [50] [228] -> 1x1: [139]
        var chain = ChainOf(1, 4, [0, 100, 200, 255]);

        var levels = LevelsOf(1, 4);
        // (0 + 0 + 100 + 100) / 4 = 50, while (200 + 200 + 255 + 255) / 4 = 227.5 goes up to 228.
        Assert.Equal(new byte[] { 50, 50, 50, 50, 228, 228, 228, 228 }, Pixels(chain, levels[1]));
        // Made from the rounded level above, not from the picture: (50 + 50 + 228 + 228) / 4 =
        // 139.
        Assert.Equal(new byte[] { 139, 139, 139, 139 }, Pixels(chain, levels[2]));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(1, 4)]
    [InlineData(33, 17)]
    public void The_picture_itself_is_left_as_it_was_and_a_short_block_is_refused(int width, int height)
    {
        // Seeded from the size, so a failing case comes back with the same bytes.
        var random = new Random(width * 100 + height);
        var top = new byte[width * height * 4];
        random.NextBytes(top);
        var chain = new byte[MipChain.Bytes(width, height)];
        top.CopyTo(chain, 0);

        MipChain.BuildInPlace(chain, width, height);

        Assert.Equal(top, chain[..top.Length]);
        Assert.Throws<ArgumentException>(() => MipChain.BuildInPlace(new byte[chain.Length - 1], width, height));
    }
}
