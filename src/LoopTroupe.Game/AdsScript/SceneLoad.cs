using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The boot step: goes straight on to the screen the game returns to.</summary>
public sealed class SceneLoad : Behaviour
{
    protected override void OnStart() => Engine.Scenes.Load(1);
}
