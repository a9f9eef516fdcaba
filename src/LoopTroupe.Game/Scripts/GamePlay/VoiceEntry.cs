using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game;

/// <summary>
/// When a character placed on the stage is first heard: at once, or on the song's next beat or
/// next bar. Its loop runs in step with the others either way; only the moment it joins moves.
/// </summary>
public enum VoiceEntry
{
    AtOnce = 0,
    NextBeat = 1,
    NextBar = 2,
}

/// <summary>The stored choice of <see cref="VoiceEntry"/>.</summary>
public static class VoiceEntrySetting
{
    /// <summary>The stored choice; a value that names none of them counts as <see cref="VoiceEntry.AtOnce"/>.</summary>
    public static VoiceEntry Read(SettingsStore settings)
    {
        int stored = settings.GetInt(StoredKeys.VoiceEntry);
        return stored is >= (int)VoiceEntry.AtOnce and <= (int)VoiceEntry.NextBar ? (VoiceEntry)stored : VoiceEntry.AtOnce;
    }

    /// <summary>Stores the choice after <paramref name="current"/>, round again after the last; returns it.</summary>
    public static VoiceEntry Next(SettingsStore settings, VoiceEntry current)
    {
        var next = current == VoiceEntry.NextBar ? VoiceEntry.AtOnce : current + 1;
        settings.SetInt(StoredKeys.VoiceEntry, (int)next);
        return next;
    }

    /// <summary>The choice in words, for the settings panel.</summary>
    public static string Words(VoiceEntry entry) => entry switch
    {
        VoiceEntry.NextBeat => "Join on the beat",
        VoiceEntry.NextBar => "Join on the bar",
        _ => "Join at once",
    };
}
