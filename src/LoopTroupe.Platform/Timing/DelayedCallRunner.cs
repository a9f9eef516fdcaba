/*
 * Keeps delayed calls in one list and invokes the due ones when Step runs. Add turns a delay into
 * a due time on the scaled clock, and Step fires and then sweeps out the dead entries. A null
 * Method is the mark of a dead call. The owner's PendingCalls mirrors its live entries, raised in
 * Add and lowered in DelayedCall.Cancel, which lets CancelAll skip the scan at zero.
 */
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Timing;

/// <summary>
/// Calls a component's method after a delay of scaled time, optionally again at an interval;
/// dropped when the component ends. Cancelled calls are only marked, so a call may cancel
/// others while the runner is stepping.
/// </summary>
internal sealed class DelayedCallRunner(Engine engine)
{
    readonly List<DelayedCall> calls = [];

    public int Count => calls.Count;

    public void Add(Behaviour owner, Action method, float seconds, float repeatEvery)
    {
        if (owner.IsDestroyed) return;
        owner.PendingCalls++;
        calls.Add(new DelayedCall(owner, method, engine.Time.ScaledTime + Math.Max(0f, seconds), repeatEvery));
    }

    public bool IsPending(Behaviour owner, Action method)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.Method == method) return true;
        return false;
    }

    public void Cancel(Behaviour owner, Action method) => CancelWhere(owner, method);

    public void CancelAll(Behaviour owner)
    {
        if (owner.PendingCalls > 0) CancelWhere(owner, null);
    }

    public void Step()
    {
        // The small allowance lets a call fire on its intended frame when summed deltas land a
        // hair short.
        double now = engine.Time.ScaledTime + 1e-6;
        // Calls added by a running method lie beyond this count and wait for the next Step, even
        // with no delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Method is not { } method || call.Due > now) continue;
            // Settled before the invocation, so a one-shot is no longer pending inside its own
            // method. A repeat fires once per Step and keeps its rhythm: due 1.0, interval 0.1,
            // now 1.35 gives one call and a new due of 1.1.
            if (call.RepeatEvery > 0f) call.Due += call.RepeatEvery;
            else call.Cancel();
            try
            {
                method();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Delayed call on {call.Owner.GetType().Name} '{call.Owner.Object.Name}' failed: {e}");
            }
        }
        calls.RemoveAll(static c => c.Method is null);
    }

    void CancelWhere(Behaviour owner, Action? method)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.Method is not null && (method is null || call.Method == method))
                call.Cancel();
    }

    sealed class DelayedCall(Behaviour owner, Action method, double due, float repeatEvery)
    {
        public Behaviour Owner { get; } = owner;
        public Action? Method { get; private set; } = method;
        public double Due { get; set; } = due;
        public float RepeatEvery { get; } = repeatEvery;

        public void Cancel()
        {
            // A second cancel must not lower the owner's count again.
            if (Method is null) return;
            Method = null;
            Owner.PendingCalls--;
        }
    }
}
