using LoopTroupe.Content;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering.Painting;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Bench;

/// <summary>The game put together as the headless game starts it, for the tools that measure a whole road.</summary>
public static class HeadlessGame
{
    /// <summary>
    /// The build list with an offline mixer rendering every frame and the frame systems; pictures
    /// painted only when read and everything made before the first frame, as a headless run has it.
    /// </summary>
    public static TestEngine Start()
    {
        var test = new TestEngine(SceneCatalogue.Create());
        test.Engine.AddSystem(new AudioSystem(test.Log, new OfflineAudioOutput()));
        FrameSystems.AddTo(test.Engine);
        PaintAhead.Enabled = false;
        GameContent.MakeInBackground(test.Log).Wait();
        return test;
    }
}
