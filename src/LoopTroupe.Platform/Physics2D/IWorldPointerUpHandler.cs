namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears the pointer in the world: called in the frame the pointer is released after a press on its object's collider, wherever the pointer is, when that collider is still live.
/// The handler reads the pointer itself from the engine's input.
/// </summary>
public interface IWorldPointerUpHandler
{
    void OnWorldPointerUp();
}
