namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears about trigger contacts: called in the first physics step after a trigger contact ended (moved apart, switched off, hidden or destroyed), with
/// the collider on the other side.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(BoxCollider2D other);
}
