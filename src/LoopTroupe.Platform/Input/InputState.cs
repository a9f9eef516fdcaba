using System.Numerics;

namespace LoopTroupe.Platform.Input;

/// <summary>
/// One pointer (the mouse, or the first touch), the keyboard and a gamepad. The window or a test
/// writes raw state at any time; the engine latches it once at the start of each frame, so every
/// reader in a frame sees the same thing. Text typed (the characters the keyboard makes, as a
/// text field takes them) is latched the same way. The gamepad also holds down the keys it stands
/// for (see <see cref="PadKeys"/>), so a reader of keys hears the pad as well.
/// </summary>
public sealed class InputState
{
    /// <summary>The most characters kept from one frame's typing; a paste goes through the clipboard instead.</summary>
    public const int MaxTypedPerFrame = 64;

    readonly ButtonEdges[] keys = new ButtonEdges[Enum.GetValues<Key>().Length];
    readonly char[] typing = new char[MaxTypedPerFrame];
    readonly char[] typed = new char[MaxTypedPerFrame];
    int typingCount, typedCount, textCaptures;
    readonly bool[] keyboard = new bool[Enum.GetValues<Key>().Length];
    readonly ButtonEdges[] pad = new ButtonEdges[Enum.GetValues<PadButton>().Length];
    readonly PadKeys padKeys = new();
    readonly Key[] repeats = new Key[4];
    ButtonEdges pointer;
    Vector2 rawPosition, previousPosition, rawStick;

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

    /// <summary>The characters typed since the frame before, in the order they came.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>
    /// True while a text field takes the typing: the letter keys then write into it, and the
    /// game's single-key commands (such as the record key) leave them alone.
    /// </summary>
    public bool IsTextCaptured => textCaptures > 0;

    /// <summary>Adds typed characters for the next frame (those past <see cref="MaxTypedPerFrame"/> are dropped).</summary>
    public void TypeText(ReadOnlySpan<char> text)
    {
        int room = Math.Min(text.Length, typing.Length - typingCount);
        text[..room].CopyTo(typing.AsSpan(typingCount));
        typingCount += room;
    }

    /// <summary>A text field begins to take the typing; each call is matched by <see cref="ReleaseText"/>.</summary>
    public void CaptureText() => textCaptures++;

    public void ReleaseText() => textCaptures = Math.Max(0, textCaptures - 1);

    public bool IsPadPressed(PadButton button) => pad[(int)button].Pressed;

    public bool IsPadHeld(PadButton button) => pad[(int)button].Held;

    public bool IsPadReleased(PadButton button) => pad[(int)button].Released;

    /// <summary>The gamepad's left stick at the latch: x right, y up, each from -1 to 1.</summary>
    public Vector2 PadStick { get; private set; }

    public void SetPointer(Vector2 position, bool held)
    {
        rawPosition = position;
        pointer.Set(held);
    }

    public void SetKey(Key key, bool held)
    {
        keyboard[(int)key] = held;
        Refresh(key);
    }

    public void SetPadButton(PadButton button, bool held)
    {
        pad[(int)button].Set(held);
        padKeys.SetButton(button, held);
        if (PadKeys.KeyOf(button) is { } key) Refresh(key);
    }

    /// <summary>The gamepad's left stick: x right, y up, each from -1 to 1.</summary>
    public void SetPadStick(Vector2 value)
    {
        rawStick = value;
        var (left, took) = padKeys.SetStick(value);
        if (left is { } l) Refresh(l);
        if (took is { } t) Refresh(t);
    }

    /// <summary>The key as the keyboard and the pad together hold it.</summary>
    void Refresh(Key key) => keys[(int)key].Set(keyboard[(int)key] || padKeys.Holds(key));

    internal void Latch(double realDelta)
    {
        previousPosition = PointerPosition;
        PointerPosition = rawPosition;
        PadStick = rawStick;
        pointer.Latch();
        int repeated = padKeys.Advance(realDelta, repeats);
        for (int i = 0; i < repeated; i++)
        {
            // A repeat is one more press of a key still held; the keyboard holding it too repeats nothing.
            int k = (int)repeats[i];
            if (keyboard[k]) continue;
            keys[k].Set(false);
            keys[k].Set(true);
        }
        for (int i = 0; i < keys.Length; i++) keys[i].Latch();
        typing.AsSpan(0, typingCount).CopyTo(typed);
        typedCount = typingCount;
        typingCount = 0;
        for (int i = 0; i < pad.Length; i++) pad[i].Latch();
    }
}
