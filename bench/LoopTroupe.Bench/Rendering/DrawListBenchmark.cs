/*
 * Measures one DrawListBuilder step over a crowded scene. Setup builds that scene once: a camera,
 * a grid of rotated sprites and a canvas of 100 panels with nine children each, which makes the
 * 1,000 UI elements. It also runs the builder once before timing starts. Build repeats the
 * builder's step without stepping the engine, and returns the list's length as the result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Bench.Rendering;

/// <summary>Building one frame's draw list for 1,000 UI elements (images and texts) and 300 world sprites.</summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    readonly DrawListBuilder builder = new();
    TestEngine test = null!;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestEngine();
        var sprite = new Sprite("dot", 8, 8, new byte[8 * 8 * 4]);
        test.Load("Busy", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainTag;
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddBehaviour<Camera>();
            for (int i = 0; i < 300; i++)
            {
                var obj = scene.CreateObject("Sprite" + i);
                // Integer division gives 15 rows of 20: x runs from -10 to 9 and y from -7 to 7,
                // so sprite 45 lands at (-5, -5).
                obj.Transform.LocalPosition = new Vector3(i % 20 - 10, i / 20 - 7, 0);
                obj.Transform.LocalRotation = i * 7;
                obj.AddBehaviour(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 5 });
            }
            var canvas = scene.CreateUIObject("Canvas");
            canvas.AddBehaviour<Canvas>();
            for (int i = 0; i < 100; i++)
            {
                var panel = canvas.CreateUIChild("Panel" + i);
                panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(i % 10 * 180 - 900, i / 10 * 100 - 500), new Vector2(170, 90));
                panel.AddBehaviour(new Group());
                for (int j = 0; j < 9; j++)
                {
                    var child = panel.CreateUIChild("Item" + j);
                    child.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(j * 15 - 60, 0), new Vector2(14, 80));
                    // Item 8 is the text. Of the eight images, even ones use the horizontal fill
                    // at half and odd ones no fill method, so each panel has four of each.
                    if (j == 8) child.AddBehaviour(new Text { Content = "Label " + i, FontSize = 20 });
                    else child.AddBehaviour(new Image { Sprite = sprite, FillMethod = j % 2 == 0 ? FillMethod.Horizontal : FillMethod.None, FillAmount = 0.5f });
                }
            }
        });
        builder.Step(test.Engine); // grow the list to the scene's size
    }

    sealed class Group : LoopTroupe.Platform.Scenes.Behaviour { }

    [Benchmark(Description = "draw list: 1,000 UI elements and 300 sprites")]
    public int Build()
    {
        builder.Step(test.Engine);
        return builder.List.Count;
    }
}
