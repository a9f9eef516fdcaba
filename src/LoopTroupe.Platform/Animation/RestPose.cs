/*
 * Captures a figure's local transform and sprite look once, then computes each pose from that
 * capture and not from the figure's current values.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Animation;

/// <summary>A figure as it stood before a clip moved it, and the way back to it.</summary>
internal readonly record struct RestPose(
    Vector3 Position, Vector3 Scale, float Rotation, SpriteRenderer? Renderer, Color Color, Sprite? Sprite)
{
    public static RestPose Capture(SceneObject obj)
    {
        var t = obj.Transform;
        var renderer = obj.GetBehaviour<SpriteRenderer>();
        // Without a renderer, the white and null stored here go unread, as Apply returns early.
        return new RestPose(t.LocalPosition, t.LocalScale, t.LocalRotation, renderer, renderer?.Color ?? Color.White, renderer?.Sprite);
    }

    public void Apply(Transform t, in Pose pose)
    {
        // Rest x 2 with offset 0.5 gives 2.5 however often this runs, so frames don't add up.
        t.LocalPosition = Position + pose.Offset;
        t.LocalScale = Scale * pose.Scale;
        t.LocalRotation = Rotation + pose.Rotation;
        if (Renderer is null) return;
        Renderer.Color = Color * pose.Tint;
        Renderer.Sprite = pose.Sprite ?? Sprite;
    }

    public void Restore(Transform t) => Apply(t, Pose.Neutral);
}
