using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform;

/// <summary>The frame stages a game runs with, in frame order; the window, tests and benchmarks compose their engines with it.</summary>
public static class FrameSystems
{
    /// <summary>Adds pointer delivery (UI and world), physics and the draw list to <paramref name="engine"/>; returns the draw list's builder.</summary>
    public static DrawListBuilder AddTo(Engine engine)
    {
        engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        WorldPointer.AddTo(engine);
        Physics2DWorld.AddTo(engine);
        // The draw list comes last, so it shows everything the frame did.
        var drawing = new DrawListBuilder();
        engine.AddSystem(drawing);
        return drawing;
    }
}
