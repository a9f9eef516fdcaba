using System.Numerics;

namespace LoopTroupe.Platform.Input;

/// <summary>
/// One pointer (the mouse, or the first touch) and the keyboard. The window or a test writes raw
/// state at any time; the engine latches it once at the start of each frame, so every reader in
/// a frame sees the same thing.
/// </summary>
public sealed class InputState
{
    readonly ButtonEdges[] keys = new ButtonEdges[Enum.GetValues<Key>().Length];
    ButtonEdges pointer;
    Vector2 rawPosition, previousPosition;

    /// <summary>How far, in window pixels, a held pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Pointer position in screen pixels of the game's view, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta => PointerPosition - previousPosition;

    public bool PointerPressed => pointer.Pressed;

    public bool PointerHeld => pointer.Held;

    public bool PointerReleased => pointer.Released;

    public bool IsKeyPressed(Key key) => keys[(int)key].Pressed;

    public bool IsKeyHeld(Key key) => keys[(int)key].Held;

    public bool IsKeyReleased(Key key) => keys[(int)key].Released;

    public bool BackPressed => IsKeyPressed(Key.Escape);

    public bool BackHeld => IsKeyHeld(Key.Escape);

    public void SetPointer(Vector2 position, bool held)
    {
        rawPosition = position;
        pointer.Set(held);
    }

    public void SetKey(Key key, bool held) => keys[(int)key].Set(held);

    internal void Latch()
    {
        previousPosition = PointerPosition;
        PointerPosition = rawPosition;
        pointer.Latch();
        for (int i = 0; i < keys.Length; i++) keys[i].Latch();
    }
}
