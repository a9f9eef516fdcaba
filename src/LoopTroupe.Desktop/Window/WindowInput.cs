using LoopTroupe.Platform.Input;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Copies the window's mouse, touch and keyboard into the engine's input once a frame. The
/// pointer is the first touch when there is one, else the mouse with its left button; the
/// mouse's back button counts as the back key. Key presses are read from the window's queue as
/// well as from the keys' states, so a key pressed and let go within one frame still counts.
/// </summary>
internal sealed class WindowInput
{
    static readonly Dictionary<KeyboardKey, Key> GameKeys = KeyMap.Pairs.ToDictionary(p => p.Keyboard, p => p.Key);

    readonly bool[] pressed = new bool[KeyMap.Pairs.Length];
    readonly bool[] held = new bool[KeyMap.Pairs.Length];

    /// <summary>Whether the key went down since the previous frame (even if it is up again).</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    public void Read(InputState input, Viewport viewport)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var point = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool pointerHeld = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(viewport.WindowToView(point), pointerHeld);

        Array.Clear(pressed);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (GameKeys.TryGetValue((KeyboardKey)code, out var key)) pressed[(int)key] = true;

        foreach (var (key, keyboard) in KeyMap.Pairs)
        {
            int i = (int)key;
            bool down = Raylib.IsKeyDown(keyboard);
            // X11 reports the usual "back" side button as the fourth button; some mice send the later one.
            if (key == Key.Escape) down |= Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);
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
}
