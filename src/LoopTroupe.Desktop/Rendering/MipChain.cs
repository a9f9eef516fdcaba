namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The mipmaps of a premultiplied RGBA picture, made on the CPU so that they can be made on a
/// worker thread and uploaded a few rows at a time: each level halves the one above (rounded
/// down, at least one pixel), every pixel the rounded mean of the two by two pixels above it (an
/// odd last row or column is counted twice), down to one pixel. Every level lies in one block,
/// the picture first, then each level after the one above, as the window library takes them.
/// </summary>
internal static class MipChain
{
    /// <summary>One level: where in the block it starts, in bytes, and its size.</summary>
    public readonly record struct Level(int Offset, int Width, int Height)
    {
        public int Bytes => Width * Height * 4;

        /// <summary>The level made from this one.</summary>
        public Level Below => new(Offset + Bytes, Math.Max(1, Width / 2), Math.Max(1, Height / 2));
    }

    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>The picture itself, the first level.</summary>
    public static Level Top(int width, int height) => new(0, width, height);

    /// <summary>Bytes of every level of a picture of this size.</summary>
    public static int Bytes(int width, int height)
    {
        var level = Top(width, height);
        for (int i = 1, count = LevelCount(width, height); i < count; i++) level = level.Below;
        return level.Offset + level.Bytes;
    }

    /// <summary>Makes every level below the first, which <paramref name="chain"/> (<see cref="Bytes"/> long) holds at its start.</summary>
    public static void BuildInPlace(Span<byte> chain, int width, int height)
    {
        if (chain.Length < Bytes(width, height)) throw new ArgumentException($"A {width}x{height} chain needs {Bytes(width, height)} bytes.", nameof(chain));
        var above = Top(width, height);
        for (int i = 1, count = LevelCount(width, height); i < count; i++)
        {
            var below = above.Below;
            Halve(chain.Slice(above.Offset, above.Bytes), above.Width, above.Height, chain.Slice(below.Offset, below.Bytes), below.Width, below.Height);
            above = below;
        }
    }

    static void Halve(ReadOnlySpan<byte> from, int aboveWidth, int aboveHeight, Span<byte> pixels, int width, int height)
    {
        int stride = aboveWidth * 4;
        for (int y = 0; y < height; y++)
        {
            int top = Math.Min(2 * y, aboveHeight - 1) * stride, bottom = Math.Min(2 * y + 1, aboveHeight - 1) * stride;
            for (int x = 0; x < width; x++)
            {
                int left = Math.Min(2 * x, aboveWidth - 1) * 4, right = Math.Min(2 * x + 1, aboveWidth - 1) * 4;
                int to = (y * width + x) * 4;
                for (int c = 0; c < 4; c++)
                    pixels[to + c] = (byte)((from[top + left + c] + from[top + right + c] + from[bottom + left + c] + from[bottom + right + c] + 2) >> 2);
            }
        }
    }
}
