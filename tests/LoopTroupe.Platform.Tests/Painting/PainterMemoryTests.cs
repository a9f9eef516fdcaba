using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

/// <summary>
/// A painter's canvas and working buffers live outside the collected heap and go back when it
/// is disposed: a new painter never sees what an old one left there, a buffer grown for a big
/// shape paints small ones as a fresh one does, and a disposed painter refuses to paint.
/// </summary>
public class PainterMemoryTests
{
    /// <summary>Small canvases come from the C allocator, from 64 KB up from pages of their own: both ways.</summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(200, 150)]
    public void A_painter_made_where_a_disposed_one_painted_starts_transparent(int width, int height)
    {
        for (int round = 0; round < 4; round++)
        {
            using (var old = new Painter(width, height))
            {
                old.Clear(Color.White);
                old.FillRectangle(0, 0, width, height, new Color(1f, 0f, 0f));
            }
            using var fresh = new Painter(width, height);
            var bytes = fresh.ToSprite("fresh").Pixels;
            Assert.All(bytes, b => Assert.Equal(0, b));
        }
    }

    public static TheoryData<string> SmallShapes => ["fill", "stroke", "shadow"];

    /// <summary>The big shape grows the coverage and blur buffers well past the small one's needs.</summary>
    [Theory]
    [MemberData(nameof(SmallShapes))]
    public void After_a_big_blurred_shape_a_small_one_paints_as_on_a_fresh_painter(string shape)
    {
        using var used = new Painter(300, 200);
        used.Shadow(new VectorPath().AddRectangle(-20, -20, 340, 240), new Vector2(6, 6), 30, new Color(0f, 0f, 1f));
        used.FillEllipse(new Vector2(150, 100), new Vector2(160, 90), 0.3f, new Color(0f, 1f, 0f, 0.7f));
        used.Clear();
        Draw(used, shape);

        using var fresh = new Painter(300, 200);
        Draw(fresh, shape);

        Assert.Equal(fresh.ToSprite("fresh").Pixels, used.ToSprite("used").Pixels);
    }

    [Fact]
    public void A_disposed_painter_refuses_to_paint_or_hand_out_pixels()
    {
        var painter = new Painter(16, 16);
        painter.FillCircle(new Vector2(8, 8), 5, Color.White);
        painter.Dispose();

        Assert.Throws<ObjectDisposedException>(() => painter.FillCircle(new Vector2(8, 8), 5, Color.White));
        Assert.Throws<ObjectDisposedException>(() => painter.ToSprite("gone"));
        Assert.Throws<ObjectDisposedException>(() => painter.GetPixel(0, 0));
        painter.Dispose();
    }

    static void Draw(Painter p, string shape)
    {
        var star = new VectorPath().AddPolygon([new(40, 10), new(52, 44), new(20, 22), new(60, 22), new(28, 44)]);
        switch (shape)
        {
            case "fill": p.Fill(star, Paint.Linear(new Vector2(0, 10), new Vector2(0, 44), new Color(1f, 0.8f, 0f), new Color(0.6f, 0.1f, 0f))); break;
            case "stroke": p.Stroke(star, 3f, new Color(0.1f, 0.1f, 0.3f)); break;
            default: p.Shadow(star, new Vector2(2, 3), 4, new Color(0f, 0f, 0f, 0.6f)); break;
        }
    }
}
