using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The tracking-permission request of the other phone platform; on this one there is nothing to ask.</summary>
public sealed class AttPermissionRequest : Behaviour
{
    protected override void OnCreate() { }
}
