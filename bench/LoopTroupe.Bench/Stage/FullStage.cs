using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Bench.Stage;

/// <summary>
/// A full day stage composed as the window runs it: the mixer on a thread of its own on the real
/// clock (as with a sound card, so the frame only hands over its changes), the kept mix recorder,
/// the ad network and the consent service, then the pointer, physics and draw list stages. Seven
/// characters placed, every popup open, past the entrances and every first-time growth of lists
/// and pools.
/// </summary>
internal sealed class FullStage : IDisposable
{
    readonly AudioSystem audio;

    public FullStage()
    {
        Test = new TestEngine();
        audio = AudioSystem.SilentRealTime(Test.Log);
        Test.Engine.AddSystem(audio);
        Drawing = FrameSystems.AddTo(Test.Engine);
        AdNetwork.Install(Test.Engine);
        ConsentService.Install(Test.Engine);
        Test.Engine.Scenes.Kept.CreateObject("MixRecorder").AddBehaviour<MixRecorder>();
        Test.Load(StageScene.DayName, StageScene.BuildDay);

        var input = Test.Engine.Scenes.FindBehaviour<StageInput>()!;
        var handler = Test.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        for (int s = 0; s < handler.Rects.Length; s++)
            if (!input.Place(s + 1, s)) throw new InvalidOperationException($"could not place character {s + 1}");
        for (int s = 0; s < handler.Rects.Length; s++)
            handler.Rects[s].GetBehaviour<DetectedObject>()!.Popup.SetActive(true);
        Test.StepSeconds(3);
    }

    public TestEngine Test { get; }

    public DrawListBuilder Drawing { get; }

    /// <summary>One frame, as the window's step runs it.</summary>
    public int Frame()
    {
        Test.Step();
        return Drawing.List.Count;
    }

    public void Dispose() => audio.Dispose();
}
