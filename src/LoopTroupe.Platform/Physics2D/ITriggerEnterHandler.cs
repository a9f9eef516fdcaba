namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears about trigger contacts: called in the first physics step in which a trigger contact exists, with
/// the collider on the other side.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(BoxCollider2D other);
}
