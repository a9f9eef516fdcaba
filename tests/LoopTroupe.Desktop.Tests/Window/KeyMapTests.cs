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

        Assert.Equal(keys, KeyMap.Pairs.Select(p => p.Key));
        Assert.DoesNotContain(KeyMap.Pairs, p => p.Keyboard == KeyboardKey.Null);
        Assert.Equal(keys.Length, KeyMap.Pairs.Select(p => p.Keyboard).Distinct().Count());
    }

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
    public void Letters_digits_and_named_keys_land_on_the_right_key(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToKeyboard(key));
}
