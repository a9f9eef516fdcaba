using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>A volume set for a frame of the clip is heard from exactly that sample, however the blocks fall.</summary>
public sealed class ScheduledVolumeTests : IDisposable
{
    const int LoopFrames = AudioClip.SampleRate;
    const float Level = 0.25f;
    readonly MixHarness mix = new();

    public void Dispose() => mix.Dispose();

    /// <summary>A silent loop of constant level, started now; returns the heard frame its first sample lands on.</summary>
    (AudioSource Loop, int SongStart) StartSilentLoop(int blockFrames)
    {
        var loop = mix.AddSource(TestClips.Constant(Level, LoopFrames), loop: true, volume: 0f);
        mix.Output.FramesPerStep = blockFrames;
        int songStart = mix.HeardFrames;
        loop.Play();
        mix.Frames(1);
        return (loop, songStart);
    }

    [Theory]
    [InlineData(800, 2, 5_000)]      // a few blocks ahead
    [InlineData(3_000, 1, 4_500)]    // inside one block, which the mixer cuts there
    [InlineData(5_000, 1, 5_000)]    // the frame the clip is at: at once
    [InlineData(700, 3, 100)]        // behind the clip's position: on its next time round
    [InlineData(900, 2, LoopFrames - 1)] // the clip's last frame
    [InlineData(256, 4, 1_025)]      // a frame past a whole mixing chunk
    public void The_volume_changes_on_the_sample_where_the_clip_reaches_the_frame(int blockFrames, int blocksBefore, int at)
    {
        var (loop, songStart) = StartSilentLoop(blockFrames);
        mix.Frames(blocksBefore - 1);
        int from = loop.TimeSamples;
        loop.SetVolumeAt(1f, at);
        int lands = songStart + (at >= from ? at : LoopFrames + at);

        Assert.Equal(at == from ? -1 : at, loop.ScheduledSample);
        while (mix.HeardFrames < lands + Mixer.RampFrames + 10) mix.Frames(1);

        for (int f = songStart; f <= lands; f++) Assert.True(mix.Left(f) == 0f, $"frame {f - songStart} of the song is heard, before {at}");
        Assert.True(mix.Left(lands + 1) > 0f, "the ramp starts on the frame");
        Assert.Equal(Level, mix.Left(lands + Mixer.RampFrames), 6);
        Assert.Equal(1f, loop.Volume);
        Assert.Equal(-1, loop.ScheduledSample);
    }

    [Fact]
    public void Until_it_lands_the_source_reports_its_old_volume_and_a_new_volume_cancels_it()
    {
        var (loop, songStart) = StartSilentLoop(800);
        loop.SetVolumeAt(1f, 10_000);
        mix.Frames(2);
        Assert.Equal(0f, loop.Volume);
        Assert.Equal(10_000, loop.ScheduledSample);

        loop.Volume = 0f; // the same value it has: still a change, since it cancels the wait
        Assert.Equal(-1, loop.ScheduledSample);
        while (mix.HeardFrames < songStart + 12_000) mix.Frames(1);
        Assert.All(Enumerable.Range(songStart, 12_000), f => Assert.Equal(0f, mix.Left(f)));
        Assert.Equal(0f, loop.Volume);
    }

    [Fact]
    public void A_volume_reached_unread_is_the_volume_when_the_next_one_is_scheduled()
    {
        var (loop, songStart) = StartSilentLoop(800);
        loop.SetVolumeAt(1f, 3_000);
        while (mix.HeardFrames < songStart + 4_000) mix.Frames(1);
        loop.SetVolumeAt(0f, 20_000); // nothing read the volume since the first landed
        Assert.Equal(1f, loop.Volume);
        Assert.Equal(20_000, loop.ScheduledSample);

        while (mix.HeardFrames < songStart + 21_000) mix.Frames(1);
        Assert.All(Enumerable.Range(songStart + 3_000 + Mixer.RampFrames, 17_000 - Mixer.RampFrames), f => Assert.Equal(Level, mix.Left(f), 6));
        Assert.Equal(0f, mix.Left(songStart + 20_000 + Mixer.RampFrames));
        Assert.Equal(0f, loop.Volume);
    }

    [Fact]
    public void A_paused_clip_takes_the_volume_when_it_reaches_the_frame_after_resuming()
    {
        var (loop, songStart) = StartSilentLoop(800);
        loop.SetVolumeAt(1f, 3_000);
        loop.Pause();
        mix.Frames(10);
        Assert.Equal(3_000, loop.ScheduledSample);
        int held = loop.TimeSamples;
        int resumed = mix.HeardFrames;
        loop.Resume();
        while (mix.HeardFrames < resumed + 3_000 + Mixer.RampFrames) mix.Frames(1);

        int lands = resumed + (3_000 - held);
        Assert.All(Enumerable.Range(songStart, lands - songStart + 1), f => Assert.Equal(0f, mix.Left(f)));
        Assert.True(mix.Left(lands + 1) > 0f);
        Assert.Equal(1f, loop.Volume);
    }

    [Theory]
    [InlineData(6_000, 0, 6_000)]          // taken where it was read: the next line
    [InlineData(6_000, 300, 12_000)]       // a block mixed before the change arrived crosses line 6,000: the next line, not at once
    [InlineData(6_000, 199, 6_000)]        // a block that ends a frame before the line
    [InlineData(7_000, 300, 0)]            // past the last line before the loop's end: the loop's first frame
    [InlineData(1, 300, -1)]               // no grid: where the mixer takes it
    public void A_volume_on_a_grid_lands_on_the_first_line_after_where_the_mixer_takes_it(int grid, int mixedBetween, int line)
    {
        var (loop, songStart) = StartSilentLoop(800);
        int read = grid == 7_000 ? 41_900 : 5_800;
        mix.Output.FramesPerStep = read - loop.TimeSamples;
        mix.Frames(1);
        mix.Output.FramesPerStep = 800;
        Assert.Equal(read, loop.TimeSamples);

        loop.SetVolumeOnGrid(1f, grid);
        // The sound thread mixes a block after the request but before the frame's changes go out.
        var between = new float[mixedBetween * Mixer.Channels];
        mix.Audio.Mixer.Render(between);
        mix.Heard.AddRange(between);
        mix.Output.FramesPerStep = 0; // the frame's changes arrive, and nothing more is mixed yet
        mix.Frames(1);
        mix.Output.FramesPerStep = 800;
        int taken = read + mixedBetween;
        int lands = songStart + (line < 0 ? taken : line > read ? line : LoopFrames + line);

        if (line >= 0) Assert.Equal(line, loop.ScheduledSample); // told by the mixer, once it has the change
        while (mix.HeardFrames < lands + Mixer.RampFrames + 10) mix.Frames(1);
        for (int f = songStart; f <= lands; f++) Assert.True(mix.Left(f) == 0f, $"frame {f - songStart} of the song is heard, before the line");
        Assert.True(mix.Left(lands + 1) > 0f, "the ramp starts on the line");
        Assert.Equal(1f, loop.Volume);
    }

    [Fact]
    public void A_source_that_plays_nothing_takes_the_volume_at_once()
    {
        var source = mix.AddSource(TestClips.Constant(Level, LoopFrames), loop: true, volume: 0f);
        source.SetVolumeAt(0.5f, 1_000);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(-1, source.ScheduledSample);
    }
}
