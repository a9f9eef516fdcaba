/*
 * Checks how the painter's translate, rotate and scale calls combine and how its transform stack
 * restores them. The tests draw simple shapes under a transform and then look at extent, area,
 * centre or single pixels of the result. Later calls act inside the earlier ones, so moving the
 * origin first makes a following turn or stretch work around that point.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 40, 10)]
    [InlineData(MathF.PI / 2, 10, 40)]
    [InlineData(MathF.PI, 40, 10)]
    [InlineData(MathF.PI / 4, 35, 35)]
    public void A_turned_rectangle_spans_its_turned_bounds_and_keeps_its_area(float angle, int width, int height)
    {
        using var painter = new Painter(100, 100);
        painter.Translate(50, 50);
        painter.Rotate(angle);
        painter.FillRectangle(-20, -5, 40, 10, Color.White);
        // At 45 degrees a 40 by 10 bar spans (40 + 10) × 0.707 ≈ 35.4 both ways, which is why that
        // case expects 35 with a pixel to spare.
        var (w, h) = painter.Extent(0.5f);
        Assert.InRange(w, width - 1, width + 1);
        Assert.InRange(h, height - 1, height + 1);
        Picture.AssertRelative(400, painter.TotalAlpha(), 0.002);
    }

    [Fact]
    public void A_positive_turn_is_clockwise_on_screen_around_the_given_pivot()
    {
        using var painter = new Painter(100, 100);
        // The y axis points down, so the bar's far end at (90, 50) turns to (50, 90) and not to
        // (50, 10).
        painter.Rotate(MathF.PI / 2, new Vector2(50, 50));
        // A bar pointing right from the pivot ends up pointing down.
        painter.FillRectangle(50, 48, 40, 4, Color.White);
        Assert.Equal(1f, painter.Alpha(50, 80));
        Assert.Equal(0f, painter.Alpha(80, 50));
        Assert.Equal(0f, painter.Alpha(50, 20));
    }

    [Fact]
    public void Push_and_pop_bring_the_transform_back_so_parts_draw_where_they_belong()
    {
        using var painter = new Painter(100, 100, scale: 2f);
        var start = painter.Transform;
        // Disposing what Push returns pops the transform, so this level ends with the block while
        // the inner one is popped by hand.
        using (painter.Push())
        {
            painter.Translate(30, 0);
            painter.Push();
            painter.Scale(0.5f);
            // The base scale of 2 and the 0.5 cancel out, so 10 units are 10 pixels; the shift of
            // 30 was made at scale 2 and starts the square at pixel 60.
            painter.FillRectangle(0, 0, 10, 10, Color.White);
            painter.Pop();
            painter.FillRectangle(0, 10, 5, 5, Color.White);
        }
        Assert.Equal(start, painter.Transform);
        painter.FillRectangle(0, 0, 5, 5, Color.White);

        Assert.Equal(1f, painter.Alpha(65, 5));   // the half-scaled square at 60..70
        Assert.Equal(0f, painter.Alpha(71, 5));
        Assert.Equal(1f, painter.Alpha(69, 29));  // the square at (60, 20) in pixels
        Assert.Equal(1f, painter.Alpha(9, 9));    // back home at the origin
        Assert.Equal(0f, painter.Alpha(11, 11));
        // Both pushes are already undone, so there is nothing left to pop.
        Assert.Throws<InvalidOperationException>(() => painter.Pop());
    }

    [Fact]
    public void The_base_scale_sizes_drawing_units_and_a_stretch_makes_a_circle_an_ellipse()
    {
        using var painter = new Painter(100, 100, scale: 10f);
        painter.FillCircle(new Vector2(5, 5), 2, Color.White);
        // A radius of 2 units is 20 pixels at scale 10, giving an area of 400π ≈ 1257.
        Picture.AssertRelative(MathF.PI * 400, painter.TotalAlpha(), 0.01);
        var centre = painter.Centroid();
        Assert.Equal(50f, centre.X, 2);
        Assert.Equal(50f, centre.Y, 2);

        using var stretched = new Painter(100, 100);
        stretched.Translate(50, 50);
        // Called after the move, so the stretch works around (50, 50): 40 across becomes 80 while
        // the height stays 40.
        stretched.Scale(2, 1);
        stretched.FillCircle(Vector2.Zero, 20, Color.White);
        var (w, h) = stretched.Extent(0.5f);
        Assert.Equal(80, w);
        Assert.Equal(40, h);
    }
}
