using System.Collections;
using LoopTroupe.Platform.Timing;

namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// A component attached to a scene object. The engine calls, in this order over its life:
/// <see cref="OnCreate"/> once, the first time its object is active in a live scene;
/// <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="OnStart"/> once,
/// before its first <see cref="OnUpdate"/>; <see cref="OnUpdate"/> every frame while active and
/// enabled; <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/> when its object
/// is destroyed or its scene ends.
/// </summary>
public abstract class Behaviour
{
    bool enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    public Engine Engine => Object.Engine;

    public string Name => Object.Name;

    /// <summary>A disabled component gets no ticks; its routines still run, as they belong to the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object?.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledCalled;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsEnabledCalled;
    internal int RunningRoutines;
    internal int PendingCalls;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first yield, then resumes after each
    /// wait. It ends when it finishes, when stopped, or when this object is hidden or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of scaled time, unless this component ends first.</summary>
    public void CallLater(Action method, float seconds) => Engine.DelayedCalls.Add(this, method, seconds, repeatEvery: 0f);

    /// <summary>Calls <paramref name="method"/> after a delay and then again every <paramref name="interval"/> scaled seconds.</summary>
    public void CallRepeating(Action method, float seconds, float interval) =>
        Engine.DelayedCalls.Add(this, method, seconds, Math.Max(interval, 1e-4f));

    public bool IsCallPending(Action method) => Engine.DelayedCalls.IsPending(this, method);

    public void CancelCall(Action method) => Engine.DelayedCalls.Cancel(this, method);

    public void CancelCalls() => Engine.DelayedCalls.CancelAll(this);

    public T? GetBehaviour<T>() where T : class => Object.GetBehaviour<T>();

    /// <summary>Takes this component off its object: it is disabled and destroyed; the object stays.</summary>
    public void Remove()
    {
        if (IsDestroyed || Object is null) return;
        Engine.Lifecycle.DestroyBehaviour(this);
        Object.DetachBehaviour(this);
    }

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
