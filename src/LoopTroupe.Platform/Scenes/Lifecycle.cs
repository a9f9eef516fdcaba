namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Drives every component through its life calls and ticks the live ones each frame. A fault in
/// one component's call is logged and does not stop the frame: the game never crashes for it.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    readonly List<Behaviour> live = [];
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
                Call(b, Phase.Create);
                continue;
            }
            if (shown && b.Enabled && !b.IsEnabledCalled)
            {
                b.IsEnabledCalled = true;
                if (!b.IsStarted) startQueue.Add(b);
                Call(b, Phase.Enable);
                continue;
            }
            if ((!shown || !b.Enabled) && b.IsEnabledCalled)
            {
                b.IsEnabledCalled = false;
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
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = live[i];
            if (b.IsEnabledCalled && b.IsStarted) Call(b, Phase.Update);
        }

        if (hasDestroyed) RemoveDestroyed();
    }

    public int LiveCount => live.Count;

    void RemoveDestroyed()
    {
        hasDestroyed = false;
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].IsDestroyed) live[kept++] = live[i];
        live.RemoveRange(kept, live.Count - kept);
    }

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
