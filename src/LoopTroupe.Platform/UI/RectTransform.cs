using System.Drawing;
using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The placement of a UI element: a rectangle of <see cref="Size"/> around its
/// <see cref="Pivot"/>, placed relative to anchors in its parent's rectangle. The local position
/// is the pivot's offset from the parent's pivot; the anchored position, which is what the
/// rectangle keeps, is the pivot's offset from the anchor point. Anchors spanning an area
/// stretch the size with the parent.
/// </summary>
public sealed class RectTransform(SceneObject owner) : Transform(owner)
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    Vector2 anchorMin = Centre, anchorMax = Centre, pivot = Centre, sizeDelta = new(100, 100);
    bool sizeKept;
    Vector2 size;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Size beyond what the anchors span: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Moved();
    }

    protected override void Forget()
    {
        base.Forget();
        sizeKept = false;
    }

    RectTransform? ParentRect => Object.Parent?.Transform as RectTransform;

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    public Vector2 Size
    {
        get
        {
            // Kept until this placement or one above changes: every child asks for its parent's size, at every level.
            if (sizeKept) return size;
            var worked = ParentSize * (AnchorMax - AnchorMin) + SizeDelta;
            (size, sizeKept) = (worked, true);
            Keeping();
            return worked;
        }
        set => SizeDelta = value - ParentSize * (AnchorMax - AnchorMin);
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
    public RectangleF LocalRect
    {
        get
        {
            var size = Size;
            return new RectangleF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 anchoredPosition;
    float depth;

    /// <summary>The pivot's offset from the anchor point: it stays put when the parent is resized.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p.X, p.Y, depth);
        }
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference();
            if (anchored == anchoredPosition && value.Z == depth) return;
            anchoredPosition = anchored;
            depth = value.Z;
            Moved();
        }
    }

    /// <summary>Places the element: anchors, pivot, size and offset from the anchor in one call.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? Centre;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        corners[0] = TransformPoint(new Vector3(r.Left, r.Top, 0));
        corners[1] = TransformPoint(new Vector3(r.Left, r.Bottom, 0));
        corners[2] = TransformPoint(new Vector3(r.Right, r.Bottom, 0));
        corners[3] = TransformPoint(new Vector3(r.Right, r.Top, 0));
    }

    // RectangleF's "Top" is its smaller y: here that is the bottom edge, as y grows upwards.

    /// <summary>Where the anchors put the pivot, as an offset from the parent's pivot.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var parentSize = parent.Size;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return (anchor - parent.Pivot) * parentSize;
    }

    public bool Contains(Vector2 localPoint)
    {
        var r = LocalRect;
        return localPoint.X >= r.Left && localPoint.X <= r.Right && localPoint.Y >= r.Top && localPoint.Y <= r.Bottom;
    }
}
