/*
 * Drives an AudioSource by stepping the engine's clock and reads back its playing state and sample
 * position. The constructor loads a scene and keeps its one object as the stage. Each test then
 * adds its own source there, so a test must step the clock before it can expect a position to
 * move.
 */
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>A test engine without an audio system: sources only keep their state, timed by the engine's clock.</summary>
public sealed class AudioSourceWithoutMixerTests
{
    readonly TestEngine test = new();
    SceneObject stage = null!;

    public AudioSourceWithoutMixerTests() => test.Load("Stage", scene => stage = scene.CreateObject("Stage"));

    [Fact]
    public void Play_pause_resume_and_stop_change_the_state_and_a_one_second_clip_ends_after_one_second_of_play()
    {
        var source = stage.AddBehaviour(new AudioSource { Clip = TestClips.Constant(0.1f, AudioClip.SampleRate) });
        source.Play();
        test.StepSeconds(0.5);
        source.Pause();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);

        // Five seconds would outlast the clip if the clock still counted while paused, so a
        // position near half proves that the pause holds it.
        test.StepSeconds(5);
        Assert.Equal(AudioClip.SampleRate / 2, source.TimeSamples, tolerance: 2);
        source.Resume();
        test.StepSeconds(0.4);
        // Play time is now 0.5 + 0.4 = 0.9 s; the next step makes it 1.1 s, past the end.
        Assert.True(source.IsPlaying);
        test.StepSeconds(0.2);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void A_loop_keeps_playing_and_wraps_its_position_and_one_shots_are_accepted()
    {
        var source = stage.AddBehaviour(new AudioSource { Clip = TestClips.Constant(0.1f, 48_000), Loop = true });
        source.Play();
        source.PlayOneShot(TestClips.Constant(0.1f, 10));
        test.StepSeconds(2.5);
        Assert.True(source.IsPlaying);
        // 2.5 s is 120,000 frames; two rounds of 48,000 leave 24,000.
        Assert.Equal(24_000, source.TimeSamples, tolerance: 2);
    }

    [Fact]
    public void Play_without_a_clip_leaves_the_source_stopped()
    {
        var source = stage.AddBehaviour(new AudioSource());
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
