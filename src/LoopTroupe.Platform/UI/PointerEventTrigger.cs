/*
 * Lets plain listeners be attached to an object's pointer events without writing a handler
 * component for them. The handler methods pass their kind to Fire, which invokes the callbacks of
 * the matching entries in list order. The event data goes no further than the handler methods, as
 * listeners take no arguments.
 */
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

public enum PointerEventKind
{
    PointerClick,
    PointerDown,
    PointerUp,
    PointerEnter,
    PointerExit,
    BeginDrag,
    Drag,
    EndDrag,
}

/// <summary>One entry of a trigger: the kind of pointer event and the listeners it calls.</summary>
public sealed class TriggerEntry(PointerEventKind kind)
{
    public PointerEventKind Kind { get; } = kind;

    public ClickEvent Callback { get; } = new();
}

/// <summary>Calls the listeners of its entries when their kind of pointer event reaches its object.</summary>
public sealed class PointerEventTrigger : Behaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<TriggerEntry> Triggers { get; } = [];

    /// <summary>Adds an entry for <paramref name="kind"/> with one listener.</summary>
    public TriggerEntry Add(PointerEventKind kind, Action listener)
    {
        // Entries are not merged: adding twice for one kind gives two entries, and both are
        // called.
        var entry = new TriggerEntry(kind);
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerClick(PointerEventData data) => Fire(PointerEventKind.PointerClick);
    public void OnPointerDown(PointerEventData data) => Fire(PointerEventKind.PointerDown);
    public void OnPointerUp(PointerEventData data) => Fire(PointerEventKind.PointerUp);
    public void OnPointerEnter(PointerEventData data) => Fire(PointerEventKind.PointerEnter);
    public void OnPointerExit(PointerEventData data) => Fire(PointerEventKind.PointerExit);
    public void OnBeginDrag(PointerEventData data) => Fire(PointerEventKind.BeginDrag);
    public void OnDrag(PointerEventData data) => Fire(PointerEventKind.Drag);
    public void OnEndDrag(PointerEventData data) => Fire(PointerEventKind.EndDrag);

    void Fire(PointerEventKind kind)
    {
        if (!IsActiveAndEnabled) return;
        // Loops over a copy, since a listener that changes Triggers would otherwise make the
        // enumeration throw; an entry added meanwhile waits for the next event. Passing an error
        // handler makes Invoke log a failing listener and go on to the next.
        foreach (var entry in Triggers.ToArray())
            if (entry.Kind == kind)
                entry.Callback.Invoke(e => Engine.Log.Error($"Trigger on '{Object.Name}' failed: {e}"));
    }
}
