namespace LoopTroupe.Platform.Scenes;

/// <summary>A stage of every frame, run by the engine at its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Step(Engine engine);
}

public enum FramePhase
{
    /// <summary>Right after input is latched, before components tick: pointer and drag events.</summary>
    AfterInput,

    /// <summary>After tweens: the physics step, audio commands, the draw list.</summary>
    Late,
}
