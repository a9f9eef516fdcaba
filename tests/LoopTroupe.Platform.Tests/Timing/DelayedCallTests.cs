/*
 * Checks calls that a behaviour schedules on itself, by stepping a test engine in frames of 0.1 s
 * and counting in Host how often each method ran. The constructor loads a scene with one Host, and
 * each test schedules on it, steps, and compares the counters.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Timing;

public class DelayedCallTests
{
    readonly TestEngine test = new();
    Host host = null!;

    public DelayedCallTests() => test.Load("S", scene => host = scene.CreateObject("Host").AddBehaviour<Host>());

    sealed class Host : Behaviour
    {
        public int Rings, Ticks;
        public void Ring() => Rings++;
        public void Tick() => Ticks++;
    }

    [Fact]
    public void A_call_fires_once_after_its_scaled_delay_and_not_while_paused()
    {
        host.CallLater(host.Ring, 1f);
        Assert.True(host.IsCallPending(host.Ring));
        // Nine frames reach 0.9 s of the 1 s delay. The 50 paused frames add nothing, and the last
        // five pass 1.0 s once.
        test.StepFrames(9, 0.1);
        Assert.Equal(0, host.Rings);

        test.Engine.Time.Scale = 0f;
        test.StepFrames(50, 0.1);
        Assert.Equal(0, host.Rings);

        test.Engine.Time.Scale = 1f;
        test.StepFrames(5, 0.1);
        Assert.Equal(1, host.Rings);
        Assert.False(host.IsCallPending(host.Ring));
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_and_cancelling_one_method_leaves_the_others()
    {
        host.CallRepeating(host.Tick, 0.5f, 0.25f);
        host.CallLater(host.Ring, 0.2f);
        host.CancelCall(host.Ring);
        test.StepFrames(10, 0.1); // t = 1.0: ticks at 0.5, 0.75, 1.0

        Assert.Equal(3, host.Ticks);
        Assert.Equal(0, host.Rings);
    }

    [Fact]
    public void Calls_are_dropped_when_their_component_ends()
    {
        host.CallLater(host.Ring, 0.1f);
        host.CallRepeating(host.Tick, 0.1f, 0.1f);
        host.Object.Destroy();
        test.StepFrames(10, 0.1);
        Assert.Equal((0, 0), (host.Rings, host.Ticks));
        // Counters alone could hide calls that are kept but skipped; the census shows that none
        // are left.
        Assert.Equal(0, test.Engine.Census.DelayedCalls);
    }

    [Fact]
    public void A_call_may_cancel_the_other_calls_of_its_component_while_they_are_due()
    {
        // Both calls fall due in the same frame, so the first must be able to cancel one that is
        // already due.
        host.CallLater(() => { host.Ring(); host.CancelCalls(); }, 0.1f);
        host.CallLater(host.Tick, 0.1f);
        test.StepFrames(3, 0.1);
        Assert.Equal((1, 0), (host.Rings, host.Ticks));
    }
}
