using BenchmarkDotNet.Attributes;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Bench.Painting;

/// <summary>
/// Painting a 512 x 512 character of about forty shapes, as the game does for every figure at
/// start-up and for redraws; the goal is a few milliseconds and no allocation per paint.
/// </summary>
[MemoryDiagnoser]
public class CharacterPaintBench
{
    readonly BenchFigure figure = new();
    Painter painter = null!;
    Sprite sprite = null!;

    [GlobalSetup]
    public void Setup()
    {
        painter = new Painter(512, 512, 512f / 200f);
        figure.Draw(painter, 0f);
        sprite = painter.ToSprite("bench-figure");
    }

    [Benchmark]
    public void PaintCharacter() => figure.Draw(painter, 0.7f);

    /// <summary>The whole redraw: paint, then write the straight-alpha bytes into the sprite.</summary>
    [Benchmark]
    public void PaintCharacterIntoSprite()
    {
        figure.Draw(painter, 0.7f);
        painter.PaintInto(sprite);
    }
}
