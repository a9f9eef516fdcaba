/*
 * Translates game keys to Raylib keyboard keys through a table built once, which WindowInput walks
 * on each read and inverts to turn queued key codes back into game keys.
 */
using LoopTroupe.Platform.Input;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>The keyboard key behind each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every game key with its keyboard key, in the order of <see cref="Key"/>.</summary>
    public static readonly (Key Key, KeyboardKey Keyboard)[] Pairs = Build();

    /// <summary>
    /// Letters and digits map by offset, so both enums must keep them consecutive: Key.C is two
    /// past Key.A and gives KeyboardKey.A + 2. Two keys falling through to Null would make
    /// WindowInput's ToDictionary throw on the duplicate.
    /// </summary>
    public static KeyboardKey ToKeyboard(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => KeyboardKey.Null,
    };

    static (Key, KeyboardKey)[] Build()
    {
        // Values come sorted; WindowInput sizes arrays by this count and indexes them by (int)key,
        // so each key's value must stay below it.
        var keys = Enum.GetValues<Key>();
        var pairs = new (Key, KeyboardKey)[keys.Length];
        for (int i = 0; i < keys.Length; i++) pairs[i] = (keys[i], ToKeyboard(keys[i]));
        return pairs;
    }
}
