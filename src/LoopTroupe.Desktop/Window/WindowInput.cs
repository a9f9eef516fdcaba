using System.Numerics;
using LoopTroupe.Platform.Input;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Copies the window's mouse, touch, keyboard and first gamepad into the engine's input once a frame. The
/// pointer is the first touch when there is one, else the mouse with its left button; the
/// mouse's back button counts as the back key. Key presses are read from the window's queue as
/// well as from the keys' states, and on X the mouse's presses and releases from the server's
/// own reports, so a key or a click pressed and let go within one frame still counts. Typed
/// characters come from the window's character queue.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    const int Pad = 0;

    static readonly Dictionary<KeyboardKey, Key> GameKeys = KeyMap.Pairs.ToDictionary(p => p.Keyboard, p => p.Key);

    readonly bool[] pressed = new bool[KeyMap.Pairs.Length];
    readonly bool[] held = new bool[KeyMap.Pairs.Length];
    readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();
    readonly RawButton[] buttonEvents = new RawButton[64];
    readonly MouseButtonFeed mouse = new();
    bool backHeld, backPressed;

    /// <summary>Whether the key went down since the previous frame (even if it is up again).</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    public void Read(InputState input, Viewport viewport)
    {
        if (Raylib.GetTouchPointCount() > 0) ReadTouch(input, viewport);
        else if (rawButtons is not null) ReadReportedMouse(input, viewport, rawButtons);
        else ReadMouse(input, viewport);
        ReadKeys(input);
        ReadText(input);
        ReadPad(input);
    }

    /// <summary>The characters the keyboard made since the last frame, from the window's queue.</summary>
    static void ReadText(InputState input)
    {
        Span<char> units = stackalloc char[2];
        for (int code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
            if (System.Text.Rune.TryCreate(code, out var rune)) input.TypeText(units[..rune.EncodeToUtf16(units)]);
    }

    /// <summary>The first gamepad: its buttons and its left stick; a pad unplugged lets go of everything.</summary>
    static void ReadPad(InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        foreach (var (button, gamepad) in PadMap.Pairs)
            input.SetPadButton(button, available && Raylib.IsGamepadButtonDown(Pad, gamepad));
        // The library's stick axes point right and down; the game's stick points right and up.
        input.SetPadStick(available
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero);
    }

    void ReadTouch(InputState input, Viewport viewport)
    {
        // The reports are drained all the same, so they never pile up behind the window's own.
        rawButtons?.Drain(buttonEvents);
        input.SetPointer(viewport.WindowToView(Raylib.GetTouchPosition(0)), true);
        backPressed = false;
    }

    /// <summary>The mouse as the X server reports it: every press and release, at the pointer's position now.</summary>
    void ReadReportedMouse(InputState input, Viewport viewport, X11RawButtons reports)
    {
        int count = reports.Drain(buttonEvents);
        // The window library's position can be older than the presses just drained: ask the server too.
        var point = reports.TryGetPointer(out var onScreen) ? onScreen - Raylib.GetWindowPosition() : Raylib.GetMousePosition();
        bool onWindow = (Raylib.IsWindowFocused() || Raylib.IsCursorOnScreen())
            && point.X >= 0 && point.Y >= 0 && point.X < Raylib.GetScreenWidth() && point.Y < Raylib.GetScreenHeight();
        mouse.Feed(input, viewport.WindowToView(point), buttonEvents.AsSpan(0, count), onWindow);
        backHeld = mouse.BackHeld;
        backPressed = mouse.BackPressed;
    }

    void ReadMouse(InputState input, Viewport viewport)
    {
        input.SetPointer(viewport.WindowToView(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        // X11 reports the usual "back" side button as the fourth button; some mice send the later one.
        backHeld = Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);
        backPressed = false;
    }

    void ReadKeys(InputState input)
    {
        Array.Clear(pressed);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (GameKeys.TryGetValue((KeyboardKey)code, out var key)) pressed[(int)key] = true;
        pressed[(int)Key.Escape] |= backPressed;

        foreach (var (key, keyboard) in KeyMap.Pairs)
        {
            int i = (int)key;
            bool down = Raylib.IsKeyDown(keyboard) || (key == Key.Escape && backHeld);
            if (pressed[i])
            {
                // Let go and pressed again, or pressed and let go, within the frame: both edges reach the engine.
                if (held[i]) input.SetKey(key, false);
                input.SetKey(key, true);
            }
            input.SetKey(key, down);
            held[i] = down;
        }
    }

    public void Dispose() => rawButtons?.Dispose();
}
