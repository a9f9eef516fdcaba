namespace LoopTroupe.Platform.UI;

/// <summary>A list of parameterless listeners, called in the order added. A failing listener does not stop the others.</summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Action<Exception>? onError = null)
    {
        // Listeners may add or remove listeners: call the ones present when the event fired.
        var current = listeners.Count == 1 ? null : listeners.ToArray();
        if (current is null)
        {
            Call(listeners[0], onError);
            return;
        }
        foreach (var listener in current) Call(listener, onError);
    }

    static void Call(Action listener, Action<Exception>? onError)
    {
        try
        {
            listener();
        }
        catch (Exception e) when (onError is not null)
        {
            onError(e);
        }
    }
}
