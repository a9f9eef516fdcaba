namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears about trigger contacts: called while two colliders overlap and at least one is a trigger, every physics step the overlap lasts, with
/// the collider on the other side.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(BoxCollider2D other);
}
