/*
 * Records world pointer calls as text lines in a list that several instances can share, so tests
 * can check their order across objects.
 */
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tests.Physics2D;

/// <summary>Writes every world pointer call it hears into a shared journal as "Own:Kind".</summary>
sealed class PointerJournal : Behaviour, IWorldPointerDownHandler, IWorldPointerDragHandler, IWorldPointerUpHandler
{
    public List<string> Journal = [];
    /// <summary>
    /// This hook and OnDrag run after their line is written, so whatever they cause is recorded
    /// later.
    /// </summary>
    public Action? OnDown;
    public Action? OnDrag;

    public void OnWorldPointerDown()
    {
        Journal.Add($"{Name}:Down");
        OnDown?.Invoke();
    }

    public void OnWorldPointerDrag()
    {
        Journal.Add($"{Name}:Drag");
        OnDrag?.Invoke();
    }

    public void OnWorldPointerUp() => Journal.Add($"{Name}:Up");
}
