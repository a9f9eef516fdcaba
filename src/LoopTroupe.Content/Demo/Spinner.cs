using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Demo;

/// <summary>Turns its object clockwise at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void OnUpdate() => Transform.LocalRotation -= DegreesPerSecond * Engine.Time.DeltaTime;
}
