using System.Numerics;
using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class RadialFanTests
{
    [Theory]
    // fill, start, area of the pie, where the sweep starts and where it ends (u right, v down)
    [InlineData(0.125f, 0f, 0.125f, 0.5f, 0f, 1f, 0f)] // from the top to the top-right corner
    [InlineData(0.25f, 0f, 0.25f, 0.5f, 0f, 1f, 0.5f)] // a quarter, clockwise: top to right
    [InlineData(0.5f, 0.25f, 0.5f, 1f, 0.5f, 0f, 0.5f)] // right, through the bottom, to the left
    [InlineData(0.5f, 0.125f, 0.5f, 1f, 0f, 0f, 1f)] // corner to opposite corner
    [InlineData(0.375f, 0.125f, 0.375f, 1f, 0f, 0.5f, 1f)] // corner to the middle of the bottom
    [InlineData(0.75f, 0.5f, 0.75f, 0.5f, 1f, 1f, 0.5f)] // bottom round past the top to the right
    [InlineData(1f, 0f, 1f, 0.5f, 0f, 0.5f, 0f)] // the whole square
    [InlineData(2.5f, 0f, 1f, 0.5f, 0f, 0.5f, 0f)] // more than a turn is a turn
    [InlineData(-0.25f, 0f, 0.25f, 0.5f, 0f, 0f, 0.5f)] // negative: anticlockwise, top to left
    [InlineData(-0.625f, 0.25f, 0.625f, 1f, 0.5f, 0f, 1f)] // anticlockwise through the top to the bottom-left corner
    public void Sweeps_the_share_of_the_square_from_its_start(float fill, float start, float area, float startU, float startV, float endU, float endV)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFan.MaxPoints];

        int count = RadialFan.Build(fill, start, points);

        Assert.InRange(count, 2, RadialFan.MaxPoints);
        Assert.Equal(area, FanArea(points[..count]), 4);
        AssertNear(new Vector2(startU, startV), points[0]);
        AssertNear(new Vector2(endU, endV), points[count - 1]);
        foreach (var p in points[..count]) Assert.True(OnSquareEdge(p), $"{p} is not on the square's edge");
    }

    [Fact]
    public void Sweeps_clockwise_as_seen_for_a_positive_fill()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFan.MaxPoints];

        int count = RadialFan.Build(0.05f, 0f, points);

        // From the top the sweep heads right on screen.
        Assert.Equal(2, count);
        Assert.True(points[1].X > points[0].X + 0.1f && MathF.Abs(points[1].Y) < 1e-5f, $"{points[1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Draws_nothing_for_an_empty_or_broken_fill(float fill)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFan.MaxPoints];

        Assert.Equal(0, RadialFan.Build(fill, 0f, points));
    }

    [Fact]
    public void Places_unit_square_points_on_a_turned_quad()
    {
        // A 20x10 quad turned a quarter: corners top-left, top-right, bottom-right, bottom-left as seen.
        Vector2 a = new(110, 100), b = new(110, 120), c = new(100, 120), d = new(100, 100);

        Assert.Equal(a, RadialFan.OnQuad(new Vector2(0, 0), a, b, c, d));
        Assert.Equal(b, RadialFan.OnQuad(new Vector2(1, 0), a, b, c, d));
        Assert.Equal(c, RadialFan.OnQuad(new Vector2(1, 1), a, b, c, d));
        Assert.Equal(d, RadialFan.OnQuad(new Vector2(0, 1), a, b, c, d));
        Assert.Equal(new Vector2(105, 110), RadialFan.OnQuad(RadialFan.Centre, a, b, c, d));
    }

    /// <summary>Area of the triangles from the centre to each pair of neighbouring edge points.</summary>
    static float FanArea(ReadOnlySpan<Vector2> edge)
    {
        float area = 0f;
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            Vector2 u = edge[i] - RadialFan.Centre, v = edge[i + 1] - RadialFan.Centre;
            area += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2f;
        }
        return area;
    }

    static bool OnSquareEdge(Vector2 p) =>
        (p.X is 0f or 1f && p.Y is >= 0f and <= 1f) || (p.Y is 0f or 1f && p.X is >= 0f and <= 1f) ||
        MathF.Min(MathF.Min(MathF.Abs(p.X), MathF.Abs(1 - p.X)), MathF.Min(MathF.Abs(p.Y), MathF.Abs(1 - p.Y))) < 1e-5f;

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
