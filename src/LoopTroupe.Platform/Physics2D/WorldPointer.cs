using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// Pointer events for colliders in the world, run right after input is latched. A press goes to
/// the topmost live collider under the pointer (the one whose sprite draws on top); that
/// collider then hears a drag every frame the pointer stays held, wherever it goes, and the
/// release. Switching the collider off or hiding it ends the gesture: it hears nothing more.
/// </summary>
public sealed class WorldPointer : IFrameSystem
{
    readonly Engine engine;
    readonly ColliderGatherer gatherer = new();

    public WorldPointer(Engine engine) => this.engine = engine;

    /// <summary>The engine's world pointer, added right after input if it has none yet.</summary>
    public static WorldPointer AddTo(Engine engine)
    {
        var pointer = engine.GetSystem<WorldPointer>();
        if (pointer is not null) return pointer;
        pointer = new WorldPointer(engine);
        engine.AddSystem(pointer, FramePhase.AfterInput);
        return pointer;
    }

    /// <summary>The collider the held pointer was pressed on, or null.</summary>
    public BoxCollider2D? Pressed { get; private set; }

    int pressedDisableCount;

    /// <summary>The pressed collider is still live and has not been switched off since the press.</summary>
    bool PressedStillLive => Pressed is { IsLive: true } pressed && pressed.DisableCount == pressedDisableCount;

    /// <summary>
    /// The world point on the plane z = 0 under the pointer, seen by the main camera (so at a
    /// depth of minus the camera's z); null when there is no camera.
    /// </summary>
    public static Vector3? PointerWorldPosition(Engine engine)
    {
        var camera = Camera.Main(engine);
        if (camera is null) return null;
        var screen = engine.Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
    }

    public void Step(Engine engine)
    {
        var input = engine.Input;
        bool pressedNow = false;
        if (input.PointerPressed)
        {
            // A release and a new press between two frames: the old gesture ends before the new one.
            if (Pressed is not null) EndGesture();
            var point = PointerWorldPosition(engine);
            // A press under a shown modal layer belongs to the layer, not to the world below it.
            bool underModal = engine.GetSystem<UIEventSystem>() is { TopModal: not null };
            Pressed = point is { } p && !underModal ? TopmostAt(new Vector2(p.X, p.Y)) : null;
            if (Pressed is not null)
            {
                pressedNow = true;
                pressedDisableCount = Pressed.DisableCount;
                HandlerCalls.Deliver(Pressed.Object, Down, nameof(IWorldPointerDownHandler.OnWorldPointerDown));
            }
        }

        if (Pressed is null) return;
        if (!PressedStillLive)
        {
            Pressed = null;
            return;
        }
        if (!input.PointerHeld)
        {
            // Moves in the frame of the release lead up to it (a slow frame gathers the last moves
            // and the release together): the drag follows them to the release point first.
            if (!pressedNow && input.PointerDelta != Vector2.Zero) HandlerCalls.Deliver(Pressed.Object, Drag, nameof(IWorldPointerDragHandler.OnWorldPointerDrag));
            EndGesture();
        }
        else if (!pressedNow) HandlerCalls.Deliver(Pressed.Object, Drag, nameof(IWorldPointerDragHandler.OnWorldPointerDrag));
    }

    void EndGesture()
    {
        bool live = PressedStillLive;
        var pressed = Pressed!;
        Pressed = null;
        if (live) HandlerCalls.Deliver(pressed.Object, Up, nameof(IWorldPointerUpHandler.OnWorldPointerUp));
    }

    /// <summary>
    /// The live collider under a world point whose object draws on top: higher sorting layer,
    /// then higher order in the layer, then later in the hierarchy. Objects without a shown sprite
    /// renderer lie below every object with one.
    /// </summary>
    public BoxCollider2D? TopmostAt(Vector2 worldPoint)
    {
        var colliders = gatherer.Gather(engine);
        BoxCollider2D? best = null;
        DrawRank bestRank = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.WorldBounds.Contains(worldPoint)) continue;
            var rank = DrawRank.Of(collider.Object);
            // Hierarchy order: on a tie the later collider draws later, so it wins.
            if (best is null || rank.CompareTo(bestRank) >= 0)
            {
                best = collider;
                bestRank = rank;
            }
        }
        return best;
    }

    static readonly Action<IWorldPointerDownHandler> Down = static h => h.OnWorldPointerDown();
    static readonly Action<IWorldPointerDragHandler> Drag = static h => h.OnWorldPointerDrag();
    static readonly Action<IWorldPointerUpHandler> Up = static h => h.OnWorldPointerUp();
}
