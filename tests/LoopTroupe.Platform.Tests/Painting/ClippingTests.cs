/*
 * Checks that cutting shapes at the canvas edges loses nothing visible and adds nothing. Shapes
 * that lie outside or have non-finite coordinates must leave the canvas empty, while shapes that
 * cross an edge are compared with areas worked out by hand. The last test paints one scene on a
 * small canvas and on a larger one around it, then compares the shared pixels. Coverage is read
 * from white shapes, whose alpha equals the covered part of a pixel.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class ClippingTests
{
    static readonly VectorPath Square = new VectorPath().AddRectangle(0, 0, 20, 20);

    [Theory]
    [InlineData("circle left")]
    [InlineData("circle right")]
    [InlineData("circle above")]
    [InlineData("circle below")]
    [InlineData("huge far away")]
    [InlineData("stroke beyond a corner")]
    [InlineData("shadow beyond the blur")]
    [InlineData("gradient off canvas")]
    [InlineData("circle with a NaN centre")]
    [InlineData("circle with a NaN radius")]
    [InlineData("NaN transform")]
    [InlineData("infinite rectangle")]
    [InlineData("infinite translate")]
    [InlineData("NaN curve")]
    public void A_shape_wholly_off_canvas_or_without_finite_coordinates_draws_nothing(string shape)
    {
        using var painter = new Painter(50, 40);
        switch (shape)
        {
            // The circles miss narrowly: this one ends at x = -1, the right one starts at 51 on a
            // canvas 50 wide, and the upper one ends at y = -0.5.
            case "circle left": painter.FillCircle(new Vector2(-11, 20), 10, Color.White); break;
            case "circle right": painter.FillCircle(new Vector2(61, 20), 10, Color.White); break;
            case "circle above": painter.FillCircle(new Vector2(25, -10.5f), 10, Color.White); break;
            case "circle below": painter.FillCircle(new Vector2(25, 51), 10, Color.White); break;
            // Squaring 1e30 overflows a float, so distance arithmetic on this circle can turn
            // infinite.
            case "huge far away": painter.FillCircle(new Vector2(1e30f, -1e30f), 1e25f, Color.White); break;
            // Half the width is 3 and the nearest coordinate is -5, so the stroke stops 2 pixels
            // short of the canvas on either side.
            case "stroke beyond a corner": painter.StrokeLine(new Vector2(-30, -5), new Vector2(-5, -30), 6, Color.White); break;
            case "shadow beyond the blur": painter.Shadow(new VectorPath().AddRectangle(80, 0, 10, 10), new Vector2(0, 0), 4, Color.Black); break;
            case "gradient off canvas": painter.FillRectangle(-50, -50, 20, 20, Paint.Linear(Vector2.Zero, Vector2.One, Color.White, Color.Black)); break;
            case "circle with a NaN centre": painter.FillCircle(new Vector2(float.NaN, 20), 10, Color.White); break;
            case "circle with a NaN radius": painter.FillCircle(new Vector2(25, 20), float.NaN, Color.White); break;
            case "NaN transform":
                // The rectangle itself is finite and covers the canvas; only the transform makes
                // its coordinates NaN.
                painter.Rotate(float.NaN);
                painter.FillRectangle(0, 0, 50, 40, Color.White);
                break;
            // The shape is dropped whole and not cut at the right edge, although part of it would
            // cover the canvas.
            case "infinite rectangle": painter.FillRectangle(0, 0, float.PositiveInfinity, 10, Color.White); break;
            case "infinite translate":
                painter.Translate(float.NegativeInfinity, 0);
                painter.FillCircle(new Vector2(25, 20), 10, Color.White);
                break;
            case "NaN curve":
                painter.Fill(new VectorPath().MoveTo(float.NaN, 0).CubicTo(new(float.NaN, 5), new(10, float.NaN), new(float.NaN, float.NaN)), Color.White);
                break;
        }
        // Compared exactly, with no tolerance, so even a faint trace fails.
        Assert.Equal(0.0, painter.TotalAlpha());
    }

    [Fact]
    public void A_shape_partly_outside_keeps_exactly_its_visible_part()
    {
        using var painter = new Painter(50, 40);
        // The right edge is at -50.5 + 70.75 = 20.25, so pixel 19 is full, pixel 20 is a quarter
        // covered and pixel 21 is empty. Over 20 rows that makes an area of 405.
        painter.FillRectangle(-50.5f, 10, 70.75f, 20, Color.White);
        Assert.Equal(1f, painter.Alpha(0, 15));
        Assert.Equal(1f, painter.Alpha(19, 15));
        Assert.Equal(0.25f, painter.Alpha(20, 15), 4);
        Assert.Equal(0f, painter.Alpha(21, 15));
        Picture.AssertRelative(20.25 * 20, painter.TotalAlpha(), 1e-4);

        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(50, 0), new Vector2(0, 40), new Vector2(50, 40) })
        {
            using var quarter = new Painter(50, 40);
            // A radius of 30 fits within both sides, so each corner keeps exactly a quarter of the
            // disc, about 707 pixels.
            quarter.FillCircle(corner, 30, Color.White);
            Picture.AssertRelative(MathF.PI * 900 / 4, quarter.TotalAlpha(), 0.01);
        }
    }

    [Fact]
    public void A_shape_far_larger_than_the_canvas_still_places_its_edge_exactly()
    {
        // A circle a hundred thousand pixels across whose top edge crosses the middle.
        using var painter = new Painter(50, 40);
        // The top edge is at 100020.5 - 100000 = 20.5, so row 20 is about half covered. At x = 0
        // the arc has dropped by only about 0.003 pixels.
        painter.FillCircle(new Vector2(25, 100020.5f), 100000, Color.White);
        Assert.Equal(0f, painter.Alpha(25, 19));
        Assert.InRange(painter.Alpha(25, 20), 0.45f, 0.55f);
        Assert.Equal(1f, painter.Alpha(25, 21));
        Assert.Equal(1f, painter.Alpha(0, 39));
    }

    [Fact]
    public void A_NaN_corner_of_a_polygon_is_left_out_and_the_rest_is_drawn()
    {
        using var painter = new Painter(50, 40);
        // Without the NaN corner the other four form a square of 20 by 20, which gives the area of
        // 400.
        painter.FillPolygon([new(10, 10), new(30, 10), new(float.NaN, 5), new(30, 30), new(10, 30)], Color.White);
        Picture.AssertRelative(400, painter.TotalAlpha(), 1e-4);
    }

    [Fact]
    public void Clipping_to_the_canvas_never_changes_the_pixels_that_are_on_it()
    {
        // The same scene on a small canvas and on a large one around it: shapes cut by the small
        // canvas's edges must leave exactly the pixels the large canvas has there.
        using var small = new Painter(50, 40);
        using var large = new Painter(150, 140);
        // Puts the small canvas's origin at (50, 50) on the large one, leaving a margin of 50
        // pixels on each side.
        large.Translate(50, 50);
        DrawAcrossEdges(small);
        DrawAcrossEdges(large);
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 50; x++)
            {
                var expected = large.GetPixel(x + 50, y + 50);
                var actual = small.GetPixel(x, y);
                // The scene holds only white and black, so red can stand for all three colour
                // channels.
                Assert.True(MathF.Abs(expected.A - actual.A) < 2e-3f && MathF.Abs(expected.R - actual.R) < 2e-3f, $"({x}, {y}): {actual} on the small canvas, {expected} on the large");
            }
        }
        // Two empty canvases would also match, so the scene must have left something on the small
        // one.
        Assert.True(small.TotalAlpha() > 100);
    }

    static void DrawAcrossEdges(Painter painter)
    {
        painter.Translate(25, 20);
        for (int i = 0; i < 16; i++)
        {
            // The turns add up: sixteen steps of an eighth of pi make one full circle around the
            // small canvas's centre, so shapes cross its edges at many angles.
            painter.Rotate(MathF.PI / 8);
            painter.Fill(Square, Color.White.WithAlpha(0.1f));
            // The far end lies 60 from the centre, beyond the corners at about 32, so the capsule
            // is cut in every direction. Low alpha keeps overlapping shapes from quickly
            // saturating and hiding a difference.
            painter.FillCapsule(new Vector2(10, 0), new Vector2(60, 5), 4, 9, Color.White.WithAlpha(0.1f));
            painter.Stroke(new VectorPath().MoveTo(0, 0).QuadraticTo(new(70, -30), new(10, 60)), 3, Color.White.WithAlpha(0.2f));
            painter.Shadow(Square, new Vector2(40, 0), 6, Color.Black.WithAlpha(0.2f));
        }
    }
}
