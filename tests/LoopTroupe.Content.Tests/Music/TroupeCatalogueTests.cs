/*
 * Pins down what the rest of the game may rely on in a troupe: twelve loops of one shared length,
 * their order and families, the scenes that have a troupe, and how a sample position reads as
 * musical time. The troupes come from TroupeSounds, looked up by scene name, and the position
 * cases are worked out for the day troupe's tempo.
 */
using LoopTroupe.Content.Music;

namespace LoopTroupe.Content.Tests.Music;

public sealed class TroupeCatalogueTests
{
    public static TheoryData<string> Stages => new() { "GamePlay1", "GamePlay2" };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_has_twelve_equal_seamless_length_stereo_loops_three_of_each_family_and_an_accent_each(string scene)
    {
        var troupe = TroupeSounds.ForScene(scene)!;
        Assert.Equal(scene, troupe.SceneName);
        Assert.Equal(12, troupe.Loops.Count);
        Assert.Equal(troupe.Bars * troupe.BeatsPerBar * troupe.SamplesPerBeat, troupe.LoopLengthSamples);
        // At tempo 120 a beat is 60 / 120 * 48,000 = 24,000 frames.
        Assert.Equal(60.0 / troupe.Tempo * 48_000, troupe.SamplesPerBeat, 9);
        Assert.All(troupe.Loops, loop =>
        {
            Assert.Equal(2, loop.Clip.Channels);
            Assert.Equal(troupe.LoopLengthSamples, loop.Clip.LengthSamples);
        });
        // A loop's Index is its place in the list, and LoopClips keeps the same order, so one
        // number finds both.
        Assert.Equal(Enumerable.Range(0, 12), troupe.Loops.Select(l => l.Index));
        Assert.Equal(troupe.Loops.Select(l => l.Clip), troupe.LoopClips);

        // Bass and effects count as one family, so a troupe may split those three loops between
        // the two kinds as it likes.
        var families = troupe.Loops.GroupBy(l => l.Kind is TrackKind.Bass or TrackKind.Effect ? "bass and effects" : l.Kind.ToString())
            .ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["Beat"] = 3, ["bass and effects"] = 3, ["Melody"] = 3, ["Voice"] = 3 }, families);
        Assert.Distinct(troupe.Loops.Select(l => l.Name));
        Assert.Distinct(troupe.Loops.Select(l => l.DisplayName));
        Assert.All(troupe.Loops, l => Assert.False(string.IsNullOrWhiteSpace(l.DisplayName)));

        Assert.Equal(12, troupe.Accents.Count);
        Assert.All(troupe.Accents, accent => Assert.InRange(accent.LengthSeconds, 0.2, 1.5));
    }

    [Fact]
    public void Only_the_two_stages_have_troupes_and_theirs_differ_in_tempo()
    {
        Assert.Null(TroupeSounds.ForScene("ModeSelection"));
        Assert.Null(TroupeSounds.ForScene(null));
        Assert.Same(TroupeSounds.Day, TroupeSounds.ForScene("GamePlay1"));
        Assert.NotEqual(TroupeSounds.Day.Tempo, TroupeSounds.Night.Tempo);
    }

    /// <summary>
    /// With four bars of four beats the loop is 16 beats. Beat 5 and a half is bar 1, beat 1, phase
    /// 0.5; beat 17 wraps to beat 1 of bar 0; one beat before zero wraps back to beat 15, which is
    /// bar 3, beat 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.0)]
    [InlineData(5 * 24_000 + 12_000, 1, 1, 0.5)]
    [InlineData(16 * 24_000 - 1, 3, 3, 23_999 / 24_000.0)]
    [InlineData(16 * 24_000 + 24_000, 0, 1, 0.0)]
    [InlineData(-24_000, 3, 3, 0.0)]
    public void A_loop_position_reads_as_bar_beat_and_phase(int samples, int bar, int beat, double phase)
    {
        // The rows count 24,000 frames to a beat, which holds only at this tempo.
        Assert.Equal(120, TroupeSounds.Day.Tempo);
        var (b, bt, p) = TroupeSounds.Day.PositionOf(samples);
        Assert.Equal((bar, beat), (b, bt));
        Assert.Equal(phase, p, 9);
    }
}
