/*
 * Checks stroked lines, polygons, circles and capsules by the coverage they leave on a small
 * canvas. Three kinds of evidence are used: total alpha against an area worked out by geometry,
 * single pixels just inside and outside an edge, and a pixel-by-pixel comparison with a distance
 * computed here without the painter. Together they pin down round caps and joins, and that
 * overlapping parts of one stroke are not counted twice. Tolerances leave room for soft edges and
 * for curves cut into straight pieces.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class StrokeTests
{
    [Fact]
    public void A_line_is_as_wide_as_its_width_and_its_round_caps_reach_half_a_width_past_the_ends()
    {
        using var painter = new Painter(100, 100);
        painter.StrokeLine(new Vector2(10, 50), new Vector2(90, 50), 6, Color.White);
        // Column 50 is far from both caps, so its summed coverage is the thickness alone: rows 47
        // up to 53.
        Assert.Equal(6.0, ColumnSum(painter, 50), 3);
        // The caps have radius 3, so the line runs from x = 7 to x = 93: pixel 91 is covered, 94
        // and 5 are clear.
        Assert.Equal(1f, painter.Alpha(91, 50));
        Assert.Equal(0f, painter.Alpha(94, 50));
        Assert.Equal(0f, painter.Alpha(5, 50));
        // The body is 80 × 6 = 480 and the two half discs of radius 3 add 9π ≈ 28.3, about 508.3
        // in total.
        Picture.AssertRelative(80 * 6 + MathF.PI * 9, painter.TotalAlpha(), 0.003);

        // Width is in drawing units, so it scales with the transform.
        using var scaled = new Painter(100, 100);
        scaled.Scale(2);
        scaled.StrokeLine(new Vector2(5, 25), new Vector2(45, 25), 6, Color.White);
        // The line at y = 25 lands on pixel row 50 and its width of 6 becomes 12.
        Assert.Equal(12.0, ColumnSum(scaled, 50), 3);
    }

    /// <summary>
    /// Adds up the alpha of one pixel column. Where a shape crosses the column, partly covered edge
    /// pixels count by their share, so the sum measures thickness to a fraction of a pixel.
    /// </summary>
    static double ColumnSum(Painter painter, int x)
    {
        double sum = 0;
        for (int y = 0; y < painter.Height; y++) sum += painter.Alpha(x, y);
        return sum;
    }

    [Fact]
    public void A_corner_is_rounded_on_the_outside_and_not_doubled_on_the_inside()
    {
        // Union of two capsules of radius 5 meeting at a right angle: each is 600 + 25π, their
        // overlap at the corner is a 5x5 square and three quarter discs.
        using var painter = new Painter(100, 100);
        painter.Stroke(new VectorPath().MoveTo(20, 20).LineTo(80, 20).LineTo(80, 80), 10, Color.White);
        double expected = 2 * (600 + 25 * Math.PI) - (25 + 3 * 25 * Math.PI / 4);
        Picture.AssertRelative(expected, painter.TotalAlpha(), 0.003);
        // On the outside of the corner, inside the round join.
        Assert.Equal(1f, painter.Alpha(82, 17));
    }

    /// <summary>
    /// Shapes that strain the joins: sharp turns, a line running back over itself, pieces much
    /// shorter than the width, and closed outlines. The name serves only the failure messages.
    /// Neighbouring points must differ, as DistanceToLine divides by the length of the piece
    /// between them.
    /// </summary>
    public static TheoryData<string, float, Vector2[], bool> Lines => new()
    {
        { "straight", 6f, [new(10, 30), new(90, 70)], false },
        { "right angle", 10f, [new(20, 20), new(80, 20), new(80, 80)], false },
        { "hairpin", 8f, [new(15, 30), new(85, 50), new(15, 70)], false },
        { "straight back", 8f, [new(20, 50), new(80, 50), new(40, 50)], false },
        { "zigzag", 5f, [new(10, 80), new(25, 20), new(40, 80), new(55, 20), new(70, 80), new(85, 20)], false },
        { "short pieces on a tight curl", 14f, Curl(new Vector2(50, 50), 5f, 24), false },
        { "closed triangle", 7f, [new(20, 20), new(85, 35), new(30, 85)], true },
        { "closed sliver", 6f, [new(10, 50), new(90, 48), new(90, 52)], true },
    };

    /// <summary>
    /// Points on a widening spiral, turning 0.35 radians and moving out 1.2 per step. With radius 5
    /// and 24 points it ends at radius 5 + 23 × 1.2 = 32.6. The first piece is only about 2.3 long
    /// against a stroke width of 14, so the joins there overlap heavily.
    /// </summary>
    static Vector2[] Curl(Vector2 center, float radius, int count)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * 0.35f;
            points[i] = center + (radius + i * 1.2f) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_stroke_covers_exactly_the_points_within_half_its_width_of_the_line(string name, float width, Vector2[] line, bool closed)
    {
        using var painter = new Painter(100, 100);
        var path = new VectorPath().AddPolygon(line, closed);
        painter.Stroke(path, width, Color.White);
        float half = width / 2;
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                // Measured from the pixel's centre, hence the added 0.5.
                float distance = DistanceToLine(new Vector2(x + 0.5f, y + 0.5f), line, closed);
                float alpha = painter.Alpha(x, y);
                // A pixel's corner is about 0.71 from its centre, so beyond a margin of 0.75 the
                // pixel lies wholly inside or outside and its alpha must be exactly 1 or 0. For
                // width 6 that means full below 2.25 and clear above 3.75; pixels in between are
                // not checked.
                if (distance < half - 0.75f) Assert.True(alpha == 1f, $"{name}: ({x}, {y}) is {distance:F2} from the line but has alpha {alpha}");
                if (distance > half + 0.75f) Assert.True(alpha == 0f, $"{name}: ({x}, {y}) is {distance:F2} from the line but has alpha {alpha}");
            }
        }
    }

    /// <summary>
    /// Shortest distance from a point to the line, found by trying the pieces one after another and
    /// keeping the smallest. It shares no code with the painter, which is what makes it useful as a
    /// reference.
    /// </summary>
    static float DistanceToLine(Vector2 p, Vector2[] line, bool closed)
    {
        float best = float.MaxValue;
        // A closed line has one more piece, from the last point back to the first, which the
        // remainder in the index below supplies: three points give 3 pieces instead of 2.
        int pieces = closed ? line.Length : line.Length - 1;
        for (int i = 0; i < pieces; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            var ab = b - a;
            // Clamping keeps the nearest point on the piece itself, so beyond an end the distance
            // is to the end point, which is the shape of a round cap. A zero-length piece would
            // give NaN, and both comparisons in the test would then pass over the pixel unnoticed.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }

    [Fact]
    public void A_translucent_stroke_crossing_itself_is_one_layer_where_it_crosses()
    {
        using var painter = new Painter(100, 100);
        var path = new VectorPath().MoveTo(10, 10).LineTo(90, 90).LineTo(90, 10).LineTo(10, 90);
        painter.Stroke(path, 8, Color.White.WithAlpha(0.5f));
        // Two layers of 0.5 would blend to 0.75, so 0.5 at the crossing in the middle proves a
        // single layer. The next pixel checks the same in the corner near (90, 90), and the last
        // lies on a plain stretch.
        Assert.Equal(0.5f, painter.Alpha(50, 50), 4);
        Assert.Equal(0.5f, painter.Alpha(89, 88), 4);
        Assert.Equal(0.5f, painter.Alpha(30, 30), 4);
    }

    [Fact]
    public void A_ring_drawn_as_a_stroked_circle_has_the_rings_area()
    {
        // Finely cut curve: every corner is a join, so any error at joins adds up here.
        using var painter = new Painter(100, 100);
        painter.Stroke(new VectorPath().AddCircle(new Vector2(50, 50), 30), 4, Color.White);
        Picture.AssertRelative(2 * Math.PI * 30 * 4, painter.TotalAlpha(), 0.005);
        // The ring lies between radii 28 and 32, so its top band in this column covers rows 18 up
        // to 22: row 19 is inside, 16 and 23 are outside.
        Assert.Equal(1f, painter.Alpha(50, 19));
        Assert.Equal(0f, painter.Alpha(50, 50));
        Assert.Equal(0f, painter.Alpha(50, 16));
        Assert.Equal(0f, painter.Alpha(50, 23));
    }

    [Fact]
    public void A_capsule_matches_a_stroked_line_and_a_tapered_one_narrows_toward_its_small_end()
    {
        using var capsule = new Painter(100, 100);
        using var line = new Painter(100, 100);
        // FillCapsule takes a radius where StrokeLine takes a full width, hence 6 here and 12
        // below.
        capsule.FillCapsule(new Vector2(20, 30), new Vector2(75, 70), 6, Color.White);
        line.StrokeLine(new Vector2(20, 30), new Vector2(75, 70), 12, Color.White);
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++) Assert.Equal(line.Alpha(x, y), capsule.Alpha(x, y), 2);
        }

        using var limb = new Painter(100, 100);
        limb.FillCapsule(new Vector2(20, 50), new Vector2(80, 50), 10, 4, Color.White);
        // Through the big circle's middle the limb is its diameter; at the small end the tangent
        // sides still hold it a hair wider than that circle.
        Assert.InRange(ColumnSum(limb, 19), 19.9, 20.01);
        Assert.InRange(ColumnSum(limb, 80), 7.8, 8.1);
        // The small circle of radius 4 ends at x = 84, so 82 is covered and 85 clear; the large
        // one of radius 10 starts at x = 10, so 11 is covered.
        Assert.Equal(0f, limb.Alpha(85, 50));
        Assert.Equal(1f, limb.Alpha(82, 50));
        Assert.Equal(1f, limb.Alpha(11, 50));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_stroke_without_a_usable_width_draws_nothing(float width)
    {
        using var painter = new Painter(50, 50);
        // The call must also return normally: an exception for NaN or infinity would fail the
        // test.
        painter.StrokeLine(new Vector2(10, 10), new Vector2(40, 40), width, Color.White);
        Assert.Equal(0.0, painter.TotalAlpha());
    }

    [Fact]
    public void A_stroke_of_a_single_point_is_a_round_dot()
    {
        using var painter = new Painter(50, 50);
        painter.StrokeLine(new Vector2(25, 25), new Vector2(25, 25), 10, Color.White);
        // With no length, only the two caps remain, and they form one disc of radius 5 with area
        // 25π ≈ 78.5.
        Picture.AssertRelative(MathF.PI * 25, painter.TotalAlpha(), 0.01);
    }
}
