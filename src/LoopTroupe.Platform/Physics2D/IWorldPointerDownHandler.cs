namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears the pointer in the world: called in the frame the pointer is pressed over its object's collider, when that collider is the topmost one under the pointer.
/// The handler reads the pointer itself from the engine's input.
/// </summary>
public interface IWorldPointerDownHandler
{
    void OnWorldPointerDown();
}
