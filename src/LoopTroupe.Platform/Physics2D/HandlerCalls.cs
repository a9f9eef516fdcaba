using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// Calls a handler interface on every live component of an object, in the object's component
/// order. A failing handler is logged and the others still hear the event, as with the engine's
/// own life calls. Callers pass static lambdas, so no delegate is made per call.
/// </summary>
internal static class HandlerCalls
{
    public static void Deliver<THandler>(SceneObject target, Action<THandler> call, string what) where THandler : class
    {
        var behaviours = target.Behaviours;
        // By index: a handler may add components; those hear the next event, not this one.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is not THandler handler || !b.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                LogFailure(b, what, e);
            }
        }
    }

    public static void Deliver<THandler>(SceneObject target, BoxCollider2D other, Action<THandler, BoxCollider2D> call, string what) where THandler : class
    {
        var behaviours = target.Behaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is not THandler handler || !b.IsActiveAndEnabled) continue;
            try
            {
                call(handler, other);
            }
            catch (Exception e)
            {
                LogFailure(b, what, e);
            }
        }
    }

    static void LogFailure(Behaviour b, string what, Exception e) =>
        b.Engine.Log.Error($"{b.GetType().Name} on '{b.Object.Name}' failed in {what}: {e}");
}
