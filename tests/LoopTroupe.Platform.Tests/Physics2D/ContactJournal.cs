/*
 * Records trigger calls as text lines in a list that several instances can share, so tests can
 * check who was called and in what order.
 */
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tests.Physics2D;

/// <summary>Writes every trigger call it hears into a shared journal as "Own:Kind:Other".</summary>
sealed class ContactJournal : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<string> Journal = [];
    public Action<BoxCollider2D>? OnStay;

    public void OnTriggerEnter(BoxCollider2D other) => Journal.Add($"{Name}:Enter:{other.Name}");

    public void OnTriggerStay(BoxCollider2D other)
    {
        Journal.Add($"{Name}:Stay:{other.Name}");
        // Runs after the line is written, so a hook that throws still leaves its Stay entry.
        OnStay?.Invoke(other);
    }

    public void OnTriggerExit(BoxCollider2D other) => Journal.Add($"{Name}:Exit:{other.Name}");
}
