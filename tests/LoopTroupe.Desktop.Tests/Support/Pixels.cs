using System.Drawing;
using Color = LoopTroupe.Platform.Rendering.Color;

namespace LoopTroupe.Desktop.Tests.Support;

internal static class Pixels
{
    /// <summary>Checks the pixel at a window point has the colour, each channel within <paramref name="tolerance"/>.</summary>
    public static void AssertColour(PngImage image, PointF at, Color expected, int tolerance, string what)
    {
        int x = (int)MathF.Floor(at.X), y = (int)MathF.Floor(at.Y);
        var (r, g, b, _) = image[x, y];
        var (er, eg, eb, _) = expected.ToBytes();
        bool close = Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
        Assert.True(close, $"{what} at ({x}, {y}) is ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }

    /// <summary>Checks the pixel is close to one of the colours.</summary>
    public static void AssertColourIsOneOf(PngImage image, PointF at, Color[] expected, int tolerance, string what)
    {
        int x = (int)MathF.Floor(at.X), y = (int)MathF.Floor(at.Y);
        var (r, g, b, _) = image[x, y];
        bool close = expected.Any(e =>
        {
            var (er, eg, eb, _) = e.ToBytes();
            return Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
        });
        Assert.True(close, $"{what} at ({x}, {y}) is ({r}, {g}, {b}), expected one of {string.Join(", ", expected.Select(e => e.ToBytes()))}");
    }

    /// <summary>A colour laid over another with the given coverage, as the screen blends them.</summary>
    public static Color Over(Color top, Color below, float alpha) => Color.Lerp(below, top with { A = 1f }, alpha);
}
