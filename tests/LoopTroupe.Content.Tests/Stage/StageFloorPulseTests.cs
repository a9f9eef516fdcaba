/*
 * Plays one card on a stage, in day and in night, and samples the song's beat count, the pulse's x
 * position and its glow's alpha after each frame. The second loop compares neighbouring samples: a
 * new whole beat must raise the alpha, and within a bar the x may move only one way.
 */
using LoopTroupe.Game;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The light on the stage floor keeps the song's beat: it flares on each beat and runs across the row once a bar, out and back.</summary>
[Collection(ContentStatics.Name)]
public class StageFloorPulseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_floor_light_flares_on_every_beat_and_runs_out_and_back_bar_by_bar(bool night)
    {
        var stage = new StageRig(night);
        stage.DragIcon(2, 3); // the song plays
        var pulse = stage.Find<FloorPulse>();
        var glow = pulse.Object.GetBehaviour<Image>()!;
        var samples = new List<(double Beats, float X, float Alpha)>();
        // 2.2 bars in frames, rounded up. At four beats a bar that is 8.8 beats, so at least eight
        // beat lines and two bar lines are crossed wherever the sampling begins, which the closing
        // counts rely on.
        int frames = (int)Math.Ceiling(2.2 * stage.Clock.beatsPerBar * 60.0 / stage.Clock.beatsPerMinute / Platform.Testing.TestEngine.Frame);
        for (int f = 0; f < frames; f++)
        {
            stage.Test.Step();
            samples.Add((stage.Clock.Beats, pulse.Transform.LocalPosition.X, glow.Color.A));
        }

        int flares = 0, barsSeen = 0;
        for (int i = 1; i < samples.Count; i++)
        {
            var (beats, x, alpha) = samples[i];
            var (lastBeats, lastX, lastAlpha) = samples[i - 1];
            Assert.InRange(x, -pulse.run - 1f, pulse.run + 1f);
            if (Math.Floor(beats) != Math.Floor(lastBeats))
            {
                Assert.True(alpha > lastAlpha, $"no flare on beat {Math.Floor(beats)}");
                flares++;
            }
            else Assert.True(alpha <= lastAlpha, "the flare fades within the beat");
            long bar = (long)Math.Floor(beats / stage.Clock.beatsPerBar), lastBar = (long)Math.Floor(lastBeats / stage.Clock.beatsPerBar);
            if (bar != lastBar)
            {
                barsSeen++;
                continue; // the turn at the end of the row
            }
            // Even bars run towards larger x and odd bars back; standing still passes in both.
            if (bar % 2 == 0) Assert.True(x >= lastX, $"out in bar {bar}");
            else Assert.True(x <= lastX, $"back in bar {bar}");
        }
        Assert.True(flares >= 2 * stage.Clock.beatsPerBar, $"{flares} flares");
        Assert.True(barsSeen >= 2);
    }
}
