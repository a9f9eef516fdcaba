/*
 * Checks a loop progress display of sixteen beat dots and a playhead against a song clock.
 * Indicator builds the display on a SongClockRig whose loops are still stopped; a test then leaves
 * them so or starts the song, steps to a chosen time and reads the colours, fill and scale.
 */
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class LoopProgressTests
{
    static readonly Color Now = new(1, 0.8f, 0.2f), Played = new(1, 0.8f, 0.2f, 0.5f), Coming = new(1, 1, 1, 0.2f);

    static (SongClockRig, LoopProgress) Indicator()
    {
        var song = new SongClockRig();
        var root = song.Scene.CreateUIObject("Progress");
        var hint = root.CreateUIChild("Hint");
        var running = root.CreateUIChild("Beats");
        var dots = Enumerable.Range(0, 16).Select(i => running.CreateUIChild("Beat" + i).AddBehaviour<Image>()).ToArray();
        var playhead = running.CreateUIChild("Playhead").AddBehaviour(new Image { FillMethod = FillMethod.Horizontal });
        var progress = root.AddBehaviour(new LoopProgress
        {
            clock = song.Clock,
            beatDots = dots,
            playhead = playhead,
            idleHint = hint,
            running = running,
            current = Now,
            played = Played,
            coming = Coming,
        });
        // One frame runs with the loops still stopped, so a test receives a display that has
        // already updated once.
        song.Test.Step();
        return (song, progress);
    }

    [Fact]
    public void Before_the_song_the_hint_shows_instead_of_the_beats()
    {
        var (song, progress) = Indicator();
        song.Test.StepSeconds(1);
        Assert.True(progress.idleHint!.ActiveSelf);
        Assert.False(progress.running!.ActiveSelf);
    }

    /// <summary>
    /// A beat lasts 0.5 s and a loop 8 s: 3.3 s is 6.6 beats, so dot 6 is lit, and 9.1 s is 1.1 s
    /// into the second round, so dot 2 is.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(3.3, 6)]   // bar 2, beat 3
    [InlineData(7.8, 15)]  // the loop's last beat
    [InlineData(9.1, 2)]   // round again: the earlier beats are unlit once more
    public void The_beat_now_is_lit_the_ones_before_it_half_lit_and_the_bar_fills(double seconds, int beat)
    {
        var (song, progress) = Indicator();
        song.Start();
        song.Test.StepSeconds(seconds);
        Assert.False(progress.idleHint!.ActiveSelf);
        Assert.True(progress.running!.ActiveSelf);
        for (int i = 0; i < 16; i++)
            Assert.Equal(i == beat ? Now : i < beat ? Played : Coming, progress.beatDots[i].Color);
        // For 9.1 s the expected fill is 1.1 / 8 = 0.1375. The tolerance of 0.01 is 0.08 s of
        // song, which covers the extra frame that Start steps.
        Assert.Equal((seconds % 8) / 8, progress.playhead!.FillAmount, 0.01);
        // The beat's own dot swells on its downbeat and only that one.
        Assert.True(progress.beatDots[beat].Transform.LocalScale.X > 1f);
        Assert.All(progress.beatDots.Where((_, i) => i != beat), d => Assert.Equal(1f, d.Transform.LocalScale.X));
    }
}
