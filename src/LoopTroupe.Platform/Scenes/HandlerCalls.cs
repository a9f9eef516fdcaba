namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Delivers an event to every live component of a kind on one object (pointer events, trigger
/// contacts). A handler that fails is logged and the others still hear the event.
/// </summary>
internal static class HandlerCalls
{
    public static void Deliver<THandler, TArg>(SceneObject target, TArg arg, Action<THandler, TArg> call, string what) where THandler : class
    {
        if (target.IsDestroyed) return;
        var behaviours = target.Behaviours;
        // By index: a handler may add components; those hear the next event, not this one.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is not THandler handler || !b.IsActiveAndEnabled) continue;
            try
            {
                call(handler, arg);
            }
            catch (Exception e)
            {
                b.Engine.Log.Error($"{b.GetType().Name} on '{b.Object.Name}' failed in {what}: {e}");
            }
        }
    }

    /// <summary>An event without an argument.</summary>
    public static void Deliver<THandler>(SceneObject target, Action<THandler> call, string what) where THandler : class =>
        Deliver<THandler, Action<THandler>>(target, call, static (handler, c) => c(handler), what);
}
