using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class BeatPosesTests
{
    sealed class FixedBeat : IBeatClock
    {
        public double Beats { get; set; }
        public int BeatsPerBar => 4;
    }

    static readonly Sprite Down = new("down", 1, 1, new byte[4]);
    static readonly Sprite Up = new("up", 1, 1, new byte[4]);

    [Theory]
    [InlineData(1f, 0.3f, 0.8f, 2.0, "down")]   // on the beat
    [InlineData(1f, 0.3f, 0.8f, 2.5, "up")]     // between beats
    [InlineData(1f, 0.3f, 0.8f, 2.8, "down")]   // the window's end is outside it
    [InlineData(2f, 0.5f, 1f, 3.2, "up")]       // the second beat of a two-beat cycle
    [InlineData(2f, 0.5f, 1f, 2.9, "down")]
    [InlineData(0.5f, 0.5f, 1f, 1.3, "up")]     // twice a beat: the second half of each half
    [InlineData(4f, 0f, 0.5f, 17.0, "up")]      // bar-long cycle, from its first beat
    public void The_pose_follows_the_beat_through_its_window(float beatsPerCycle, float upFrom, float upTo, double beats, string expected)
    {
        var test = new TestEngine();
        var clock = new FixedBeat { Beats = beats };
        Image image = null!;
        test.Load("Figure", scene =>
        {
            var figure = scene.CreateUIObject("Figure");
            image = figure.AddBehaviour(new Image { Sprite = Down });
            figure.AddBehaviour(new BeatPoses { image = image, poses = [Down, Up], clock = clock, beatsPerCycle = beatsPerCycle, upFrom = upFrom, upTo = upTo });
        });
        test.Step();
        Assert.Equal(expected, image.Sprite!.Name);
    }
}
