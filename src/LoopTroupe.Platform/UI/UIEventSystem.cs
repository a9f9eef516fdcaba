using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Delivers the pointer to UI elements each frame, right after input is read: hover enter and
/// exit, down and up to the element pressed, a click when press and release land on the same
/// element without a drag, and drag begin, move and end once the pointer has moved past the
/// drag threshold. Only shown elements under groups that block the pointer are hit, and while a
/// modal layer is shown nothing drawn below it. It also decides which components the keys reach
/// (see <see cref="ModalKeys"/>).
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    readonly UITree tree = new();
    readonly PointerEventData data = new();
    /// <summary>Per key: the modal layer on top when it was last pressed (null: the screen).</summary>
    readonly SceneObject?[] keyOwners = new SceneObject?[Enum.GetValues<Key>().Length];
    /// <summary>The same for each gamepad button.</summary>
    readonly SceneObject?[] padOwners = new SceneObject?[Enum.GetValues<PadButton>().Length];

    SceneObject? hovered, pressed, clickTarget, dragTarget;
    bool dragging;
    /// <summary>A press has been delivered and its release not yet.</summary>
    bool pressOpen;

    /// <summary>The object under the pointer at the last step, if any.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The shown modal layer on top at the last step, or null when the screen itself has the input.</summary>
    public SceneObject? TopModal => tree.TopModal;

    /// <summary>
    /// Whether <paramref name="key"/> reaches a component on <paramref name="reader"/>: the reader
    /// belongs to the top modal layer of this frame (to the screen, when none was shown: inside no
    /// layer), and that layer was on top when the key went down. A key that went down on another
    /// layer reaches no one until let go, and a layer shown during this frame hears nothing yet.
    /// </summary>
    public bool KeyReaches(Key key, SceneObject reader) => Reaches(keyOwners[(int)key], reader);

    /// <summary>As <see cref="KeyReaches"/>, for a gamepad button.</summary>
    public bool PadReaches(PadButton button, SceneObject reader) => Reaches(padOwners[(int)button], reader);

    bool Reaches(SceneObject? owner, SceneObject reader) => owner == tree.TopModal && ModalLayer.Around(reader) == tree.TopModal;

    /// <summary>
    /// Whether this frame's typed text reaches <paramref name="reader"/>: as a key pressed this
    /// frame does, it goes to the layer on top as the frame began, so a layer shown during a
    /// frame gets none of the typing that showed it.
    /// </summary>
    public bool TextReaches(SceneObject reader) => ModalLayer.Around(reader) == tree.TopModal;

    public void Step(Engine engine)
    {
        tree.Collect(engine);
        var input = engine.Input;
        for (int k = 0; k < keyOwners.Length; k++)
            if (input.IsKeyPressed((Key)k)) keyOwners[k] = tree.TopModal;
        for (int b = 0; b < padOwners.Length; b++)
            if (input.IsPadPressed((PadButton)b)) padOwners[b] = tree.TopModal;
        var position = input.PointerPosition;
        var hit = Raycast(position, out var hitCanvas);
        data.Position = position;
        data.Delta = input.PointerDelta;
        data.Hovered = hit;

        UpdateHover(hit);

        // Edges seen between two frames: a release that ends a press of an earlier frame comes
        // first (the pointer may have gone down again since); a release after a press of this
        // frame comes last (a click shorter than a frame).
        bool releaseFirst = input.PointerReleased && pressOpen;
        if (releaseFirst)
        {
            // The moves made since the last frame lead up to the release: the drag follows them
            // first (unless the pointer went down again, and so is somewhere else now).
            if (!input.PointerPressed) FollowDrag(input.DragThreshold);
            Release(hit);
        }
        if (input.PointerPressed)
        {
            pressOpen = true;
            data.PressPosition = position;
            data.PressEventCamera = hitCanvas?.EventCamera;
            dragging = false;
            data.Dragging = false;
            pressed = HandlerObject<IPointerDownHandler>(hit) ?? HandlerObject<IPointerUpHandler>(hit);
            clickTarget = HandlerObject<IPointerClickHandler>(hit);
            dragTarget = HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit);
            Send<IPointerDownHandler>(pressed, static (h, d) => h.OnPointerDown(d));
        }
        else if (input.PointerHeld) FollowDrag(input.DragThreshold);

        if (input.PointerReleased && (!releaseFirst || input.PointerPressed && !input.PointerHeld)) Release(hit);
    }

    /// <summary>Begins the drag once the pointer is far enough from the press, and moves it with the pointer.</summary>
    void FollowDrag(float threshold)
    {
        if (dragTarget is null) return;
        if (!dragging && Vector2.Distance(data.Position, data.PressPosition) >= threshold)
        {
            dragging = true;
            data.Dragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        if (dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    void Release(SceneObject? hit)
    {
        Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
        if (!dragging && clickTarget is not null && HandlerObject<IPointerClickHandler>(hit) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        if (dragging) Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        pressed = clickTarget = dragTarget = null;
        pressOpen = dragging = false;
        data.Dragging = false;
    }

    void UpdateHover(SceneObject? hit)
    {
        var now = HandlerObject<IPointerEnterHandler>(hit) ?? HandlerObject<IPointerExitHandler>(hit);
        if (now == hovered) return;
        Send<IPointerExitHandler>(hovered, static (h, d) => h.OnPointerExit(d));
        hovered = now;
        Send<IPointerEnterHandler>(hovered, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>The topmost hittable graphic under a screen point, above the top modal layer's start: last canvas first, last drawn first.</summary>
    SceneObject? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        int floor = tree.TopModalStart;
        for (int c = tree.CanvasCount - 1; c >= 0; c--)
        {
            canvas = tree.CanvasAt(c);
            var camera = canvas.EventCamera;
            var (start, end) = tree.GraphicsOf(c);
            if (end <= floor) break;
            var world = RectUtility.ScreenToCanvasPlane(screenPoint, camera);
            for (int i = end - 1; i >= Math.Max(start, floor); i--)
            {
                var graphic = tree.Graphics[i];
                if (!graphic.RaycastTarget || !tree.IsHittable(i)) continue;
                var rect = graphic.RectTransform;
                // Most graphics lie well away from the pointer: their own kept placement tells so without walking their parents.
                if (!RectUtility.MayContain(rect, world)) continue;
                if (RectUtility.RectangleContainsScreenPoint(rect, screenPoint, camera)) return graphic.Object;
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="obj"/> with a live component of kind T.</summary>
    static SceneObject? HandlerObject<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var behaviours = o.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>Calls every live component of kind T on <paramref name="target"/>; a failure is logged and the rest still run.</summary>
    void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return;
        HandlerCalls.Deliver(target, data, call, "handling the pointer");
    }
}
