/*
 * Checks the position, softness and colour of blurred shadows and glows. Since only the blurred
 * shape is drawn, not the shape itself, TotalAlpha and Centroid measure the blur directly. Exact
 * geometry gives the expected total and centre, while the falloff is held to ranges and to
 * symmetry.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class ShadowTests
{
    static readonly VectorPath Square = new VectorPath().AddRectangle(40, 40, 20, 20);

    [Fact]
    public void A_shadow_is_the_shapes_coverage_moved_and_softened()
    {
        using var painter = new Painter(100, 100);
        painter.Shadow(Square, new Vector2(5, 5), 6, Color.Black);
        // Blurring moves coverage about but keeps all of it.
        Picture.AssertRelative(400, painter.TotalAlpha(), 0.002);
        var centre = painter.Centroid();
        Assert.Equal(55f, centre.X, 2);
        Assert.Equal(55f, centre.Y, 2);
        Assert.Equal(1f, painter.Alpha(55, 55), 3);
        // Across the edge at x = 65 it falls off smoothly, from nearly full to nothing.
        float previous = 1f;
        for (int x = 55; x < 80; x++)
        {
            float alpha = painter.Alpha(x, 55);
            Assert.True(alpha <= previous, $"alpha rises at x = {x}");
            previous = alpha;
        }
        // The moved square ends at x = 65, so this pixel lies just outside the edge, where about
        // half the coverage remains.
        Assert.InRange(painter.Alpha(65, 55), 0.35f, 0.65f);
        Assert.InRange(painter.Alpha(68, 55), 0.02f, 0.3f);
        Assert.Equal(0f, painter.Alpha(80, 55));
        Assert.Equal(Color.Black with { A = painter.Alpha(66, 55) }, painter.GetPixel(66, 55));
    }

    [Fact]
    public void Offset_and_blur_stay_in_base_units_when_the_shape_is_turned()
    {
        using var painter = new Painter(100, 100, scale: 2f);
        painter.Rotate(MathF.PI, new Vector2(25, 25));
        // The square 15..25 turned half round lands at 25..35; the shadow still falls down-right.
        painter.Shadow(new VectorPath().AddRectangle(15, 15, 10, 10), new Vector2(3, 4), 3, Color.Black);
        var centre = painter.Centroid();
        // The half turn takes the square's centre from 20 to 30. Adding the unturned offset (3, 4)
        // and doubling for the scale gives (66, 68); an offset turned with the shape would give
        // (54, 52).
        Assert.Equal(2 * (30 + 3), centre.X, 1);
        Assert.Equal(2 * (30 + 4), centre.Y, 1);
    }

    [Fact]
    public void A_glow_spreads_evenly_around_the_shape()
    {
        using var painter = new Painter(100, 100);
        painter.Glow(Square, 10, new Color(1f, 0.9f, 0.2f, 0.8f));
        var centre = painter.Centroid();
        Assert.Equal(50f, centre.X, 2);
        Assert.Equal(50f, centre.Y, 2);
        // Pixel centres 35.5 and 64.5 are both 4.5 outside the square, on opposite sides.
        Assert.Equal(painter.Alpha(35, 50), painter.Alpha(64, 50), 4);
        Assert.Equal(painter.Alpha(50, 35), painter.Alpha(50, 64), 4);
        Assert.InRange(painter.Alpha(35, 50), 0.01f, 0.4f);
        var middle = painter.GetPixel(50, 50);
        Assert.InRange(middle.A, 0.5f, 0.8f);
        Assert.Equal(1f, middle.R, 4);
        Assert.Equal(0.9f, middle.G, 4);
        Assert.Equal(0.2f, middle.B, 4);
    }

    [Fact]
    public void A_shadow_of_a_shape_running_off_the_canvas_does_not_fade_at_the_canvas_edge()
    {
        using var painter = new Painter(100, 100);
        painter.Shadow(new VectorPath().AddRectangle(-40, 30, 60, 40), Vector2.Zero, 8, Color.Black);
        // The shape reaches from x = -40 to 20, so its real edges are far from column 0. Cutting
        // coverage at the canvas before blurring would lower alpha here, because the blur would
        // take in emptiness from the left.
        Assert.Equal(1f, painter.Alpha(0, 50), 3);
        Assert.Equal(painter.Alpha(5, 50), painter.Alpha(0, 50), 4);
    }
}
