/*
 * Checks how gradients are placed, interpolated and combined with transforms and opacity. Most
 * tests fill the whole canvas with a gradient paint and read single pixels, whose centres lie half
 * a unit past their index. That is why gradient ends are often given at .5 positions: a pixel then
 * falls on an exact fraction of the gradient. AssertColor compares all four channels, and a
 * tolerance of zero demands identical pixels.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class GradientTests
{
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Blue = new(0, 0, 1);

    static void AssertColor(Color expected, Color actual, float tolerance = 0.005f)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(5, 1f, 0f, 0f)]
    [InlineData(20, 1f, 0f, 0f)]
    [InlineData(50, 0.5f, 0f, 0.5f)]
    [InlineData(80, 0f, 0f, 1f)]
    [InlineData(95, 0f, 0f, 1f)]
    public void A_linear_gradient_runs_between_its_end_colours_and_holds_them_beyond(int x, float r, float g, float b)
    {
        // Ends on pixel centres 20 and 80.
        using var painter = new Painter(100, 10);
        painter.FillRectangle(0, 0, 100, 10, Paint.Linear(new Vector2(20.5f, 0), new Vector2(80.5f, 0), Red, Blue));
        // At x = 50 the centre is 50.5, so the fraction is (50.5 - 20.5) / 60 = 0.5, an even mix.
        // At 5 and 95 the fraction falls outside 0 to 1 and the nearer end colour holds.
        AssertColor(new Color(r, g, b), painter.GetPixel(x, 5));
        AssertColor(painter.GetPixel(x, 5), painter.GetPixel(x, 0), 0f);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void Stops_given_out_of_order_are_sorted_and_blended_in_turn(float t, float r, float g, float b)
    {
        // Once sorted, the stops run red, green, blue. At 0.25 the colour is halfway from red at 0
        // to green at 0.5, giving (0.5, 0.5, 0).
        var gradient = new Gradient(new GradientStop(1f, Blue), new GradientStop(0f, Red), new GradientStop(0.5f, Green));
        AssertColor(new Color(r, g, b), gradient.ColorAt(t), 1e-5f);
        using var painter = new Painter(101, 4);
        painter.FillRectangle(0, 0, 101, 4, Paint.Linear(new Vector2(0.5f, 0), new Vector2(100.5f, 0), gradient));
        // With ends at 0.5 and 100.5, pixel x sits at fraction x / 100, so t * 100 is the matching
        // column.
        AssertColor(new Color(r, g, b), painter.GetPixel((int)(t * 100), 1));
    }

    [Theory]
    [InlineData(50, 1f)]
    [InlineData(70, 0.5f)]
    [InlineData(90, 0f)]
    [InlineData(97, 0f)]
    public void A_radial_gradient_goes_from_its_centre_to_its_rim_and_holds_outside(int x, float white)
    {
        using var painter = new Painter(100, 100);
        // Pixel 70 is 20 from the centre, half the radius of 40, so it is mid-grey; 90 is exactly
        // on the rim.
        painter.FillRectangle(0, 0, 100, 100, Paint.Radial(new Vector2(50.5f, 50.5f), 40f, Color.White, Color.Black));
        AssertColor(new Color(white, white, white), painter.GetPixel(x, 50));
    }

    [Fact]
    public void Fading_to_clear_keeps_the_hue_instead_of_darkening()
    {
        using var painter = new Painter(101, 4);
        painter.FillRectangle(0, 0, 101, 4, Paint.Linear(new Vector2(0.5f, 0), new Vector2(100.5f, 0), Red, Color.Clear));
        var middle = painter.GetPixel(50, 1);
        Assert.Equal(0.5f, middle.A, 2);
        // Alpha was checked just above, so it is copied into the expected colour to leave only the
        // hue under test.
        AssertColor(Red with { A = middle.A }, middle);
    }

    [Fact]
    public void A_gradient_turns_with_the_transform_it_was_filled_under()
    {
        using var painter = new Painter(100, 100);
        // Turning about the canvas centre maps the square onto itself, so the fill still covers
        // everything. The gradient then runs from y = 10 to y = 90, which puts rows 5 and 95 in
        // the held end colours.
        painter.Rotate(MathF.PI / 2, new Vector2(50, 50));
        painter.FillRectangle(0, 0, 100, 100, Paint.Linear(new Vector2(10, 0), new Vector2(90, 0), Red, Blue));
        // Along x before the turn means along y after it (a quarter turn clockwise on screen).
        AssertColor(Red, painter.GetPixel(30, 5));
        AssertColor(Blue, painter.GetPixel(30, 95));
        AssertColor(painter.GetPixel(5, 50), painter.GetPixel(95, 50), 0f);
    }

    [Fact]
    public void Opacity_scales_a_gradients_alpha_and_the_default_paint_draws_nothing()
    {
        using var painter = new Painter(20, 20);
        painter.FillRectangle(0, 0, 20, 20, default(Paint));
        // This must hold before the next fill, whose expected alpha of 0.25 relies on an empty
        // canvas beneath.
        Assert.Equal(0.0, painter.TotalAlpha());
        painter.FillRectangle(0, 0, 20, 20, Paint.Radial(new Vector2(9.5f, 9.5f), 5, Red, Blue).WithOpacity(0.25f));
        AssertColor(Red with { A = 0.25f }, painter.GetPixel(9, 9));
        // This corner is about 12.7 from the gradient's centre, past the radius of 5, so it has
        // the outer colour.
        AssertColor(Blue with { A = 0.25f }, painter.GetPixel(0, 0));
    }
}
