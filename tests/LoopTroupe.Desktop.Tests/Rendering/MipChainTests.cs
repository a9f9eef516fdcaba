using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1 }, new[] { 1 })]
    [InlineData(4, 4, new[] { 4, 2, 1 }, new[] { 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(2000, 1125, new[] { 2000, 1000, 500, 250, 125, 62, 31, 15, 7, 3, 1 }, new[] { 1125, 562, 281, 140, 70, 35, 17, 8, 4, 2, 1 })]
    public void Each_level_halves_the_one_above_down_to_one_pixel(int width, int height, int[] widths, int[] heights)
    {
        var levels = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(widths, levels.Select(l => l.Width));
        Assert.Equal(heights, levels.Select(l => l.Height));
        Assert.All(levels, l => Assert.Equal(l.Width * l.Height * 4, l.Pixels.Length));
    }

    [Fact]
    public void A_pixel_is_the_rounded_mean_of_the_four_above_it()
    {
        // 3x2, one channel shown (the others equal): [10 20 31]
        //                                            [40 50 63]
        byte[] values = [10, 20, 31, 40, 50, 63];
        var top = values.SelectMany(v => new[] { v, v, v, v }).ToArray();

        var levels = MipChain.Build(top, 3, 2);

        // (10 + 20 + 40 + 50) / 4 = 30; the odd third column is left to the next level.
        Assert.Equal(new byte[] { 30, 30, 30, 30 }, levels[1].Pixels);
        Assert.Equal(1, levels[1].Width);
    }

    [Fact]
    public void A_one_pixel_wide_picture_counts_its_only_column_twice()
    {
        // 1x4: [0] [100] [200] [255] -> 1x2: [50] [228] -> 1x1: [139]
        byte[] values = [0, 100, 200, 255];
        var top = values.SelectMany(v => new[] { v, v, v, v }).ToArray();

        var levels = MipChain.Build(top, 1, 4);

        Assert.Equal(new byte[] { 50, 50, 50, 50, 228, 228, 228, 228 }, levels[1].Pixels);
        Assert.Equal(new byte[] { 139, 139, 139, 139 }, levels[2].Pixels);
    }

    /// <summary>The one-block chain the direct upload sends holds the same levels, in order, as the level list.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(1, 4)]
    [InlineData(33, 17)]
    public void The_chain_in_one_block_holds_every_level_in_order(int width, int height)
    {
        var random = new Random(width * 100 + height);
        var top = new byte[width * height * 4];
        random.NextBytes(top);
        var levels = MipChain.Build((byte[])top.Clone(), width, height);

        var chain = new byte[MipChain.Bytes(width, height)];
        top.CopyTo(chain, 0);
        MipChain.BuildInPlace(chain, width, height);

        Assert.Equal(levels.SelectMany(level => level.Pixels), chain);
        Assert.Throws<ArgumentException>(() => MipChain.BuildInPlace(new byte[chain.Length - 1], width, height));
    }
}
