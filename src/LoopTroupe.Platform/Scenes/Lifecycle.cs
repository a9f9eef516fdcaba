using System.Collections.Concurrent;
using System.Reflection;

namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Drives every component through its life calls and ticks the live ones each frame. A fault in
/// one component's call is logged and does not stop the frame: the game never crashes for it.
/// Only components whose class (or a base of it) has a tick of its own are walked each frame: most
/// (images, texts, colliders) have none, and touching them every frame costs more than the call.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    static readonly ConcurrentDictionary<Type, bool> tickingTypes = new();

    readonly List<Behaviour> live = [];
    readonly List<Behaviour> ticked = [];
    readonly List<Behaviour> startQueue = [];
    bool hasDestroyed;

    /// <summary>Brings one component to the state its object and flags ask for.</summary>
    public void Refresh(Behaviour b)
    {
        // A callback may hide, show or destroy things; re-check until the state settles.
        for (int guard = 0; guard < 8; guard++)
        {
            var obj = b.Object;
            bool shown = !b.IsDestroyed && obj.ActiveInHierarchy && obj.Scene.IsLive;
            // Hiding the object ends its routines; switching the component off does not.
            if (!shown && b.RunningRoutines > 0) engine.Routines.StopAll(b);

            if (shown && !b.IsCreated)
            {
                b.IsCreated = true;
                live.Add(b);
                if (Ticks(b.GetType())) ticked.Add(b);
                Call(b, Phase.Create);
                continue;
            }
            if (shown && b.Enabled && !b.IsEnabledCalled)
            {
                b.IsEnabledCalled = true;
                engine.Rearranged();
                if (!b.IsStarted) startQueue.Add(b);
                Call(b, Phase.Enable);
                continue;
            }
            if ((!shown || !b.Enabled) && b.IsEnabledCalled)
            {
                b.IsEnabledCalled = false;
                engine.Rearranged();
                Call(b, Phase.Disable);
                continue;
            }
            return;
        }
    }

    /// <summary>Disables and destroys every component of a subtree, leaves first.</summary>
    public void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.MarkDestroyed();
        foreach (var child in obj.Children.ToArray()) DestroyTree(child);
        foreach (var b in obj.Behaviours.ToArray()) DestroyBehaviour(b);
    }

    /// <summary>Disables (when enabled) and destroys one component, ending its routines and delayed calls.</summary>
    public void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        b.IsDestroyed = true;
        engine.Rearranged();
        if (b.IsEnabledCalled)
        {
            b.IsEnabledCalled = false;
            Call(b, Phase.Disable);
        }
        engine.Routines.StopAll(b);
        engine.DelayedCalls.CancelAll(b);
        if (b.IsCreated) Call(b, Phase.Destroy);
        hasDestroyed = true;
    }

    /// <summary>Starts the components that have not started, then ticks every live one once.</summary>
    public void StartAndUpdate()
    {
        // Components enabled during a start are started in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.IsEnabledCalled && !b.IsStarted)
            {
                b.IsStarted = true;
                Call(b, Phase.Start);
            }
        }
        startQueue.Clear();

        // Components created during this pass wait for the next frame, after their start.
        int count = ticked.Count;
        for (int i = 0; i < count; i++)
        {
            var b = ticked[i];
            if (b.IsEnabledCalled && b.IsStarted) Call(b, Phase.Update);
        }

        if (hasDestroyed) RemoveDestroyed();
    }

    public int LiveCount => live.Count;

    void RemoveDestroyed()
    {
        hasDestroyed = false;
        KeepUndestroyed(live);
        KeepUndestroyed(ticked);
    }

    static void KeepUndestroyed(List<Behaviour> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>Whether components of <paramref name="type"/> have a tick: an override of the empty one somewhere between it and <see cref="Behaviour"/>.</summary>
    internal static bool Ticks(Type type) => tickingTypes.GetOrAdd(type, static type =>
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (method.Name == nameof(Behaviour.OnUpdate) && method.GetParameters().Length == 0 && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        return false;
    });

    void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Create: b.OnCreate(); break;
                case Phase.Enable: b.OnEnable(); break;
                case Phase.Start: b.OnStart(); break;
                case Phase.Update: b.OnUpdate(); break;
                case Phase.Disable: b.OnDisable(); break;
                case Phase.Destroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            engine.Log.Error($"{b.GetType().Name} on '{b.Object.Name}' failed in {phase}: {e}");
        }
    }

    enum Phase { Create, Enable, Start, Update, Disable, Destroy }
}
