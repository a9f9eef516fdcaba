using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// A world sprite that can be picked up, dragged and dropped over a matching object (one tagged
/// <see cref="ObjIdentity"/>). It pops in scale on press and release, draws on the "Drag" layer
/// while held, and slides home unless the drop found a match, which locks it where the press began.
/// </summary>
public sealed class DragwithRayCastLevel10 : Behaviour, IWorldPointerDownHandler, IWorldPointerDragHandler, IWorldPointerUpHandler
{
    Vector3 offset;
    Vector3 initialPosition;
    bool isDragging;
    public float StaringScale = 1f;
    public float EndingScale = 1.2f;
    public string ObjIdentity = "";
    public bool Placed;
    public bool flagOne, flagTwo;

    readonly List<BoxCollider2D> overlaps = [];

    public void OnWorldPointerDown()
    {
        if (GetBehaviour<SpriteRenderer>() is { } sprite) sprite.SortingLayer = SortingLayers.Drag;
        isDragging = true;
        var pointer = PointerWorld();
        offset = Transform.Position - pointer;
        initialPosition = Transform.Position;
        Pop();
    }

    public void OnWorldPointerDrag()
    {
        if (!isDragging) return;
        var pointer = PointerWorld();
        var p = Transform.Position;
        Transform.Position = new Vector3(pointer.X + offset.X, pointer.Y + offset.Y, p.Z);
    }

    public void OnWorldPointerUp()
    {
        isDragging = false;
        CheckForMatch();
        if (GetBehaviour<SpriteRenderer>() is { } sprite) sprite.SortingLayer = SortingLayers.Default;
        Pop();
        if (!Placed) Engine.Tweens.Move(Transform, initialPosition, 0.5f);
    }

    /// <summary>
    /// Takes the piece up, carries it to <paramref name="target"/> and lets go there, as a drag
    /// that ends there does (the keyboard's way to the piece's spot).
    /// </summary>
    public void DropAt(Vector3 target)
    {
        if (Placed || !IsActiveAndEnabled) return;
        OnWorldPointerDown();
        Transform.Position = new Vector3(target.X, target.Y, Transform.Position.Z);
        OnWorldPointerUp();
    }

    void CheckForMatch()
    {
        if (Engine.GetSystem<Physics2DWorld>() is not { } physics) return;
        var p = Transform.Position;
        var scale = Transform.LocalScale;
        physics.OverlapBox(new Vector2(p.X, p.Y), new Vector2(scale.X, scale.Y), 0f, overlaps);
        foreach (var collider in overlaps)
        {
            if (collider is null || collider.Object == Object) continue;
            if (collider.Object.Tag != ObjIdentity) continue;
            Engine.Tweens.Move(Transform, initialPosition, 0f);
            if (GetBehaviour<BoxCollider2D>() is { } own) own.Enabled = false;
            Placed = true;
            Engine.Log.Info("False");
        }
    }

    void Pop() =>
        Engine.Tweens.Scale(Transform, new Vector3(EndingScale), 0.1f)
            .OnComplete(() => Engine.Tweens.Scale(Transform, new Vector3(StaringScale), 0.1f));

    /// <summary>The pointer on the plane of the main camera's target (z = 0 for a camera looking down z).</summary>
    Vector3 PointerWorld() => WorldPointer.PointerWorldPosition(Engine) ?? Transform.Position;
}
