using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>The settings store of this run, and why it cannot be saved when it cannot (it then lives for the run only).</summary>
internal sealed record OpenedSettings(SettingsStore Store, string? Problem)
{
    /// <summary>Opens the settings in <paramref name="folder"/>, or in memory when that folder cannot be used.</summary>
    public static OpenedSettings Open(string? folder, Log log)
    {
        string? problem = folder is null ? "there is no home folder to keep them in" : UsableFolder.Prepare(folder);
        if (problem is not null) log.Error($"Settings cannot be saved: {problem}; they are kept for this run only.");
        var settings = problem is null ? SettingsStore.Open(folder!, log) : SettingsStore.InMemory();
        if (problem is null) log.Info($"Settings in {settings.FilePath}");
        return new OpenedSettings(settings, problem);
    }
}
