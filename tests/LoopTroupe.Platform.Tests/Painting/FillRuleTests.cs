/*
 * Checks which regions count as inside when an outline is concave, crosses itself or consists of
 * several parts. Polygons and paths are filled with white and sampled at points whose membership
 * follows from the geometry. Opaque paint shows whether a region is filled, and translucent paint
 * shows whether it was painted more than once.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class FillRuleTests
{
    [Theory]
    [InlineData(20, 20, 1f)]
    [InlineData(50, 50, 1f)]
    [InlineData(45, 25, 0f)]
    [InlineData(31, 39, 0f)]
    public void A_concave_polygon_leaves_its_notch_empty(int x, int y, float expected)
    {
        // An L: the upper right is cut away.
        using var painter = new Painter(70, 70);
        painter.FillPolygon([new(10, 10), new(30, 10), new(30, 40), new(60, 40), new(60, 60), new(10, 60)], Color.White);
        Assert.Equal(expected, painter.Alpha(x, y));
    }

    [Fact]
    public void A_self_crossing_star_fills_its_middle_by_the_non_zero_rule()
    {
        // Five points joined every second one: the middle pentagon is wound twice, which the
        // non-zero rule fills (even-odd would leave it empty).
        using var painter = new Painter(100, 100);
        var center = new Vector2(50, 50);
        Span<Vector2> star = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts at the top and advances 144 degrees per point, two fifths of a turn, so each
            // line skips a tip.
            float angle = -MathF.PI / 2 + i * 2 * (2 * MathF.PI / 5);
            star[i] = center + 45 * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        painter.FillPolygon(star, Color.White);
        Assert.Equal(1f, painter.Alpha(50, 50));
        Assert.Equal(1f, painter.Alpha(50, 12));
        // Between two points, outside the star.
        Assert.Equal(0f, painter.Alpha(72, 25));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void An_inner_shape_merges_unless_it_is_wound_as_a_hole(bool hole, float middle)
    {
        using var painter = new Painter(100, 100);
        var path = new VectorPath().AddCircle(new Vector2(50, 50), 30).AddCircle(new Vector2(50, 50), 15, hole);
        painter.Fill(path, Color.White);
        Assert.Equal(middle, painter.Alpha(50, 50));
        // This pixel's centre is 22.5 above the middle, between the radii 15 and 30, so it is
        // filled in both cases.
        Assert.Equal(1f, painter.Alpha(50, 27));
        double area = MathF.PI * (30 * 30 - (hole ? 15 * 15 : 0));
        Picture.AssertRelative(area, painter.TotalAlpha(), 0.01);
    }

    [Fact]
    public void Overlapping_parts_of_one_path_are_one_layer_of_a_translucent_paint()
    {
        using var painter = new Painter(100, 60);
        var path = new VectorPath().AddCircle(new Vector2(35, 30), 20).AddRoundedRectangle(40, 15, 45, 30, 8);
        painter.Fill(path, Color.White.WithAlpha(0.5f));
        // Here the circle and the rectangle overlap; painting them as two layers would give 0.75.
        // The next two points lie in only one part each.
        Assert.Equal(0.5f, painter.Alpha(45, 30), 4);
        Assert.Equal(0.5f, painter.Alpha(25, 30), 4);
        Assert.Equal(0.5f, painter.Alpha(70, 30), 4);
    }
}
