namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A component on a collider's object that hears the pointer in the world: called every later frame the pointer stays held after a press on its object's collider, wherever the pointer is, while that collider stays live.
/// The handler reads the pointer itself from the engine's input.
/// </summary>
public interface IWorldPointerDragHandler
{
    void OnWorldPointerDrag();
}
