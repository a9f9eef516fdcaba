/*
 * Checks that a pixel's alpha equals the share of it that a shape covers. White opaque shapes go
 * onto an empty canvas, so the alpha read back is the coverage itself. Some tests look at chosen
 * pixels, others sum the canvas with TotalAlpha and compare it with the area known from geometry,
 * and the polygon tests compare neighbouring pixels or separate painters.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class CoverageTests
{
    [Theory]
    [InlineData(15, 15, 1f)]
    [InlineData(5, 5, 0f)]
    [InlineData(10, 10, 1f)]
    [InlineData(9, 15, 0f)]
    [InlineData(29, 15, 1f)]
    [InlineData(30, 15, 0.5f)]
    [InlineData(31, 15, 0f)]
    [InlineData(15, 30, 0.25f)]
    [InlineData(30, 30, 0.125f)]
    public void A_rectangle_covers_each_pixel_by_the_area_of_it_inside(int x, int y, float expected)
    {
        using var painter = new Painter(40, 40);
        // The right edge is at 30.5 and the bottom at 30.25, so column 30 is half covered, row 30
        // a quarter, and the corner pixel 0.5 * 0.25 = 0.125.
        painter.FillRectangle(10, 10, 20.5f, 20.25f, Color.White);
        Assert.Equal(expected, painter.Alpha(x, y), 3);
    }

    /// <summary>
    /// Pixel centres lie at half units, so the centre (50.5, 50.5) is the middle of pixel (50, 50).
    /// Pixel (70, 60) is about 22.4 from it, inside the radius of 30, while (75, 75) is about 35.4
    /// away and outside.
    /// </summary>
    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_about_half_where_the_edge_crosses_a_pixel_centre()
    {
        using var painter = new Painter(100, 100);
        painter.FillCircle(new Vector2(50.5f, 50.5f), 30f, Color.White);
        Assert.Equal(1f, painter.Alpha(50, 50));
        Assert.Equal(1f, painter.Alpha(70, 60));
        Assert.Equal(0f, painter.Alpha(82, 50));
        Assert.Equal(0f, painter.Alpha(75, 75));
        // Pixel centres exactly on the circle, straight across and straight down.
        Assert.InRange(painter.Alpha(80, 50), 0.45f, 0.55f);
        Assert.InRange(painter.Alpha(50, 20), 0.45f, 0.55f);
    }

    /// <summary>
    /// All the circles lie wholly on the canvas, which the area check needs because anything cut
    /// off would be missing from the sum. The largest spans 5 to 95; the smallest covers only about
    /// 2 pixels, so its error may be no more than about 0.02.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 3f)]
    [InlineData(31.3f, 27.8f, 10.5f)]
    [InlineData(50f, 50f, 45f)]
    [InlineData(60.25f, 40.6f, 0.8f)]
    public void A_circles_total_coverage_is_its_area(float x, float y, float radius)
    {
        using var painter = new Painter(100, 100);
        painter.FillCircle(new Vector2(x, y), radius, Color.White);
        Picture.AssertRelative(MathF.PI * radius * radius, painter.TotalAlpha(), 0.01);
    }

    [Fact]
    public void A_turned_ellipse_has_its_area_and_lies_along_its_turned_axis()
    {
        using var painter = new Painter(100, 100);
        var center = new Vector2(50f, 50f);
        float angle = 0.6f;
        painter.FillEllipse(center, new Vector2(30f, 12f), angle, Color.White);
        Picture.AssertRelative(MathF.PI * 30f * 12f, painter.TotalAlpha(), 0.01);
        // A point 25 along the long half-axis of 30 is inside, and one 20 along the short
        // half-axis of 12 is outside. Ignoring the angle or turning the wrong way would move these
        // points across the outline. The casts pick the pixel containing each point.
        var along = center + 25f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = center + 20f * new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        Assert.Equal(1f, painter.Alpha((int)along.X, (int)along.Y));
        Assert.Equal(0f, painter.Alpha((int)across.X, (int)across.Y));
    }

    [Fact]
    public void Two_shapes_sharing_an_edge_split_each_edge_pixel_exactly_between_them()
    {
        // A square cut along its diagonal, each half painted alone: their coverages must add up to
        // the square's everywhere, or a seam (gap or double edge) shows where they meet.
        using var first = new Painter(64, 64);
        using var second = new Painter(64, 64);
        using var whole = new Painter(64, 64);
        Vector2 a = new(8.3f, 9.1f), b = new(55.6f, 7.7f), c = new(57.2f, 54.9f), d = new(6.4f, 56.3f);
        first.FillPolygon([a, b, c], Color.White);
        second.FillPolygon([a, c, d], Color.White);
        whole.FillPolygon([a, b, c, d], Color.White);
        int edgePixels = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float one = first.Alpha(x, y), other = second.Alpha(x, y);
                // Counts pixels touched by both halves, so that the sums are known to have been
                // tested along the cut and not just in the interiors.
                if (one > 0f && other > 0f) edgePixels++;
                Assert.Equal(whole.Alpha(x, y), one + other, 3);
            }
        }
        Assert.True(edgePixels > 40, "the diagonal should cross many pixels shared by both halves");
    }

    [Fact]
    public void A_nearly_flat_edge_ramps_smoothly_instead_of_in_steps()
    {
        // The top edge climbs one pixel every 20 columns. Coverage along it must change by the
        // slope from column to column; a few vertical samples per pixel would jump in big steps.
        using var painter = new Painter(100, 64);
        painter.FillPolygon([new(0f, 20f), new(100f, 25f), new(100f, 60f), new(0f, 60f)], Color.White);
        // Stops one column early because each pixel is compared with its right neighbour.
        for (int x = 0; x < 99; x++)
        {
            double column = 0;
            for (int y = 0; y < 64; y++)
            {
                column += painter.Alpha(x, y);
                // The slope is 5 / 100 = 0.05 per column; the extra 0.0001 leaves room for
                // rounding.
                Assert.True(MathF.Abs(painter.Alpha(x + 1, y) - painter.Alpha(x, y)) <= 0.0501f, $"step at ({x}, {y})");
            }
            // The column's total is the height from the sloping edge, taken at the column's
            // centre, down to y = 60. For x = 0 that is 60 - 20.025 = 39.975.
            Assert.Equal(60.0 - (20.0 + 0.05 * (x + 0.5)), column, 3);
        }
    }
}
