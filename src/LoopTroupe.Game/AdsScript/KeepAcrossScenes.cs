using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>Makes its object survive every later scene load. It does not look for earlier copies.</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void OnStart() => Engine.Scenes.Keep(Object);
}
