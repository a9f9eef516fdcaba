namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The mipmaps of a premultiplied RGBA picture, made on the CPU so that they can be made on a
/// worker thread and uploaded a few rows at a time: each level halves the one above (rounded
/// down, at least one pixel), every pixel the rounded mean of the two by two pixels above it (an
/// odd last row or column is counted twice), down to one pixel.
/// </summary>
internal static class MipChain
{
    /// <summary>One level: its pixels, top row first, and its size.</summary>
    public readonly record struct Level(byte[] Pixels, int Width, int Height);

    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Every level from <paramref name="top"/> (which becomes the first) down to one pixel.</summary>
    public static Level[] Build(byte[] top, int width, int height)
    {
        var levels = new Level[LevelCount(width, height)];
        levels[0] = new Level(top, width, height);
        for (int i = 1; i < levels.Length; i++) levels[i] = Halve(levels[i - 1]);
        return levels;
    }

    /// <summary>Bytes of every level of a picture of this size, laid one after the other.</summary>
    public static int Bytes(int width, int height)
    {
        int bytes = width * height * 4;
        for (int i = 1, count = LevelCount(width, height); i < count; i++)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            bytes += width * height * 4;
        }
        return bytes;
    }

    /// <summary>
    /// Every level in one block, <see cref="Bytes"/> long, as the window library takes them:
    /// the first, which <paramref name="chain"/> holds at its start, then each after the one above.
    /// </summary>
    public static void BuildInPlace(Span<byte> chain, int width, int height)
    {
        if (chain.Length < Bytes(width, height)) throw new ArgumentException($"A {width}x{height} chain needs {Bytes(width, height)} bytes.", nameof(chain));
        int at = 0;
        for (int i = 1, count = LevelCount(width, height); i < count; i++)
        {
            int next = at + width * height * 4;
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            Halve(chain.Slice(at, width * height * 4), width, height, chain.Slice(next, w * h * 4), w, h);
            (at, width, height) = (next, w, h);
        }
    }

    static Level Halve(Level above)
    {
        int width = Math.Max(1, above.Width / 2), height = Math.Max(1, above.Height / 2);
        var pixels = new byte[width * height * 4];
        Halve(above.Pixels, above.Width, above.Height, pixels, width, height);
        return new Level(pixels, width, height);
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
