using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game;

/// <summary>The switches' first-run state, written by whichever settings panel starts first on a fresh installation.</summary>
internal static class FirstRunDefaults
{
    public static void Write(SettingsStore settings)
    {
        settings.SetInt(StoredKeys.IsFirstTime, 1);
        settings.SetInt(StoredKeys.Music, 1);
        settings.SetInt(StoredKeys.Volume, 1);
        settings.SetInt(StoredKeys.Vibration, 1);
    }
}
