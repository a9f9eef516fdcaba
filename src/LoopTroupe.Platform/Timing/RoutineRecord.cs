using System.Collections;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Timing;

/// <summary>Pooled state of one running routine: its owner, its stack of iterators and what it waits for.</summary>
internal sealed class RoutineRecord
{
    public readonly Stack<IEnumerator> Stack = new();
    public Behaviour? Owner;
    public int Version;
    public bool Done = true;
    public WaitKind Kind;
    public double Until;
    public long AfterFrame;
    public Routine Awaited;

    public void Finish()
    {
        if (Done) return;
        Done = true;
        Stack.Clear();
        if (Owner is not null) Owner.RunningRoutines--;
        Owner = null;
        Awaited = default;
    }

    public enum WaitKind { Frame, ScaledTime, RealTime, Routine }
}
