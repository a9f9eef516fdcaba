using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>A clip asked to start when another source's loop reaches a frame starts on exactly that sample, however the blocks fall.</summary>
public sealed class ScheduledPlayTests : IDisposable
{
    const int LoopFrames = 20_000;
    readonly MixHarness mix = new();

    public void Dispose() => mix.Dispose();

    /// <summary>A silent song loop started now, and a source whose clip is one click; returns the heard frame the song's first sample lands on.</summary>
    (AudioSource Song, AudioSource Click, int SongStart) Start(int blockFrames)
    {
        var song = mix.AddSource(TestClips.Constant(0.25f, LoopFrames), loop: true, volume: 0f, name: "Song");
        var click = mix.AddSource(TestClips.Impulse(300, 0.5f), loop: false, name: "Click");
        mix.Output.FramesPerStep = blockFrames;
        int songStart = mix.HeardFrames;
        song.Play();
        mix.Frames(1);
        return (song, click, songStart);
    }

    [Theory]
    [InlineData(800, 2, 5_000)]          // a few blocks ahead
    [InlineData(3_000, 1, 4_500)]        // inside one block, which the mixer cuts there
    [InlineData(700, 3, 100)]            // behind the song's position: on its next time round
    [InlineData(900, 2, LoopFrames - 1)] // the loop's last frame
    [InlineData(333, 5, 2_331)]          // on a block's first frame
    public void The_clip_starts_on_the_sample_where_the_song_reaches_the_frame(int blockFrames, int blocksBefore, int at)
    {
        var (song, click, songStart) = Start(blockFrames);
        mix.Frames(blocksBefore - 1);
        int from = song.TimeSamples;
        click.PlayAt(song, at);
        int lands = songStart + (at >= from ? at : LoopFrames + at);

        Assert.True(click.IsPlayScheduled);
        while (mix.HeardFrames < lands + 10) mix.Frames(1);

        int heard = Enumerable.Range(songStart, mix.HeardFrames - songStart).First(f => mix.Left(f) != 0f);
        Assert.Equal(lands, heard);
        Assert.Equal(0.5f, mix.Left(heard), 4);
        Assert.False(click.IsPlayScheduled);
    }

    [Fact]
    public void Until_it_starts_the_clip_before_plays_on_and_a_cancel_or_a_play_calls_it_off()
    {
        var (song, click, songStart) = Start(800);
        click.Clip = TestClips.Constant(0.1f, 30_000);
        click.Play();
        mix.Frames(1);
        click.PlayAt(song, 6_000);
        mix.Frames(3);
        Assert.True(mix.Left(mix.HeardFrames - 1) > 0.09f, "the clip already playing plays on while the next waits");
        click.CancelScheduledPlay();
        Assert.False(click.IsPlayScheduled);
        while (mix.HeardFrames < songStart + 8_000) mix.Frames(1);
        // Still the first play: its level holds past the frame the cancelled one would have started on.
        Assert.True(Enumerable.Range(songStart + 5_000, 3_000).All(f => Math.Abs(mix.Left(f) - 0.1f) < 1e-4f));

        click.Clip = TestClips.Impulse(300, 0.5f);
        click.PlayAt(song, 15_000);
        click.Stop();
        while (mix.HeardFrames < songStart + 16_000) mix.Frames(1);
        Assert.All(Enumerable.Range(songStart + 14_000, 2_000), f => Assert.True(mix.Left(f) < 0.4f, $"frame {f - songStart} clicks after the stop"));
    }

    [Fact]
    public void A_request_that_reaches_the_mixer_after_its_frame_went_by_waits_for_the_next_time_round()
    {
        var mixer = new Mixer();
        Assert.True(mixer.Commands.TryWriteBatch([
            AudioCommand.For(AudioCommandKind.Allocate, 0, 0f), AudioCommand.For(AudioCommandKind.Allocate, 1, 1f),
            new AudioCommand { Kind = AudioCommandKind.Play, Source = 0, Clip = TestClips.Constant(0.25f, LoopFrames), Loop = true, Generation = 1 }]));
        mixer.Render(new float[1_000 * Mixer.Channels]);
        // Asked for frame 900 while the song was seen at 800; the mixer takes it at 1,000.
        Assert.True(mixer.Commands.TryWriteBatch([
            new AudioCommand { Kind = AudioCommandKind.PlayAt, Source = 1, Clip = TestClips.Impulse(300, 0.5f), Generation = 2, Value = 0, At = 900, From = 800 }]));
        var output = new float[LoopFrames * Mixer.Channels];
        mixer.Render(output);

        int heard = Enumerable.Range(0, LoopFrames).First(f => output[2 * f] > 0.25f);
        Assert.Equal(LoopFrames - 100, heard);
    }
}
