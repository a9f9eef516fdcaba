/*
 * Checks how a painter combines translucent, soft-edged and opaque fills with what is already on
 * the canvas. The tests paint overlapping or isolated shapes, then read the result back as float
 * colours through GetPixel, as bytes through ToSprite, or both. Expected values are in straight
 * alpha, so colour channels are compared without being multiplied by opacity. AssertClose does the
 * float comparisons within a small tolerance.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class CompositingTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0.5f, 0f, 0f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f, 0.3f, 0f, 0f, 0f, 0.6f)]
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f, 0f, 0.25f)]
    [InlineData(0.2f, 0.4f, 0.9f, 0.1f, 0.9f, 0.8f, 0.1f, 0.05f)]
    public void Overlapping_translucent_shapes_blend_by_source_over(float r1, float g1, float b1, float a1, float r2, float g2, float b2, float a2)
    {
        var below = new Color(r1, g1, b1, a1);
        var above = new Color(r2, g2, b2, a2);
        using var painter = new Painter(60, 20);
        // The fills span x 0 to 40 and 20 to 60, so x = 10 shows only the lower one, x = 50 only
        // the upper and x = 30 both.
        painter.FillRectangle(0, 0, 40, 20, below);
        painter.FillRectangle(20, 0, 40, 20, above);

        float alpha = a2 + a1 * (1 - a2);
        // Each colour is weighted by the alpha it contributes, then divided by the total to return
        // to straight alpha. In the first row alpha is 0.5 + 0.5 * 0.5 = 0.75, red is 0.25 / 0.75
        // = 1/3 and blue is 0.5 / 0.75 = 2/3.
        float Mix(float c1, float c2) => (c2 * a2 + c1 * a1 * (1 - a2)) / alpha;
        var expected = new Color(Mix(r1, r2), Mix(g1, g2), Mix(b1, b2), alpha);

        AssertClose(below, painter.GetPixel(10, 10));
        AssertClose(above, painter.GetPixel(50, 10));
        AssertClose(expected, painter.GetPixel(30, 10));
        var sprite = painter.ToSprite("mix");
        // Byte offset of pixel (30, 10): rows are 60 pixels wide with four bytes each, which gives
        // 2520.
        int at = (10 * 60 + 30) * 4;
        var (r, g, b, a) = expected.ToBytes();
        Assert.InRange((int)sprite.Pixels[at], r - 1, r + 1);
        Assert.InRange((int)sprite.Pixels[at + 1], g - 1, g + 1);
        Assert.InRange((int)sprite.Pixels[at + 2], b - 1, b + 1);
        Assert.InRange((int)sprite.Pixels[at + 3], a - 1, a + 1);
    }

    static void AssertClose(Color expected, Color actual)
    {
        const float tolerance = 1e-4f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 0.6f, 1f)]
    [InlineData(0.9f, 0.35f, 0.05f)]
    public void Soft_edges_on_a_clear_canvas_keep_the_shapes_colour_with_partial_alpha(float r, float g, float b)
    {
        var color = new Color(r, g, b);
        using var painter = new Painter(64, 64);
        painter.FillCircle(new Vector2(31.7f, 32.2f), 22.3f, color);
        painter.FillCapsule(new Vector2(5, 58), new Vector2(58, 50), 2.2f, color);
        var pixels = painter.ToSprite("edge").Pixels;
        var (er, eg, eb, _) = color.ToBytes();
        int edges = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            byte alpha = pixels[i + 3];
            // Only partly covered pixels matter here; empty and fully opaque ones say nothing
            // about the fringe.
            if (alpha is 0 or 255) continue;
            edges++;
            // Straight alpha: an edge pixel is the same colour, only less opaque; a dark
            // (premultiplied or grey-blended) fringe would show here.
            Assert.InRange((int)pixels[i], er - 1, er + 1);
            Assert.InRange((int)pixels[i + 1], eg - 1, eg + 1);
            Assert.InRange((int)pixels[i + 2], eb - 1, eb + 1);
        }
        // Without this count the loop would also pass if the shapes had no soft edges at all.
        Assert.True(edges > 100, $"only {edges} edge pixels");
    }

    [Fact]
    public void Clear_paints_every_pixel_and_an_opaque_fill_replaces_what_was_there()
    {
        using var painter = new Painter(8, 8);
        var background = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        painter.Clear(background);
        AssertClose(background, painter.GetPixel(7, 7));
        painter.FillRectangle(0, 0, 4, 8, new Color(0.9f, 0.8f, 0.7f));
        AssertClose(new Color(0.9f, 0.8f, 0.7f), painter.GetPixel(1, 1));
        AssertClose(background, painter.GetPixel(5, 1));
        painter.Clear();
        Assert.Equal(Color.Clear, painter.GetPixel(1, 1));
    }
}
