/*
 * Checks AudioSource playback down to single output samples, using a harness that mixes offline
 * and keeps everything it heard. Sources are started, changed or stopped between calls to Frames;
 * each engine frame mixes one Block, so play positions and output offsets can be worked out as
 * multiples of Block. HeardFrames marks the end of the recorded output, and Left and Right read
 * one frame of it. Volume changes and pauses take Mixer.RampFrames to complete, which the expected
 * values allow for.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    const int Block = OfflineAudioOutput.SixtyHertzFrames;
    readonly MixHarness mix = new();

    /// <summary>
    /// xUnit creates and disposes an instance per test, so each test mixes with a harness of its
    /// own.
    /// </summary>
    public void Dispose() => mix.Dispose();

    [Fact]
    public void Sources_started_in_one_frame_start_on_the_same_output_sample_and_the_next_frame_one_block_later()
    {
        // The levels are chosen so that no mix-up can hide: a and b together give about 0.3, which
        // differs from c's 0.4 and from either alone.
        var (clipA, clipB, clipC) = (TestClips.Impulse(4000, 0.1f), TestClips.Impulse(4000, 0.2f), TestClips.Impulse(4000, 0.4f));
        var a = mix.AddSource(clipA, loop: false);
        var b = mix.AddSource(clipB, loop: false);
        var c = mix.AddSource(clipC, loop: false);
        mix.Frames(3);

        // Read before Play, so it is the index of the first output frame of the block mixed next.
        int first = mix.HeardFrames;
        a.Play();
        mix.Test.Engine.Time.Scale = 0.5f; // other work in the same frame changes nothing
        b.Play();
        mix.Frames(1);
        c.Play();
        mix.Frames(2);

        var peaks = Enumerable.Range(0, mix.HeardFrames).Where(f => mix.Left(f) != 0f).Select(f => (f, mix.Left(f))).ToArray();
        // Exactly two peaks are allowed. Had a and b started even one sample apart, they would
        // show up as separate entries instead of one sum.
        Assert.Equal([(first, clipA.Samples[0] + clipB.Samples[0]), (first + Block, clipC.Samples[0])], peaks);
    }

    [Fact]
    public void Assigning_clips_again_and_starting_only_stopped_sources_keeps_every_loop_in_step()
    {
        const int length = 12_000;
        var clips = Enumerable.Range(0, 12).Select(_ => TestClips.Position(length)).ToArray();
        var loops = clips.Select((clip, i) => mix.AddSource(null, loop: true, volume: 0f, name: $"Loop{i}")).ToArray();
        void StartAll()
        {
            for (int i = 0; i < loops.Length; i++)
            {
                // Assigning the clip a source already has must not restart it; if it did, the
                // eleven running loops would fall back to the position of loop 5.
                loops[i].Clip = clips[i];
                if (!loops[i].IsPlaying) loops[i].Play();
            }
        }

        StartAll();
        mix.Frames(7);
        loops[5].Stop();
        mix.Frames(1);
        StartAll(); // loop 5 starts over; the other eleven must not
        mix.Frames(4);

        // The untouched loops have run 7 + 1 + 4 = 12 blocks, loop 5 only the 4 since its restart.
        int songPosition = 12 * Block % length;
        Assert.All(loops.Where((_, i) => i != 5), loop => Assert.Equal(songPosition, loop.TimeSamples));
        Assert.Equal(4 * Block, loops[5].TimeSamples);
        Assert.All(loops, loop => Assert.True(loop.IsPlaying));
    }

    [Fact]
    public void A_muted_loop_plays_on_silently_and_when_raised_joins_at_the_song_position_not_its_start()
    {
        const int length = 5000;
        var clip = TestClips.Position(length);
        var loop = mix.AddSource(clip, loop: true, volume: 0f);
        loop.Play();
        mix.Frames(1);
        // One block has been mixed since Play, so stepping back one block gives the output frame
        // on which the loop began.
        int start = mix.HeardFrames - Block;
        mix.Frames(9);
        Assert.All(mix.Heard, s => Assert.Equal(0f, s));

        loop.Volume = 1f;
        mix.Frames(2);

        // The first output frame mixed after the volume change. The comparison starts a ramp
        // later, because until then the samples are still being faded in.
        int raisedAt = mix.HeardFrames - 2 * Block;
        for (int f = raisedAt + Mixer.RampFrames; f < mix.HeardFrames; f++)
            Assert.Equal(clip.Samples[(f - start) % length], mix.Left(f));
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_it()
    {
        var clip = TestClips.Position(100_000);
        var source = mix.AddSource(clip, loop: false);
        source.Play();
        mix.Frames(5);
        source.Pause();
        mix.Frames(1);
        int held = source.TimeSamples;
        Assert.Equal(5 * Block + Mixer.RampFrames, held); // it plays on through the fade-out, then stops
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        mix.Frames(20);
        Assert.Equal(held, source.TimeSamples);
        // Heard holds left and right interleaved, so a frame count is doubled to skip samples.
        // This checks the last 19 of the 20 blocks.
        Assert.All(mix.Heard.Skip(2 * (mix.HeardFrames - 19 * Block)), s => Assert.Equal(0f, s));

        source.Resume();
        mix.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(held + 3 * Block, source.TimeSamples);
        // TimeSamples points at the next sample to play, so the last one heard is one before it.
        Assert.Equal(clip.Samples[held + 3 * Block - 1], mix.Left(mix.HeardFrames - 1));
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end_and_a_loop_does_not()
    {
        // 1000 samples outlast one block but not two, so the clip is still playing after the first
        // frame and over after the second.
        var once = mix.AddSource(TestClips.Constant(0.25f, 1000), loop: false);
        var looped = mix.AddSource(TestClips.Constant(0.25f, 1000), loop: true);
        once.Play();
        looped.Play();
        mix.Frames(1);
        Assert.True(once.IsPlaying);

        mix.Frames(1);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(2 * Block % 1000, looped.TimeSamples);
        Assert.Equal(0.25f, mix.Left(mix.HeardFrames - 1)); // only the loop is left
    }

    [Fact]
    public void A_new_source_that_takes_over_an_ended_sources_place_plays_from_its_first_frame()
    {
        var first = mix.AddSource(TestClips.Constant(0.1f, 100), loop: false);
        first.Play();
        mix.Frames(1);
        Assert.False(first.IsPlaying); // its clip ran out: the mixer marked that play finished
        first.Object.Destroy();
        mix.Frames(1);

        var clip = TestClips.Constant(0.2f, 10_000);
        var second = mix.AddSource(clip, loop: false);
        second.Play();
        // Checked before any mixing: a finished mark left over from the first source would make
        // this one look ended as soon as it starts.
        Assert.True(second.IsPlaying);
        mix.Frames(1);
        Assert.True(second.IsPlaying);
        Assert.Equal(clip.Samples[0], mix.Left(mix.HeardFrames - 1));
    }

    [Fact]
    public void One_shots_overlap_on_one_source_scaled_by_their_volume_and_the_source_volume()
    {
        // Three blocks long, so the first hit is still sounding when the second joins it.
        var hit = TestClips.Constant(0.1f, 3 * Block);
        var source = mix.AddSource(null, volume: 0.5f);
        source.PlayOneShot(hit);
        mix.Frames(1);
        source.PlayOneShot(hit, volumeScale: 2f);
        mix.Frames(1);

        int firstBlock = mix.HeardFrames - 2 * Block;
        float level = hit.Samples[0];
        Assert.Equal(level * 0.5f, mix.Left(firstBlock), 6);
        // The second hit plays at 0.5 x 2 = 1 times its level and the first goes on at half: about
        // 0.05 + 0.1 = 0.15.
        Assert.Equal(level * 0.5f + level, mix.Left(firstBlock + Block), 6);
        Assert.Equal(level * 0.5f + level, mix.Right(mix.HeardFrames - 1), 6);
    }

    [Fact]
    public void Play_starts_over_and_destroying_the_object_ends_the_source_while_hiding_it_does_not()
    {
        var source = mix.AddSource(TestClips.Constant(0.3f, 50_000), loop: false);
        source.Play();
        mix.Frames(4);
        source.Object.SetActive(false);
        mix.Frames(2);
        Assert.True(source.IsPlaying);
        // Four blocks visible and two hidden: playback advances the same while the object is
        // inactive.
        Assert.Equal(6 * Block, source.TimeSamples);

        source.Play();
        mix.Frames(1);
        // Play on a source that is already running goes back to the start, so only the one new
        // block counts.
        Assert.Equal(Block, source.TimeSamples);

        source.Object.Destroy();
        mix.Frames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, mix.Left(mix.HeardFrames - 1));
        // Silence alone could be a voice playing at zero volume; the count shows that the mixer
        // has let go of it.
        Assert.Equal(0, mix.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_source_made_to_play_on_create_is_heard_in_its_first_frame()
    {
        var clip = TestClips.Constant(0.2f, 10_000);
        // Play is never called here; the source starts because of PlayOnCreate.
        mix.Stage.CreateChild("Music").AddBehaviour(new AudioSource { Clip = clip, PlayOnCreate = true, Loop = true });
        mix.Frames(1);
        // Reads the first frame of the block, which must already be at full level: a start has no
        // delay and no fade-in.
        Assert.Equal(clip.Samples[0], mix.Left(mix.HeardFrames - Block));
    }

    [Fact]
    public void Clearing_the_clip_of_a_playing_source_stops_it()
    {
        var source = mix.AddSource(TestClips.Constant(0.2f, 10_000));
        source.Play();
        mix.Frames(1);
        // Removing the clip ends playback without a call to Stop; after one more block the source
        // is no longer playing and the output has reached silence.
        source.Clip = null;
        mix.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, mix.Left(mix.HeardFrames - 1));
    }
}
