/*
 * Checks the engine's tween runner by starting tweens on a scene object or on Bar, stepping frames
 * of a known length and comparing the value that each tween has written. The constructor builds
 * one object with a Bar, and every test works on that pair in an engine of its own. Callbacks show
 * whether and how often a tween completed, and Tweens.Count shows whether it is still held. Most
 * tests set a linear ease so that the expected value is simply the share of the time that has
 * passed.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Platform.Tests.Tweening;

public class TweenTests
{
    readonly TestEngine test = new();
    readonly SceneObject obj;
    readonly Bar bar;

    public TweenTests()
    {
        // The lambda fills a local because C# does not allow a readonly field to be assigned
        // inside a lambda, even in a constructor.
        SceneObject made = null!;
        test.Load("S", scene => made = scene.CreateObject("Thing"));
        obj = made;
        bar = obj.AddBehaviour<Bar>();
    }

    TweenRunner Tweens => test.Engine.Tweens;

    /// <summary>
    /// The least that a fill tween can act on: a plain property that keeps the last value written.
    /// </summary>
    sealed class Bar : Behaviour, IFillable
    {
        public float FillAmount { get; set; }
    }

    [Fact]
    public void A_linear_fill_moves_evenly_and_completes_once_at_its_end_value()
    {
        int completions = 0;
        Tweens.Fill(bar, 1f, 5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Ten frames of 0.25 s are 2.5 s of 5, so the fill stands at one half; ten more reach the
        // end.
        test.StepFrames(10, 0.25);
        Assert.Equal(0.5f, bar.FillAmount, 4);
        test.StepFrames(10, 0.25);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(1, completions);
        // Frames past the end would reveal a second completion or a tween that was never released.
        test.StepFrames(5, 0.25);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void The_default_ease_starts_quickly_and_lands_exactly()
    {
        obj.Transform.LocalScale = Vector3.One;
        Tweens.Scale(obj.Transform, new Vector3(2, 0, 2), 1f);
        // A linear ease would put X at exactly 1.25 here, so a larger value shows the quick start.
        test.Step(0.25);
        var early = obj.Transform.LocalScale;
        Assert.True(early.X > 1.25f, "eases out: more than a quarter of the way after a quarter of the time");
        test.StepFrames(3, 0.25);
        // Compared without a tolerance: the last frame must leave the exact end value, not a sum
        // of small steps.
        Assert.Equal(new Vector3(2, 0, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_zero_duration_finishes_in_the_frame_it_was_made_with_its_callback()
    {
        bool completed = false;
        Tweens.Move(obj.Transform, new Vector3(3, 4, 0), 0f).OnComplete(() => completed = true);
        // Set after the tween is made, so the frame brings no scaled time; a zero duration must
        // finish without any.
        test.Engine.Time.Scale = 0f; // even while paused
        test.Step();
        Assert.True(completed);
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.Position);
    }

    [Fact]
    public void An_endless_back_and_forth_loop_goes_forward_then_backward_and_never_completes()
    {
        bool completed = false;
        obj.Transform.LocalScale = Vector3.One;
        // One leg from 1 to 0.85 takes 0.5 s, so each 0.25 s frame moves half a leg, 0.075. Four
        // frames make a full round trip and the eight below make two.
        Tweens.Scale(obj.Transform, new Vector3(0.85f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => completed = true);

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            test.Step(0.25);
            seen.Add(MathF.Round(obj.Transform.LocalScale.X, 3));
        }
        Assert.Equal([0.925f, 0.85f, 0.925f, 1f, 0.925f, 0.85f, 0.925f, 1f], seen);
        // A 7.3 s frame spans 14.6 legs, so the position must be worked out across several turns
        // at once without leaving the range.
        test.StepSeconds(3600, 7.3); // long frames pass many loops at once
        Assert.InRange(obj.Transform.LocalScale.X, 0.85f, 1f);
        Assert.False(completed);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_unless_they_ignore_it()
    {
        Tweens.Fill(bar, 1f, 1f).SetEase(Ease.Linear);
        var real = obj.CreateChild("Real");
        Tweens.MoveLocal(real.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).IgnoreTimeScale();
        test.Engine.Time.Scale = 0f;
        // Half a second passes in real time only: the scaled fill stays at 0 while the other tween
        // covers 5 of its 10 units.
        test.StepFrames(2, 0.25);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(5f, real.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Kill_all_stops_every_tween_where_it_is_without_completing_it()
    {
        int completions = 0;
        Tweens.Fill(bar, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Tweens.Scale(obj.Transform, Vector3.Zero, 1f).OnComplete(() => completions++);
        test.Step(0.5);
        // This tween has the default ease, so its halfway value is recorded rather than computed.
        var scale = obj.Transform.LocalScale;
        Tweens.KillAll();
        // Two more seconds would carry both one-second tweens past their end if either were still
        // running.
        test.StepFrames(4, 0.5);

        Assert.Equal(0.5f, bar.FillAmount, 4);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(0, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_and_a_killed_handle_is_harmless_after_reuse()
    {
        obj.Transform.LocalScale = Vector3.One;
        var first = Tweens.Scale(obj.Transform, new Vector3(1, 0, 1), 0.2f).SetEase(Ease.Linear);
        first.OnComplete(() => Tweens.Scale(obj.Transform, Vector3.One, 0.2f).SetEase(Ease.Linear));
        test.StepFrames(2, 0.1);
        // The second tween was started by the completion in this same frame and has not moved yet,
        // so Y is still exactly 0.
        Assert.Equal(0f, obj.Transform.LocalScale.Y);
        first.Kill(); // the record may already serve the second tween
        // The second tween needs both frames to bring Y from 0 back to 1, which fails if the old
        // handle stopped it.
        test.StepFrames(2, 0.1);
        Assert.Equal(1f, obj.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_position_tween_moves_in_world_space_under_a_moved_parent()
    {
        obj.Transform.LocalPosition = new Vector3(100, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = obj.CreateChild("Child");
        // The end point is given in world space. Under a parent at 100 with scale 2, the local
        // result is (120 - 100) / 2 = 10 across and 10 / 2 = 5 up.
        Tweens.Move(child.Transform, new Vector3(120, 10, 0), 0.5f);
        test.StepFrames(2, 0.5);
        Assert.Equal(new Vector3(120, 10, 0), child.Transform.Position);
        Assert.Equal(new Vector3(10, 5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.Default)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_runs_from_zero_to_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress past the end is held at 1, so a frame that overshoots still lands on the end
        // value.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }
}
