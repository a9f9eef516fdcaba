using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>
/// A test engine with a headless audio system and a stage object to hang sources on. Every frame's
/// rendered block is kept in <see cref="Heard"/> (left, right interleaved) unless capture is off.
/// </summary>
sealed class MixHarness : IDisposable
{
    public readonly TestEngine Test = new();
    public readonly OfflineAudioOutput Output;
    public readonly AudioSystem Audio;
    public readonly List<float> Heard = [];
    public bool Capture = true;
    public SceneObject Stage = null!;

    public MixHarness(int framesPerStep = OfflineAudioOutput.SixtyHertzFrames)
    {
        Output = new OfflineAudioOutput(framesPerStep);
        Audio = new AudioSystem(Test.Log, Output);
        Test.Engine.AddSystem(Audio);
        Test.Engine.AddSystem(new CaptureSystem(this));
        Test.Load("Stage", scene => Stage = scene.CreateObject("Stage"));
    }

    /// <summary>Frames of output heard so far.</summary>
    public int HeardFrames => Heard.Count / 2;

    public float Left(int frame) => Heard[2 * frame];

    public float Right(int frame) => Heard[2 * frame + 1];

    public AudioSource AddSource(AudioClip? clip, bool loop = true, float volume = 1f, string name = "Source") =>
        Stage.CreateChild(name).AddBehaviour(new AudioSource { Clip = clip, Loop = loop, Volume = volume });

    public void Frames(int count) => Test.StepFrames(count);

    public void Dispose() => Audio.Dispose();

    sealed class CaptureSystem(MixHarness harness) : IFrameSystem
    {
        public void Step(Engine engine)
        {
            if (!harness.Capture) return;
            foreach (float sample in harness.Output.LastBlock) harness.Heard.Add(sample);
        }
    }
}
