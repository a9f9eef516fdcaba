/*
 * Guards the promise that repainting a figure allocates no managed memory. DrawFigure mixes
 * shadows, gradients, strokes, nested transforms and a polygon, and the test runs it twice before
 * measuring a third run.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class AllocationTests
{
    /// <summary>
    /// The gradient and paths are built once and shared, so creating them is not counted as part of
    /// a draw.
    /// </summary>
    static readonly Gradient Skin = new(new Color(1f, 0.85f, 0.7f), new Color(0.9f, 0.6f, 0.45f));
    static readonly VectorPath Body = new VectorPath().AddRoundedRectangle(-30, -10, 60, 90, 24);
    static readonly VectorPath Smile = new VectorPath().MoveTo(-12, -40).QuadraticTo(new(0, -28), new(12, -40));

    static void DrawFigure(Painter painter)
    {
        painter.Clear();
        // Restores the transform when the method returns. Without it, each draw would move another
        // (100, 110) and the measured one would land elsewhere.
        using var _ = painter.Push();
        painter.Translate(100, 110);
        painter.Shadow(Body, new Vector2(0, 6), 8, Color.Black.WithAlpha(0.3f));
        painter.Fill(Body, Paint.Linear(new Vector2(0, -10), new Vector2(0, 80), Skin));
        painter.FillCircle(new Vector2(0, -45), 32, Paint.Radial(new Vector2(-8, -55), 40, Skin));
        painter.FillEllipse(new Vector2(-11, -50), new Vector2(5, 7), 0.2f, Color.White);
        painter.FillCircle(new Vector2(-11, -49), 2.5f, Color.Black);
        painter.Stroke(Smile, 3, Color.Black);
        for (int side = -1; side <= 1; side += 2)
        {
            using (painter.Push())
            {
                painter.Rotate(side * 0.4f, new Vector2(side * 28, 0));
                painter.FillCapsule(new Vector2(side * 28, 0), new Vector2(side * 40, 50), 9, 6, Skin.Stops[0].Color);
            }
        }
        painter.FillPolygon([new(-20, -70), new(0, -95), new(20, -70)], new Color(0.3f, 0.2f, 0.8f));
    }

    [Fact]
    public void Painting_the_same_figure_again_allocates_nothing()
    {
        var painter = new Painter(200, 200);
        DrawFigure(painter);
        DrawFigure(painter);
        // Counts only this thread's allocations, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawFigure(painter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Drawing nothing would also allocate nothing, so at least an eighth of the 40,000 pixels'
        // worth of alpha is required.
        Assert.True(painter.TotalAlpha() > 5000, "the figure should cover a good part of the canvas");
    }
}
