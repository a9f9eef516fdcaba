using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// A box that takes part in trigger contacts, overlap queries and world pointer events while it
/// is enabled and its object is shown. The box is given in its object's local units and follows
/// the object's transform, whatever kind of transform that is (a UI rectangle works the same).
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    static int nextId;

    /// <summary>Width and height in local units, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the box relative to the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports contacts; a pair of two solid boxes does not.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Stable for the process, so a contact pair keeps its key when the hierarchy is reordered.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>
    /// Enabled and shown in a live scene: only such a collider takes part in anything. (A
    /// destroyed component is switched off before it goes, so this covers destruction too.)
    /// </summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>
    /// The axis-aligned bounds of the four transformed corners. A rotated object gets a box that
    /// encloses it, which is as precise as the game's tests of closeness need.
    /// </summary>
    public Bounds2D WorldBounds
    {
        get
        {
            var half = Vector2.Abs(Size) * 0.5f;
            var transform = Transform;
            var a = Flat(transform.TransformPoint(new Vector3(Offset.X - half.X, Offset.Y - half.Y, 0f)));
            var b = Flat(transform.TransformPoint(new Vector3(Offset.X + half.X, Offset.Y - half.Y, 0f)));
            var c = Flat(transform.TransformPoint(new Vector3(Offset.X + half.X, Offset.Y + half.Y, 0f)));
            var d = Flat(transform.TransformPoint(new Vector3(Offset.X - half.X, Offset.Y + half.Y, 0f)));
            return new Bounds2D(
                Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
                Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>
    /// Counts the times this collider was switched off or hidden, so a gesture that began on it
    /// can tell it went away even when it came back before the next frame.
    /// </summary>
    internal int DisableCount { get; private set; }

    protected internal override void OnDisable() => DisableCount++;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
