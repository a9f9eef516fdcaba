using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// While the window is in the background the game plays on, as a music game should; with the
/// setting <see cref="SettingKey"/> on, it stands still and is silent until the window is back in front.
/// </summary>
internal sealed class FocusPause(SettingsStore settings, Log log, Action<bool> mute)
{
    public const string SettingKey = Game.StoredKeys.PauseWhenUnfocused;

    public bool Paused { get; private set; }

    /// <summary>Follows the window's focus; returns whether the game stands still this frame.</summary>
    public bool Update(bool focused)
    {
        bool pause = !focused && settings.GetInt(SettingKey) == 1;
        if (pause == Paused) return pause;
        Paused = pause;
        mute(pause);
        log.Info(pause ? "The window is in the background: the game is paused and silent." : "The window is in front again: the game goes on.");
        return pause;
    }
}
