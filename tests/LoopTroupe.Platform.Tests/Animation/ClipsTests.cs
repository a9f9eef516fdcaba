/*
 * Checks the clips that Clips builds, by evaluating them directly, with no engine, scene or
 * player. At and AtBeat hand a clip a neutral pose and return what it made of it: At by clip time,
 * AtBeat by song position. Expected values are therefore changes relative to rest, such as scale 1
 * or offset 0, not positions in a scene. The last test covers Wrap, which turns running time into
 * time within a clip.
 */
using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Tests.Animation;

public class ClipsTests
{
    /// <summary>
    /// Evaluate changes the pose passed by reference, so starting from Neutral isolates the clip's
    /// own effect. A null beat makes the clip fall back on time and its own tempo.
    /// </summary>
    static Pose At(AnimationClip clip, float time, IBeatClock? beat = null)
    {
        var pose = Pose.Neutral;
        clip.Evaluate(time, beat, ref pose);
        return pose;
    }

    /// <summary>
    /// Clip time stays 0, so any change in the result between two calls has to come from the beat
    /// clock.
    /// </summary>
    static Pose AtBeat(AnimationClip clip, double beats, int beatsPerBar = 4) =>
        At(clip, 0f, new TempoBeatClock(60, beatsPerBar) { Seconds = beats }); // at 60 a minute, seconds are beats

    [Theory]
    [InlineData(1.70158f, true)]
    [InlineData(0f, false)]
    public void A_pop_in_grows_from_nothing_overshoots_when_asked_and_lands_on_its_rest_size(float overshoot, bool overshoots)
    {
        var clip = Clips.PopIn(0.4f, overshoot);
        float largest = 0f, previous = 0f;
        bool grewSteadily = true;
        // Samples the whole 0.4 s in 41 steps of 0.01 s, both ends included, to find the peak and
        // any shrinking on the way.
        for (int i = 0; i <= 40; i++)
        {
            float size = At(clip, i * 0.01f).Scale.X;
            largest = MathF.Max(largest, size);
            // The small tolerance keeps float rounding between neighbouring samples from counting
            // as shrinking.
            grewSteadily &= size >= previous - 1e-6f;
            previous = size;
        }

        Assert.False(clip.IsLooping);
        Assert.Equal(Vector3.UnitZ, At(clip, 0f).Scale);
        Assert.Equal(Vector3.One, At(clip, 0.4f).Scale);
        Assert.Equal(Vector3.One, At(clip, 9f).Scale);  // held after the end
        Assert.Equal(overshoots, largest > 1.05f);
        // An overshooting pop-in has to come back down to size 1, so it cannot grow steadily;
        // without overshoot it must never shrink.
        Assert.Equal(!overshoots, grewSteadily);
    }

    [Fact]
    public void A_bounce_lands_squashed_on_every_beat_and_is_highest_halfway_between()
    {
        var clip = Clips.Bounce(squash: 0.1f, hop: 0.3f);

        var onBeat = AtBeat(clip, 3.0);
        // A squash of 0.1 widens X to 1.1 and flattens Y to 0.9, and the figure touches the ground
        // exactly then.
        Assert.Equal(new Vector3(1.1f, 0.9f, 1f), onBeat.Scale);
        Assert.Equal(Vector3.Zero, onBeat.Offset);

        var between = AtBeat(clip, 3.5);
        Assert.Equal(Vector3.One, between.Scale);
        Assert.Equal(0.3f, between.Offset.Y, 5);

        Assert.True(AtBeat(clip, 3.25).Offset.Y is > 0f and < 0.3f);
        // Beats 3 and 11, like 3.7 and 11.7, are whole beats apart, so the pose has to repeat.
        Assert.Equal(onBeat.Scale, AtBeat(clip, 11.0).Scale);
        Assert.Equal(AtBeat(clip, 3.7).Offset, AtBeat(clip, 11.7).Offset);
    }

    [Theory]
    [InlineData(4, 0.0, 1f)]     // leaning fully on the bar's first beat
    [InlineData(4, 2.0, -1f)]    // the other way halfway through the bar
    [InlineData(4, 1.0, 0f)]     // upright between
    [InlineData(4, 4.0, 1f)]     // the next bar begins as the last did
    [InlineData(3, 1.5, -1f)]    // a bar of three, from the song's clock
    [InlineData(3, 3.0, 1f)]
    public void A_sway_crosses_the_bar_that_the_song_clock_gives(int beatsPerBar, double beat, float lean)
    {
        // The clip is built for four beats in every row, yet the rows with three expect a lean
        // based on three: the clock's bar length wins over the clip's own.
        var clip = Clips.Sway(beatsPerBar: 4, degrees: 10f, shift: 0.2f);

        var pose = AtBeat(clip, beat, beatsPerBar);

        Assert.Equal(10f * lean, pose.Rotation, 4);
        // The shift runs against the sign of the rotation: a lean of +10 degrees goes with -0.2 in
        // X.
        Assert.Equal(-0.2f * lean, pose.Offset.X, 4);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(1.9f)]
    public void Without_a_song_clock_a_dance_keeps_its_own_tempo(float seconds)
    {
        var dance = Clips.Layered("Groove", Clips.Bounce(beatsPerMinute: 90f), Clips.Sway(beatsPerMinute: 90f));
        // The clock has the same 90 beats a minute as the clips, so the same number of seconds is
        // the same beat either way; 0.37 s is beat 0.555 for both.
        var song = new TempoBeatClock(90) { Seconds = seconds };

        var own = At(dance, seconds);
        var following = At(dance, 0f, song);

        Assert.Equal(following.Scale.X, own.Scale.X, 4);
        Assert.Equal(following.Offset.Y, own.Offset.Y, 4);
        Assert.Equal(following.Rotation, own.Rotation, 3);
        Assert.Equal(4 * 60f / 90f, dance.Length, 4);  // a loop of one whole bar, so its own time wraps cleanly
    }

    [Fact]
    public void A_pulse_shows_full_colour_on_the_beat_and_dims_between_times_the_rest_colour()
    {
        var clip = Clips.Pulse(grow: 0.1f, dimming: 0.5f);

        Assert.Equal(Color.White, AtBeat(clip, 2.0).Tint);
        Assert.Equal(1.1f, AtBeat(clip, 2.0).Scale.X, 5);
        var dim = AtBeat(clip, 2.5).Tint;
        // With dimming 0.5 and an eighth of the glow left half a beat on, the channel is 1 - 0.5 x
        // 0.875 = 0.5625. Alpha must stay 1, so the figure darkens without turning transparent.
        Assert.Equal(1f - 0.5f * (1f - 0.125f), dim.R, 5);
        Assert.Equal(1f, dim.A);
    }

    /// <summary>
    /// The page is the whole part of beat x frames per beat, modulo the three pages: beat 7.5 gives
    /// 7, then 1; beat 1.49 at two a beat gives 2.98, then 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 0)]
    [InlineData(1, 2.99, 2)]
    [InlineData(1, 3.0, 0)]    // three frames, then round again
    [InlineData(1, 7.5, 1)]
    [InlineData(2, 0.5, 1)]    // two frames a beat
    [InlineData(2, 1.49, 2)]
    public void A_flipbook_turns_its_pages_on_the_beat(int framesPerBeat, double beat, int page)
    {
        Sprite[] pages = [new("P0", 1, 1, new byte[4]), new("P1", 1, 1, new byte[4]), new("P2", 1, 1, new byte[4])];
        var clip = Clips.Flipbook(pages, framesPerBeat: framesPerBeat);

        Assert.Same(pages[page], AtBeat(clip, beat).Sprite);
    }

    [Fact]
    public void Layers_compose_as_if_each_had_been_applied_in_turn()
    {
        var bounce = Clips.Bounce();
        var sway = Clips.Sway();
        var pulse = Clips.Pulse();
        // 0.6 s at 120 is beat 1.2, a point where the sway is not upright and the bounce is
        // neither at rest nor landing.
        var song = new TempoBeatClock(120) { Seconds = 0.6 };

        var layered = At(Clips.Layered("All", bounce, sway, pulse), 0f, song);
        var byHand = Pose.Neutral;
        bounce.Evaluate(0f, song, ref byHand);
        sway.Evaluate(0f, song, ref byHand);
        pulse.Evaluate(0f, song, ref byHand);

        Assert.Equal(byHand.Scale, layered.Scale);
        Assert.Equal(byHand.Offset, layered.Offset);
        Assert.Equal(byHand.Rotation, layered.Rotation);
        Assert.Equal(byHand.Tint, layered.Tint);
        // Without these two checks, layers that did nothing at all would still match each other.
        Assert.NotEqual(0f, layered.Rotation);
        Assert.NotEqual(Vector3.One, layered.Scale);
    }

    [Fact]
    public void Layers_loop_only_when_all_of_them_do_and_last_as_long_as_the_longest()
    {
        // The pop-in lasts 0.5 s and does not loop; one beat of the bounce at 60 a minute lasts 1
        // s. The longer one sets the length, the non-looping one forbids looping.
        var once = Clips.Layered("Entrance", Clips.PopIn(0.5f), Clips.Bounce(beatsPerMinute: 60f));
        Assert.False(once.IsLooping);
        Assert.Equal(1f, once.Length);
        Assert.True(Clips.Layered("Dance", Clips.Bounce(), Clips.Sway()).IsLooping);
    }

    /// <summary>
    /// Time before the start is held at 0 even for a loop, so -1 gives 0 and not 1. A loop's end
    /// already counts as its start (2 gives 0), while a clip that plays once stays at 2. NaN
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 2f, 0f)]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(false, 2f, 2f)]
    [InlineData(false, 5f, 2f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void Clip_time_wraps_for_a_loop_and_stops_at_the_end_otherwise(bool looping, float time, float inClip)
    {
        var clip = new AnimationClip("Two", 2f, looping, (float _, IBeatClock? _, ref Pose _) => { });
        Assert.Equal(inClip, clip.Wrap(time), 5);
    }
}
