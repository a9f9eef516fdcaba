/*
 * Starts one endless yoyo tween that multiplies the object's own starting scale, so an object at
 * 0.5 peaks at 0.56, and z is left alone.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Content.Demo;

/// <summary>Breathes: scales its object up and back, for ever.</summary>
public sealed class Pulse : Behaviour
{
    public float Scale { get; set; } = 1.12f;

    public float Seconds { get; set; } = 0.9f;

    protected override void OnStart() =>
        Engine.Tweens.Scale(Transform, Transform.LocalScale * new Vector3(Scale, Scale, 1f), Seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopKind.Yoyo);
}
