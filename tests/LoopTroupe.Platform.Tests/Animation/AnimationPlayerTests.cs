/*
 * Checks how an AnimationPlayer poses a figure: which clip is current, how its time runs, and what
 * is put back when it stops, pauses or is switched off. Tests add clips to the player, start one
 * by name or reference, step the figure's own engine by hand and compare the transform and
 * renderer with the rest constants. Slide moves one unit per second of clip time, so the X offset
 * doubles as a reading of the player's clock. The beat tests also drive a TempoBeatClock, which
 * moves only when a test sets its Seconds.
 */
using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clips, time scale and log
    /// lines do not carry over from one test to the next.
    /// </summary>
    readonly Figure figure = new();
    AnimationPlayer Player => figure.Player;

    [Fact]
    public void Playing_a_clip_makes_it_the_only_current_one_and_the_figure_passes_through_rest_between_clips()
    {
        // The slide is current first because it changes position, colour and sprite, while the
        // turn changes only rotation; whatever the slide leaves behind is therefore visible after
        // the switch.
        var slide = Player.AddClip(Figure.Slide(looping: true));
        var turn = Player.AddClip(Figure.Turn());
        Player.Play("Slide");
        figure.Test.StepFrames(3, 0.1);
        // Three frames of 0.1 s put the clip at 0.3 s, which Slide turns into 0.3 units to the
        // right of rest.
        Assert.Equal(Figure.RestPosition.X + 0.3f, figure.Transform.LocalPosition.X, 4);
        Assert.Same(Figure.OtherSprite, figure.Renderer.Sprite);

        Player.Play(turn);

        // Nothing of the slide lingers: position, colour and sprite are back at rest, only the turn shows.
        Assert.Same(turn, Player.Current);
        Assert.True(Player.IsPlaying);
        Assert.Equal(Figure.RestPosition, figure.Transform.LocalPosition);
        Assert.Equal(Figure.RestColor, figure.Renderer.Color);
        Assert.Same(Figure.RestSprite, figure.Renderer.Sprite);
        // No frame has run since Play, so Play itself has to apply the first pose of the new clip:
        // 10 degrees at rest plus 30 makes 40.
        Assert.Equal(Figure.RestRotation + 30f, figure.Transform.LocalRotation);
        figure.Test.StepFrames(3, 0.1);
        Assert.Equal(Figure.RestPosition, figure.Transform.LocalPosition);
        Assert.NotSame(slide, Player.Current);
    }

    [Fact]
    public void Playing_every_clip_in_list_order_leaves_the_last_one_running_alone()
    {
        // The looping slide would never end by itself, so it can only give way because the next
        // Play in the list replaces it.
        Player.AddClip(Figure.Slide(looping: true));
        var last = Player.AddClip(Figure.Turn());
        foreach (var clip in Player.Clips) Player.Play(clip);

        figure.Test.StepFrames(5);

        Assert.Same(last, Player.Current);
        Assert.Equal(Figure.RestPosition, figure.Transform.LocalPosition);
        Assert.Equal(Figure.RestRotation + 30f, figure.Transform.LocalRotation);
    }

    [Fact]
    public void Stop_ends_the_clip_and_puts_the_figure_at_rest()
    {
        Player.AddClip(Figure.Slide(looping: true));
        Player.Play("Slide");
        figure.Test.StepFrames(4);

        Player.Stop();
        // The extra frames prove that a stopped player does not pose the figure again on a later
        // update.
        figure.Test.StepFrames(2);

        Assert.Null(Player.Current);
        Assert.False(Player.IsPlaying);
        figure.AssertAtRest();
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose_at_its_end()
    {
        var slide = Player.AddClip(Figure.Slide(length: 1f));
        Player.Play(slide);

        // Three quarters of a second is still inside the one-second clip; the next three frames
        // bring the total to 1.5 s, past the end, where Time is held at 1 instead of running on.
        figure.Test.StepFrames(3, 0.25);
        Assert.True(Player.IsPlaying);
        figure.Test.StepFrames(3, 0.25);

        Assert.False(Player.IsPlaying);
        // Reaching the end is not the same as Stop: the clip stays current and its last pose stays
        // applied, though IsPlaying is false.
        Assert.Same(slide, Player.Current);
        Assert.Equal(1f, Player.Time);
        Assert.Equal(Figure.RestPosition + new Vector3(1f, 0f, 0f), figure.Transform.LocalPosition);
        figure.Test.StepFrames(5, 0.25);
        Assert.Equal(Figure.RestPosition + new Vector3(1f, 0f, 0f), figure.Transform.LocalPosition);
    }

    /// <summary>
    /// The expected time is the total modulo the one-second length: 5 x 0.25 = 1.25 gives 0.25, and
    /// 3 x 0.4 = 1.2 gives 0.2. The row of 4 x 0.5 lands exactly on the end and must read 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0.25, 0.25f)]
    [InlineData(3, 0.4, 0.2f)]
    [InlineData(4, 0.5, 0f)]
    [InlineData(7, 1.0 / 3.0, 1f / 3f)]
    public void A_looping_clip_starts_over_at_its_end(int frames, double secondsEach, float timeInClip)
    {
        Player.AddClip(Figure.Slide(length: 1f, looping: true));
        Player.Play("Slide");

        figure.Test.StepFrames(frames, secondsEach);

        Assert.True(Player.IsPlaying);
        Assert.Equal(timeInClip, Player.Time, 4);
        Assert.Equal(Figure.RestPosition.X + timeInClip, figure.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Without the beat clock the clip runs on engine time, which a zero scale stops by itself.
    /// With it, the pose follows the song, so the player has to hold the pose although the song
    /// goes from 0.1 s to 0.43 s during the pause.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_game_freezes_the_dance_even_while_the_song_moves_on(bool withBeatClock)
    {
        var song = new TempoBeatClock(120);
        if (withBeatClock) Player.BeatClock = song;
        Player.AddClip(Clips.Bounce());
        Player.Play("Bounce");
        song.Seconds = 0.1;
        figure.Test.StepFrames(6, 0.02);
        var frozen = figure.Snapshot();

        figure.Test.Engine.Time.Scale = 0f;
        for (int i = 1; i <= 10; i++)
        {
            song.Seconds = 0.1 + i * 0.033;
            figure.Test.Step();
        }
        Assert.Equal(frozen, figure.Snapshot());

        figure.Test.Engine.Time.Scale = 1f;
        // One unpaused frame must change the pose again, otherwise a player that had simply died
        // would pass the check above.
        figure.Test.Step(0.1);
        Assert.NotEqual(frozen, figure.Snapshot());
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object hidden")]
    public void Switching_the_player_off_restores_rest_and_switching_it_on_takes_the_clip_up_where_it_was(string how)
    {
        Player.AddClip(Figure.Slide(length: 1f, looping: true));
        Player.Play("Slide");
        figure.Test.StepFrames(3, 0.1);

        if (how == "component off") Player.Enabled = false;
        else figure.Object.SetActive(false);
        // Rest is expected at once, before any frame is stepped; the second check after three
        // frames shows that nothing poses the figure while the player is off.
        figure.AssertAtRest();
        figure.Test.StepFrames(3, 0.1);
        figure.AssertAtRest();

        if (how == "component off") Player.Enabled = true;
        else figure.Object.SetActive(true);
        // The 0.3 s spent switched off is not added to the clip's time, and the pose is back
        // without waiting for a frame.
        Assert.Equal(0.3f, Player.Time, 4);
        Assert.Equal(Figure.RestPosition.X + 0.3f, figure.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_rest_pose_is_where_the_figure_stood_when_posing_began()
    {
        Player.AddClip(Figure.Slide(looping: true));
        // The move comes after AddClip but before Play, so rest has to be taken when playing
        // starts, not when a clip is added: -4 plus 0.2 gives -3.8.
        figure.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        Player.Play("Slide");
        figure.Test.StepFrames(2, 0.1);
        Assert.Equal(-3.8f, figure.Transform.LocalPosition.X, 4);

        Player.Stop();
        Assert.Equal(new Vector3(-4f, 0f, 0f), figure.Transform.LocalPosition);
        figure.Transform.LocalPosition = new Vector3(6f, 0f, 0f);  // moved while at rest: that is the new rest
        Player.Play("Slide");
        figure.Test.StepFrames(2, 0.1);
        Player.Stop();

        Assert.Equal(new Vector3(6f, 0f, 0f), figure.Transform.LocalPosition);
    }

    [Fact]
    public void An_entrance_played_on_a_hidden_figure_begins_from_nothing_when_the_figure_is_shown()
    {
        Player.AddClip(Clips.PopIn(0.3f));
        figure.Object.SetActive(false);
        Player.Play("PopIn");
        // Playing on a hidden object leaves the scale alone; the clip's empty first pose may only
        // appear once the object is active.
        Assert.Equal(Figure.RestScale, figure.Transform.LocalScale);

        figure.Object.SetActive(true);

        // Only X and Y start at zero. Z keeps its rest value because the pop-in leaves the depth
        // scale at 1.
        Assert.Equal(new Vector3(0f, 0f, Figure.RestScale.Z), figure.Transform.LocalScale);
        figure.Test.StepFrames(30);
        Assert.Equal(Figure.RestScale, figure.Transform.LocalScale);
        Assert.False(Player.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_name_is_logged_and_the_current_clip_plays_on()
    {
        var turn = Player.AddClip(Figure.Turn());
        Player.Play(turn);

        // A failed lookup is reported through the return value and the log, not by an exception,
        // so callers can carry on.
        Assert.False(Player.Play("Moonwalk"));

        Assert.Same(turn, Player.Current);
        Assert.True(Player.IsPlaying);
        Assert.Contains("ERROR: AnimationPlayer on 'Figure' has no clip named 'Moonwalk'.", figure.Test.LogLines);
    }

    [Fact]
    public void A_figure_without_a_sprite_renderer_is_still_posed()
    {
        // The bare object lives in the same scene as the figure, so stepping the figure's engine
        // updates both. Slide also sets a tint and a sprite, which here have no renderer to go to.
        var bare = figure.Object.Scene.CreateObject("Bare");
        var player = bare.AddBehaviour<AnimationPlayer>();
        player.AddClip(Figure.Slide(looping: true));
        player.Play("Slide");
        figure.Test.StepFrames(2, 0.1);
        Assert.Equal(0.2f, bare.Transform.LocalPosition.X, 4);

        player.Stop();

        Assert.Equal(Vector3.Zero, bare.Transform.LocalPosition);
        Assert.Equal(Figure.RestColor, figure.Renderer.Color); // the other object's renderer is not this player's
    }

    [Fact]
    public void A_dance_on_the_beat_poses_the_same_at_the_same_song_position_whatever_the_frame_rate()
    {
        var smooth = new Figure();
        var choppy = new Figure();
        var smoothSong = new TempoBeatClock(120);
        var choppySong = new TempoBeatClock(120);
        foreach (var (f, song) in new[] { (smooth, smoothSong), (choppy, choppySong) })
        {
            f.Player.BeatClock = song;
            f.Player.AddClip(Clips.Layered("Groove", Clips.Bounce(), Clips.Sway(), Clips.Pulse()));
            f.Player.Play("Groove");
        }

        // Different histories: half a second at 60 frames a second against two seconds at 24.
        Run(smooth, smoothSong, frames: 30, secondsEach: 1.0 / 60.0);
        Run(choppy, choppySong, frames: 48, secondsEach: 1.0 / 24.0);
        // At 120 beats a minute, 1.375 s x 2 is beat 2.75. For the choppy figure this is a jump
        // back from 2 s, so the pose must depend on the current song position alone, not on
        // accumulated steps.
        smoothSong.Seconds = choppySong.Seconds = 1.375; // beat 2.75
        smooth.Test.Step(1.0 / 60.0);
        choppy.Test.Step(1.0 / 24.0);

        Assert.NotEqual(smooth.Player.Time, choppy.Player.Time, 2); // their own clocks disagree...
        Assert.Equal(smooth.Snapshot(), choppy.Snapshot());         // ...but both dance to the song
        // These two checks keep the comparison honest: two figures both left at rest would also
        // have equal snapshots.
        Assert.True(smooth.Transform.LocalPosition.Y > Figure.RestPosition.Y, "between beats the figure is in the air");
        Assert.NotEqual(Figure.RestRotation, smooth.Transform.LocalRotation);
    }

    /// <summary>
    /// Moves the song before stepping the engine, so the frame poses the figure at the song
    /// position it has just reached.
    /// </summary>
    static void Run(Figure figure, TempoBeatClock song, int frames, double secondsEach)
    {
        for (int i = 0; i < frames; i++)
        {
            song.Seconds += secondsEach;
            figure.Test.Step(secondsEach);
        }
    }
}
