namespace LoopTroupe.Content.Art;

/// <summary>
/// Laying one painted picture over another with a mask, for what the painter cannot do by
/// itself: a portrait shown through a rounded window. Pictures are straight-alpha RGBA bytes.
/// </summary>
internal static class PixelOps
{
    /// <summary>
    /// Draws <paramref name="source"/> over <paramref name="target"/> with its top left at
    /// (<paramref name="left"/>, <paramref name="top"/>), each pixel weighted by
    /// <paramref name="mask"/>(x, y) in the source's own pixels (0 hides, 1 shows).
    /// </summary>
    public static void Over(byte[] target, int targetWidth, int targetHeight, byte[] source, int sourceWidth, int sourceHeight, int left, int top, Func<int, int, float> mask)
    {
        for (int y = 0; y < sourceHeight; y++)
        {
            int ty = y + top;
            if ((uint)ty >= (uint)targetHeight) continue;
            for (int x = 0; x < sourceWidth; x++)
            {
                int tx = x + left;
                if ((uint)tx >= (uint)targetWidth) continue;
                int s = (y * sourceWidth + x) * 4, t = (ty * targetWidth + tx) * 4;
                float a = source[s + 3] / 255f * Math.Clamp(mask(x, y), 0f, 1f);
                if (a <= 0f) continue;
                float below = target[t + 3] / 255f;
                float outA = a + below * (1f - a);
                for (int ch = 0; ch < 3; ch++)
                {
                    float c = (source[s + ch] * a + target[t + ch] * below * (1f - a)) / outA;
                    target[t + ch] = (byte)Math.Clamp(MathF.Round(c), 0f, 255f);
                }
                target[t + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0f, 255f);
            }
        }
    }

    /// <summary>
    /// A rounded-rectangle window with a one-pixel soft edge, as a mask for <see cref="Over"/>:
    /// 1 inside, 0 outside, in the source's pixels.
    /// </summary>
    public static Func<int, int, float> RoundedWindow(float width, float height, float radius) => (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        float qx = MathF.Abs(px - width / 2f) - (width / 2f - radius);
        float qy = MathF.Abs(py - height / 2f) - (height / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    };
}
