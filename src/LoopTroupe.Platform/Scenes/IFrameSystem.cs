namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// A stage of the frame that runs after the tweens, in the order systems were added (the physics
/// step, then the draw list).
/// </summary>
public interface IFrameSystem
{
    void Step(Engine engine);
}
