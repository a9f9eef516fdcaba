/*
 * Drives iterator routines from one list, each record holding a stack of nested iterators and the
 * condition it waits for. Start runs a routine at once up to its first wait, and Step later
 * resumes those whose IsReady test passes, both through Advance. Finishing a record only marks it
 * done and lowers its owner's RunningRoutines. The record stays in the list, and in Count, until
 * Recycle pools it at the end of Step, so stopping routines from inside a routine does not disturb
 * the loop.
 */
using System.Collections;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Timing;

/// <summary>
/// Runs timed routines: C# iterators that yield null (one frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, another iterator (run to its end first) or a
/// <see cref="Routine"/> (wait for it). Records are pooled so steady running allocates nothing.
/// </summary>
internal sealed class RoutineRunner(Engine engine)
{
    // Summed frame deltas drift by tiny amounts; a wait this close to its end counts as ended.
    const double Tolerance = 1e-6;

    readonly List<RoutineRecord> running = [];
    readonly Stack<RoutineRecord> pool = new();

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy || !owner.Object.Scene.IsLive)
        {
            engine.Log.Error($"{owner.GetType().Name} on '{owner.Object.Name}' cannot start a routine while hidden.");
            // The default handle is never running, so a routine that yields it is ready again on
            // the next Step.
            return default;
        }
        var record = pool.Count > 0 ? pool.Pop() : new RoutineRecord();
        // Handles from the record's previous use carry the old number and so stop matching.
        record.Version++;
        record.Done = false;
        record.Owner = owner;
        record.Stack.Push(routine);
        owner.RunningRoutines++;
        running.Add(record);
        var handle = new Routine(record);
        // May run the routine to its end, in which case the returned handle is already stopped.
        Advance(record);
        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var record in running)
            if (record.Owner == owner) record.Finish();
    }

    public void Step()
    {
        // Routines started during this loop have already run to their first wait in Start, so they
        // are left for the next Step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var record = running[i];
            if (!record.Done && IsReady(record)) Advance(record);
        }
        Recycle();
    }

    /// <summary>
    /// A frame wait taken in frame 10 is ready from frame 11. The last arm covers waiting for
    /// another routine, which is over once its handle stops running, whether it ended, failed or
    /// was stopped.
    /// </summary>
    bool IsReady(RoutineRecord r) => r.Kind switch
    {
        RoutineRecord.WaitKind.Frame => engine.Time.FrameCount > r.AfterFrame,
        RoutineRecord.WaitKind.ScaledTime => engine.Time.ScaledTime + Tolerance >= r.Until,
        RoutineRecord.WaitKind.RealTime => engine.Time.RealTime + Tolerance >= r.Until,
        _ => !r.Awaited.IsRunning,
    };

    void Advance(RoutineRecord r)
    {
        // Loops without waiting while iterators are pushed or popped: when a nested iterator ends,
        // its parent resumes in the same frame.
        while (!r.Done)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Routine of {r.Owner?.GetType().Name} on '{r.Owner?.Object.Name}' failed: {e}");
                r.Finish();
                return;
            }
            // Finish has emptied the stack by then, so going on to Pop would throw.
            if (r.Done) return; // it stopped itself or its owner ended
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.Finish();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    r.Kind = RoutineRecord.WaitKind.ScaledTime;
                    // Counted from the current frame's time: at 2.0 a wait of 0.5 ends at 2.5, and
                    // any overshoot of an earlier wait is not made up.
                    r.Until = engine.Time.ScaledTime + wait.Duration;
                    return;
                case WaitRealSeconds wait:
                    r.Kind = RoutineRecord.WaitKind.RealTime;
                    r.Until = engine.Time.RealTime + wait.Duration;
                    return;
                case Routine other:
                    r.Kind = RoutineRecord.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                // Null and values of unrecognised types wait one frame.
                default:
                    r.Kind = RoutineRecord.WaitKind.Frame;
                    r.AfterFrame = engine.Time.FrameCount;
                    return;
            }
        }
    }

    void Recycle()
    {
        // Moves live records forward in order, then cuts the tail: done, live, done becomes one
        // live record at index 0. Pooling only after the loop in Step keeps a record from being
        // reused while its old slot is still listed.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var record = running[i];
            if (record.Done) pool.Push(record);
            else running[kept++] = record;
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
