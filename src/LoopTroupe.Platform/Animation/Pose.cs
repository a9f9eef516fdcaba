using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Animation;

/// <summary>
/// How a clip moves a figure away from its rest pose at one moment: the rest scale times
/// <see cref="Scale"/>, the rest position plus <see cref="Offset"/>, the rest rotation plus
/// <see cref="Rotation"/>, the rest colour times <see cref="Tint"/>, and <see cref="Sprite"/>
/// instead of the rest sprite when set. Clips compose onto it (multiply, add) rather than
/// overwrite, so several clips can be layered on one pose.
/// </summary>
public struct Pose
{
    public Vector3 Scale;
    public Vector3 Offset;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public Color Tint;

    /// <summary>A sprite to show in place of the rest sprite; null keeps the rest sprite.</summary>
    public Sprite? Sprite;

    /// <summary>The pose that leaves the figure at rest (not <c>default</c>, whose scale is zero).</summary>
    public static Pose Neutral => new() { Scale = Vector3.One, Tint = Color.White };
}
