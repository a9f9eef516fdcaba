/*
 * Checks routines, which are iterators that the engine resumes frame by frame, through the order
 * of the lines they add to a shared log. The constructor loads one Host to run them on. Waits logs
 * a line before and after a single wait, and FramesUntilEnd steps the engine until the second line
 * appears, so most timings are counted in frames of 0.1 s. Other tests look at the routine handle,
 * the engine's log lines and its census of live routines.
 */
using System.Collections;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Platform.Tests.Timing;

public class RoutineTests
{
    readonly TestEngine test = new();
    readonly List<string> log = [];
    Host host = null!;

    public RoutineTests()
    {
        test.Load("S", scene => host = scene.CreateObject("Host").AddBehaviour<Host>());
    }

    /// <summary>
    /// Empty on purpose: a routine needs a behaviour to belong to, and the tests need no more from
    /// it.
    /// </summary>
    sealed class Host : Behaviour { }

    IEnumerator Waits(Wait wait, string label)
    {
        log.Add(label + " begins");
        yield return wait;
        log.Add(label + " ends");
    }

    /// <summary>Frames of 0.1 s real time, counting after which frame the routine finished.</summary>
    int FramesUntilEnd(string label, int maxFrames = 200)
    {
        // Returns 1 if the routine ends in the first frame stepped here, and -1 if it has not
        // ended after maxFrames, so a stuck routine fails the comparison instead of hanging the
        // test.
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            test.Step(0.1);
            if (log.Contains(label + " ends")) return frame;
        }
        return -1;
    }

    /// <summary>
    /// Expected frames are seconds / timeScale / 0.1 for scaled waits, such as 2 / 0.5 / 0.1 = 40,
    /// and seconds / 0.1 for real ones.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 2f, 20)]   // scaled wait at normal speed
    [InlineData(0.5f, false, 2f, 40)] // half speed doubles a scaled wait
    [InlineData(0.5f, true, 2f, 20)]  // real waits ignore the time scale
    [InlineData(0f, true, 7f, 70)]    // and run while the game is paused
    [InlineData(1f, false, 0f, 1)]    // a zero wait still yields to the next frame
    public void Waits_finish_on_the_frame_their_clock_reaches_the_end(float timeScale, bool real, float seconds, int expectedFrames)
    {
        test.Engine.Time.Scale = timeScale;
        host.StartRoutine(Waits(real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds), "w"));
        Assert.Equal(["w begins"], log); // runs at once up to its first yield
        Assert.Equal(expectedFrames, FramesUntilEnd("w"));
    }

    [Fact]
    public void A_scaled_wait_stands_still_while_the_time_scale_is_zero()
    {
        host.StartRoutine(Waits(Wait.Seconds(1f), "w"));
        test.Engine.Time.Scale = 0f;
        // 30 s pass for a 1 s wait, yet none may count: after the scale returns, the full 10
        // frames of 0.1 s are still needed.
        test.StepSeconds(30);
        Assert.DoesNotContain("w ends", log);
        test.Engine.Time.Scale = 1f;
        Assert.Equal(10, FramesUntilEnd("w"));
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_and_sequences_waits_in_order()
    {
        IEnumerator Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add("step " + test.Engine.Time.FrameCount);
                yield return null;
            }
            // Yielding an iterator runs it to its end before this one goes on, so "after nested"
            // must come last.
            yield return Waits(Wait.Seconds(0.2f), "nested");
            log.Add("after nested");
        }
        long start = test.Engine.Time.FrameCount;
        host.StartRoutine(Steps());
        // The first step is logged inside StartRoutine and the next two in frames 1 and 2. Frame 3
        // begins the nested wait, whose 0.2 s take two more frames, so six frames leave one to
        // spare.
        test.StepFrames(6, 0.1);

        Assert.Equal([$"step {start}", $"step {start + 1}", $"step {start + 2}", "nested begins", "nested ends", "after nested"], log);
    }

    [Fact]
    public void A_routine_ends_when_stopped_when_its_object_is_hidden_or_destroyed_but_not_when_the_component_is_switched_off()
    {
        IEnumerator Count(string label)
        {
            while (true)
            {
                log.Add(label);
                yield return null;
            }
        }
        // Each routine logs once at its start and once in the step below. The stopped one stays at
        // 2, while the other gains two more with its component disabled and reaches 4.
        var stopped = host.StartRoutine(Count("stopped"));
        host.StartRoutine(Count("switched-off"));
        test.Step();
        stopped.Stop();
        host.Enabled = false;
        test.StepFrames(2);
        Assert.Equal(2, log.Count(l => l == "stopped"));
        Assert.Equal(4, log.Count(l => l == "switched-off"));
        Assert.False(stopped.IsRunning);

        // Hiding the object ends the routine for good: showing it again does not resume it, so the
        // count stays at 4 and the census is empty.
        host.Object.SetActive(false);
        test.StepFrames(2);
        host.Object.SetActive(true);
        test.StepFrames(2);
        Assert.Equal(4, log.Count(l => l == "switched-off"));
        Assert.Equal(0, test.Engine.Census.Routines);
    }

    [Fact]
    public void A_hidden_component_cannot_start_a_routine()
    {
        host.Object.SetActive(false);
        // The refused start still returns a handle, one that is not running, and not even the code
        // before the first yield is run.
        var routine = host.StartRoutine(Waits(Wait.Seconds(1), "w"));
        Assert.False(routine.IsRunning);
        Assert.Empty(log);
        Assert.Contains(test.LogLines, l => l.Contains("cannot start a routine while hidden"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_alone()
    {
        IEnumerator Fails()
        {
            // The yield moves the exception out of StartRoutine and into a later frame, where the
            // engine itself is running the routine.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        host.StartRoutine(Fails());
        var healthy = host.StartRoutine(Waits(Wait.Seconds(0.5f), "healthy"));
        // The healthy routine shares the frame in which the other throws, and must still end on
        // time: 0.5 s in 5 frames.
        Assert.Equal(5, FramesUntilEnd("healthy"));
        Assert.Contains(test.LogLines, l => l.StartsWith("ERROR: Routine of Host") && l.Contains("bad step"));
        Assert.False(healthy.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        IEnumerator Outer(Routine inner)
        {
            yield return inner;
            log.Add("outer ends");
        }
        var inner = host.StartRoutine(Waits(Wait.Seconds(0.3f), "inner"));
        host.StartRoutine(Outer(inner));
        Assert.Equal(3, FramesUntilEnd("inner"));
        // The waiting routine may resume a frame after the inner one ends, so it gets one more
        // step before the order is compared.
        test.Step(0.1);
        Assert.Equal(["inner begins", "inner ends", "outer ends"], log);
    }
}
