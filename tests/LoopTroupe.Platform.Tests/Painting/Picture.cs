using System.Numerics;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

/// <summary>Measurements of what a painter drew, in straight alpha.</summary>
internal static class Picture
{
    public static float Alpha(this Painter painter, int x, int y) => painter.GetPixel(x, y).A;

    /// <summary>Sum of alpha over all pixels: the covered area in pixels for an opaque paint.</summary>
    public static double TotalAlpha(this Painter painter)
    {
        double sum = 0;
        for (int y = 0; y < painter.Height; y++)
        {
            for (int x = 0; x < painter.Width; x++) sum += painter.Alpha(x, y);
        }
        return sum;
    }

    /// <summary>The alpha-weighted centre of the picture, in pixels.</summary>
    public static Vector2 Centroid(this Painter painter)
    {
        double sum = 0, sx = 0, sy = 0;
        for (int y = 0; y < painter.Height; y++)
        {
            for (int x = 0; x < painter.Width; x++)
            {
                float a = painter.Alpha(x, y);
                sum += a;
                sx += a * (x + 0.5);
                sy += a * (y + 0.5);
            }
        }
        return new Vector2((float)(sx / sum), (float)(sy / sum));
    }

    /// <summary>Columns and rows holding a pixel above <paramref name="threshold"/>: width and height of that box.</summary>
    public static (int Width, int Height) Extent(this Painter painter, float threshold)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < painter.Height; y++)
        {
            for (int x = 0; x < painter.Width; x++)
            {
                if (painter.Alpha(x, y) <= threshold) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return right < 0 ? (0, 0) : (right - left + 1, bottom - top + 1);
    }

    public static void AssertRelative(double expected, double actual, double tolerance)
    {
        double error = Math.Abs(actual - expected) / expected;
        Assert.True(error <= tolerance, $"expected {expected:F2}, got {actual:F2}: off by {error:P2}, more than {tolerance:P2}");
    }
}
