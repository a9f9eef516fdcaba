using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Bench.Stage;

/// <summary>
/// One engine frame of a full day stage: seven characters dancing to the song, every popup open,
/// the twelve cards, the loop indicator running, with the UI pointer, world pointer, physics and
/// draw list stages the game runs with.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmark
{
    TestEngine test = null!;
    DrawListBuilder drawing = null!;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestEngine();
        drawing = FrameSystems.AddTo(test.Engine);
        test.Load(StageScene.DayName, StageScene.BuildDay);
        test.Step();

        var input = test.Engine.Scenes.FindBehaviour<StageInput>()!;
        var handler = test.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        for (int s = 0; s < handler.Rects.Length; s++)
            if (!input.Place(s + 1, s)) throw new InvalidOperationException($"could not place character {s + 1}");
        for (int s = 0; s < handler.Rects.Length; s++)
            handler.Rects[s].GetBehaviour<DetectedObject>()!.Popup.SetActive(true);
        // Past the entrances and every first-time growth of lists and pools.
        test.StepSeconds(3);
    }

    [Benchmark(Description = "stage frame: 7 dancing characters, popups open, 12 cards")]
    public int Frame()
    {
        test.Step();
        return drawing.List.Count;
    }
}
