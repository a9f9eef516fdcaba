using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>
/// A song of looping tracks and the stage clock that reads them: 120 beats a minute, four beats
/// to the bar, four bars (8 seconds) to the loop. Nothing plays until <see cref="Start"/>.
/// </summary>
sealed class SongClockRig
{
    public const double Tempo = 120;
    public const int LoopSamples = 8 * AudioClip.SampleRate;

    public readonly TestEngine Test = new();
    public StageBeatClock Clock = null!;
    public AudioSource[] Loops = [];
    public Scene Scene = null!;

    public SongClockRig(int loops = 2)
    {
        Scene = Test.Load("Song", scene =>
        {
            var obj = scene.CreateObject("Loops");
            var clip = AudioClip.Mono("loop", new float[LoopSamples]);
            Loops = [.. Enumerable.Range(0, loops).Select(_ => obj.AddBehaviour(new AudioSource { Clip = clip, Loop = true, Volume = 0f }))];
            Clock = scene.CreateObject("SongClock").AddBehaviour(new StageBeatClock { loops = Loops, beatsPerMinute = Tempo, beatsPerBar = 4, barsPerLoop = 4 });
        });
    }

    /// <summary>Starts every loop in one frame, as the first placement does.</summary>
    public void Start()
    {
        foreach (var loop in Loops) loop.Play();
        Test.Step();
    }
}
