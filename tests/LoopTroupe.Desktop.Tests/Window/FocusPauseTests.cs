/*
 * Drives FocusPause one frame at a time with a made-up focus state and checks two results: whether
 * Update says the game is paused, and which mute calls it makes. Settings live in memory and the
 * callback only records, so no window or sound device takes part.
 */
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class FocusPauseTests
{
    [Theory]
    // setting (null: never set), focus frame by frame, paused frame by frame, mute calls
    [InlineData(null, "FBBF", "----", "")]
    [InlineData(0, "FBBF", "----", "")]
    [InlineData(1, "FBBF", "-PP-", "mute,unmute")]
    [InlineData(1, "BFBF", "P-P-", "mute,unmute,mute,unmute")]
    public void The_game_plays_on_in_the_background_unless_the_setting_asks_for_a_pause(int? setting, string focus, string paused, string calls)
    {
        var settings = SettingsStore.InMemory();
        if (setting is { } value) settings.SetInt(FocusPause.SettingKey, value);
        var seen = new List<string>();
        var pause = new FocusPause(settings, Log.Silent(), silent => seen.Add(silent ? "mute" : "unmute"));

        // Each letter is one Update call, in order. With setting 1, "FBBF" gives "-PP-" but only
        // "mute,unmute": the callback runs when the state changes, not on each paused frame.
        string frames = string.Concat(focus.Select(f => pause.Update(f == 'F') ? 'P' : '-'));

        Assert.Equal(paused, frames);
        Assert.Equal(calls, string.Join(',', seen));
    }

    [Fact]
    public void Turning_the_setting_off_while_in_the_background_lets_the_game_go_on()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(FocusPause.SettingKey, 1);
        var seen = new List<bool>();
        var pause = new FocusPause(settings, Log.Silent(), seen.Add);

        Assert.True(pause.Update(focused: false));
        // The same FocusPause must notice this change on its next Update, without focus coming
        // back, and unmute as well as resume.
        settings.SetInt(FocusPause.SettingKey, 0);
        Assert.False(pause.Update(focused: false));
        Assert.Equal([true, false], seen);
    }
}
