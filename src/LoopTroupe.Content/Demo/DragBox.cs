/*
 * Lets the pointer carry an object: the press stores the gap between object and pointer, each drag
 * adds that gap back to the pointer's position, and the release restores the sorting layer saved
 * at the press.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Demo;

/// <summary>A world object the pointer picks up, carries and drops; it rides above everything while carried.</summary>
public sealed class DragBox : Behaviour, IWorldPointerDownHandler, IWorldPointerDragHandler, IWorldPointerUpHandler
{
    Vector3 grabOffset;
    string restLayer = SortingLayers.Default;

    public bool Carried { get; private set; }

    public void OnWorldPointerDown()
    {
        if (WorldPointer.PointerWorldPosition(Engine) is not { } pointer) return;
        Carried = true;
        // Keeps the grabbed point under the pointer; without this gap the box would jump to it on
        // the first drag.
        grabOffset = Transform.Position - pointer;
        if (GetBehaviour<SpriteRenderer>() is { } renderer)
        {
            // Must be read before the drag layer overwrites it, or the drop would have no resting
            // layer to restore.
            restLayer = renderer.SortingLayer;
            renderer.SortingLayer = SortingLayers.Drag;
        }
        Engine.Log.Info($"drag box picked up at {PointerReporter.Format(Engine.Input.PointerPosition)}");
    }

    public void OnWorldPointerDrag()
    {
        if (WorldPointer.PointerWorldPosition(Engine) is { } pointer) Transform.Position = pointer + grabOffset;
    }

    public void OnWorldPointerUp()
    {
        Carried = false;
        if (GetBehaviour<SpriteRenderer>() is { } renderer) renderer.SortingLayer = restLayer;
        Engine.Log.Info($"drag box dropped at {PointerReporter.Format(Engine.Input.PointerPosition)}");
    }
}
