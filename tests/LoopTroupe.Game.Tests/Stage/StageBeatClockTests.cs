/*
 * Checks that the stage's beat clock follows the position of the playing loops. Each test builds a
 * SongClockRig, usually starts its loops, advances simulated frames and reads the clock. The
 * expected numbers rest on two beats a second, four beats a bar and four bars a loop, so a loop
 * lasts 8 seconds.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class StageBeatClockTests
{
    /// <summary>
    /// Seconds are doubled to beats, then wrapped at 16. For 20.1 s that is 40.2 beats, less two
    /// loops of 16, which leaves 8.2: bar 2, beat 0, phase 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0, 0, 0.5)]
    [InlineData(2.6, 1, 1, 0.2)]
    [InlineData(7.9, 3, 3, 0.8)]
    [InlineData(8.3, 0, 0, 0.6)] // the loop came round
    [InlineData(20.1, 2, 0, 0.2)]
    public void The_clock_reads_bar_and_beat_from_the_loops_position(double seconds, int bar, int beat, double phase)
    {
        var song = new SongClockRig();
        song.Start();
        song.Test.StepSeconds(seconds);
        var (gotBar, gotBeat, gotPhase) = song.Clock.InLoop;
        Assert.True(song.Clock.IsRunning);
        Assert.Equal((bar, beat), (gotBar, gotBeat));
        // The loops started a frame before the count began: a thirtieth of a beat ahead.
        Assert.Equal(phase + 1.0 / 30, gotPhase, 0.02);
    }

    [Fact]
    public void Beats_keep_rising_across_the_loops_end_and_never_step_back_whatever_the_frame_lengths()
    {
        var song = new SongClockRig();
        song.Start();
        var rng = new Random(3);
        double last = song.Clock.Beats;
        for (int i = 0; i < 1500; i++)
        {
            // Frame lengths vary from 1/30 to 1/144 s, and the fixed seed repeats the same run
            // each time.
            song.Test.Step(1.0 / (30 + rng.Next(0, 115)));
            Assert.True(song.Clock.Beats >= last, $"beats went from {last} back to {song.Clock.Beats}");
            last = song.Clock.Beats;
        }
        // Seconds played at two beats a second, however many loops that took.
        double played = song.Test.Engine.Time.RealTime - 1.0 / 60; // the loops started at the end of the first frame
        Assert.InRange(last, played * 2 - 0.2, played * 2 + 0.2);
        Assert.True(last > 32, "more than two loops went by");
    }

    [Fact]
    public void Before_any_loop_plays_the_clock_keeps_the_tempo_by_itself_and_stops_with_the_game()
    {
        var song = new SongClockRig();
        song.Test.StepSeconds(1.5);
        Assert.False(song.Clock.IsRunning);
        Assert.InRange(song.Clock.Beats, 2.8, 3.2);

        // A time scale of zero must hold the free-running count too, although frames are still
        // stepped.
        song.Test.Engine.Time.Scale = 0f;
        double held = song.Clock.Beats;
        song.Test.StepSeconds(1);
        Assert.Equal(held, song.Clock.Beats);
    }

    [Fact]
    public void The_first_playing_loop_is_the_song_even_when_the_first_loop_is_stopped()
    {
        var song = new SongClockRig(loops: 3);
        song.Start();
        song.Test.StepSeconds(3);
        song.Loops[0].Stop();
        song.Test.Step();
        Assert.True(song.Clock.IsRunning);
        // One beat is half a second of samples. Three seconds stay inside the first loop, so the
        // sample position alone gives the beats.
        Assert.Equal(song.Loops[1].TimeSamples / (AudioClip.SampleRate / 2.0), song.Clock.Beats, 0.05);
    }
}
