/*
 * Checks the tables that tie the game's keys and pad buttons to Raylib's. For each table, one test
 * covers the whole enum for completeness and uniqueness, and a theory pins chosen pairs by hand.
 */
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Input;
using Raylib_cs;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_reads_its_own_keyboard_key()
    {
        var keys = Enum.GetValues<Key>();

        // The sequences are compared in order, so Pairs must list each Key once, in the order of
        // the enum's values; a new Key without a pair fails here.
        Assert.Equal(keys, KeyMap.Pairs.Select(p => p.Key));
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Keyboard == KeyboardKey.Null);
        // Two keys sharing one keyboard key would make the distinct count smaller than the number
        // of keys.
        Assert.Equal(keys.Length, KeyMap.Pairs.Select(p => p.Keyboard).Distinct().Count());
    }

    /// <summary>
    /// Two swapped entries would still be complete and unique, so only written-out pairs like these
    /// catch them.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Q, KeyboardKey.Q)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    public void Letters_digits_and_named_keys_land_on_the_right_key(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToKeyboard(key));

    [Fact]
    public void Every_pad_button_reads_its_own_gamepad_button()
    {
        var buttons = Enum.GetValues<PadButton>();

        // As with the keys, Pairs must follow the enum's order and leave no button out.
        Assert.Equal(buttons, PadMap.Pairs.Select(p => p.Pad));
        Assert.DoesNotContain(PadMap.Pairs, p => p.Gamepad == GamepadButton.Unknown);
        Assert.Equal(buttons.Length, PadMap.Pairs.Select(p => p.Gamepad).Distinct().Count());
    }

    [Theory]
    [InlineData(PadButton.A, GamepadButton.RightFaceDown)]
    [InlineData(PadButton.B, GamepadButton.RightFaceRight)]
    [InlineData(PadButton.Start, GamepadButton.MiddleRight)]
    [InlineData(PadButton.DpadUp, GamepadButton.LeftFaceUp)]
    [InlineData(PadButton.DpadLeft, GamepadButton.LeftFaceLeft)]
    public void A_b_start_and_the_d_pad_are_the_buttons_in_their_places(PadButton button, GamepadButton expected) =>
        Assert.Equal(expected, PadMap.ToGamepad(button));
}
