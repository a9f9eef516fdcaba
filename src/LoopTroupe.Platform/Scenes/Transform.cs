using System.Numerics;

namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Where a scene object sits: a 2D placement (position with depth, scale, rotation about the
/// view axis) relative to its parent. World values are composed on demand, and the world matrix
/// and position are kept until any placement anywhere changes: a frame reads them many times
/// over (every child, every corner, every hit test) between the moments something moves.
/// </summary>
public class Transform
{
    /// <summary>Counts every change of any placement and of the hierarchy, in every engine.</summary>
    static long placements;

    Vector3 localPosition;
    Vector3 localScale = Vector3.One;
    float localRotation;
    long matrixAt = -1, positionAt = -1;
    Matrix3x2 matrix;
    Vector3 position;

    public Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>The count of placement changes: a value worked out at the same count still holds.</summary>
    protected static long Placements => Volatile.Read(ref placements);

    /// <summary>Something that places a transform changed: every kept world value is stale.</summary>
    protected internal static void Moved() => Interlocked.Increment(ref placements);

    /// <summary>Position relative to the parent (UI rectangles derive it from their anchors).</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    Transform? ParentTransform => Object.Parent?.Transform;

    public Vector3 Position
    {
        get
        {
            long now = Placements;
            if (positionAt == now) return position;
            var parent = ParentTransform;
            var world = parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
            (position, positionAt) = (world, now);
            return world;
        }
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = ParentTransform;
            return parent is null ? LocalScale : parent.LossyScale * LocalScale;
        }
    }

    public float Rotation => (ParentTransform?.Rotation ?? 0f) + LocalRotation;

    /// <summary>
    /// The 2D part of local-to-world (scale, rotation, position in x and y), composed once so
    /// that drawing maps an element's four corners without walking the hierarchy four times.
    /// </summary>
    public Matrix3x2 WorldMatrix2D()
    {
        long now = Placements;
        if (matrixAt == now) return matrix;
        var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y);
        if (LocalRotation != 0f) local *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
        var position = LocalPosition;
        local.Translation += new Vector2(position.X, position.Y);
        var parent = ParentTransform;
        var world = parent is null ? local : local * parent.WorldMatrix2D();
        (matrix, matrixAt) = (world, now);
        return world;
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var turned = Rotate(new Vector2(scaled.X, scaled.Y), LocalRotation);
        var inParent = new Vector3(turned.X, turned.Y, scaled.Z) + LocalPosition;
        var parent = ParentTransform;
        return parent is null ? inParent : parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parent = ParentTransform;
        var inParent = (parent is null ? world : parent.InverseTransformPoint(world)) - LocalPosition;
        var unturned = Rotate(new Vector2(inParent.X, inParent.Y), -LocalRotation);
        return new Vector3(
            SafeDivide(unturned.X, LocalScale.X),
            SafeDivide(unturned.Y, LocalScale.Y),
            SafeDivide(inParent.Z, LocalScale.Z));
    }

    static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
