using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class PathTests
{
    [Fact]
    public void Curves_are_cut_finely_enough_to_keep_their_area()
    {
        // Under a parabola through (10, 90) and (90, 90) peaking at y = 50: two thirds of its box.
        using var quadratic = new Painter(100, 100);
        quadratic.Fill(new VectorPath().MoveTo(10, 90).QuadraticTo(new(50, 10), new(90, 90)).Close(), Color.White);
        Picture.AssertRelative(2.0 / 3 * 80 * 40, quadratic.TotalAlpha(), 0.002);

        // Four cubic quarters with the usual handle length make a circle to within 0.03 %.
        const float k = 0.5522847f * 40;
        using var cubic = new Painter(100, 100);
        cubic.Fill(
            new VectorPath().MoveTo(90, 50)
                .CubicTo(new(90, 50 + k), new(50 + k, 90), new(50, 90))
                .CubicTo(new(50 - k, 90), new(10, 50 + k), new(10, 50))
                .CubicTo(new(10, 50 - k), new(50 - k, 10), new(50, 10))
                .CubicTo(new(50 + k, 10), new(90, 50 - k), new(90, 50))
                .Close(),
            Color.White);
        Picture.AssertRelative(Math.PI * 1600, cubic.TotalAlpha(), 0.002);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(15f)]
    [InlineData(40f)]
    public void A_rounded_rectangle_loses_its_corner_area_and_the_radius_is_limited_to_half_the_short_side(float radius)
    {
        using var painter = new Painter(100, 100);
        painter.FillRoundedRectangle(10, 20, 80, 30, radius, Color.White);
        float r = MathF.Min(radius, 15);
        Picture.AssertRelative(80 * 30 - (4 - Math.PI) * r * r, painter.TotalAlpha(), 0.002);
        Assert.Equal(1f, painter.Alpha(50, 21));
        Assert.Equal(r > 1 ? 0f : 1f, painter.Alpha(10, 20));
    }

    [Fact]
    public void An_arc_with_a_positive_sweep_runs_clockwise_on_screen()
    {
        // A pie slice from angle 0 (right) through a quarter turn: the lower right quadrant.
        using var painter = new Painter(100, 100);
        painter.Fill(new VectorPath().MoveTo(50, 50).Arc(new Vector2(50, 50), 40, 0, MathF.PI / 2).Close(), Color.White);
        Assert.Equal(1f, painter.Alpha(65, 65));
        Assert.Equal(0f, painter.Alpha(65, 35));
        Assert.Equal(0f, painter.Alpha(35, 65));
        Picture.AssertRelative(MathF.PI * 1600 / 4, painter.TotalAlpha(), 0.002);
    }

    [Fact]
    public void A_line_after_a_close_starts_at_the_closed_subpaths_start()
    {
        // Two triangles sharing the corner (10, 10), the second begun by a bare LineTo. Begun at
        // the first one's last point instead, the second would be half as big.
        using var painter = new Painter(100, 100);
        painter.Fill(new VectorPath().MoveTo(10, 10).LineTo(50, 10).LineTo(50, 50).Close().LineTo(10, 90).LineTo(50, 90), Color.White);
        Picture.AssertRelative(800 + 1600, painter.TotalAlpha(), 0.002);
    }
}
