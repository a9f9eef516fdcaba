using System.Numerics;

namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// Where a scene object sits: a 2D placement (position with depth, scale, rotation about the
/// view axis) relative to its parent. World values are composed on demand and kept until this
/// placement or one above it changes: a frame reads them many times over (every child, every
/// corner, every hit test), and most of a scene stands still while a few things move.
/// </summary>
public class Transform
{
    Vector3 localPosition;
    Vector3 localScale = Vector3.One;
    float localRotation;
    bool matrixKept, positionKept;
    /// <summary>No world value is kept here or anywhere below: forgetting need not walk down.</summary>
    bool noneKeptBelow = true;
    Matrix3x2 matrix;
    Vector3 position;

    public Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>Something that places this transform changed: its kept world values, and those of everything below it, are stale.</summary>
    protected internal void Moved()
    {
        if (noneKeptBelow) return;
        noneKeptBelow = true;
        Forget();
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++) children[i].Transform.Moved();
    }

    /// <summary>Drops the world values kept here.</summary>
    protected virtual void Forget() => matrixKept = positionKept = false;

    /// <summary>A world value is kept here from now on: a change here or above must walk down to it.</summary>
    protected void Keeping()
    {
        for (var t = this; t is not null && t.noneKeptBelow; t = t.ParentTransform) t.noneKeptBelow = false;
    }

    /// <summary>Position relative to the parent (UI rectangles derive it from their anchors).</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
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
            if (localRotation == value) return;
            localRotation = value;
            Moved();
        }
    }

    Transform? ParentTransform => Object.Parent?.Transform;

    public Vector3 Position
    {
        get
        {
            if (positionKept) return position;
            var parent = ParentTransform;
            var world = parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
            (position, positionKept) = (world, true);
            Keeping();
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
        if (matrixKept) return matrix;
        var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y);
        if (LocalRotation != 0f) local *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
        var position = LocalPosition;
        local.Translation += new Vector2(position.X, position.Y);
        var parent = ParentTransform;
        var world = parent is null ? local : local * parent.WorldMatrix2D();
        (matrix, matrixKept) = (world, true);
        Keeping();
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
