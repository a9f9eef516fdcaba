using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

public sealed class SettingsLocationTests
{
    // The freedesktop rule, worked out here from the environment rather than asked of .NET.
    [LinuxFact]
    public void Default_folder_follows_the_desktop_config_home()
    {
        string? configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string home = Environment.GetEnvironmentVariable("HOME")!;
        string expectedBase = !string.IsNullOrEmpty(configHome) && configHome.StartsWith('/')
            ? configHome
            : Path.Combine(home, ".config");

        Assert.Equal(Path.Combine(expectedBase, "LoopTroupe"), SettingsStore.DefaultDirectory());
    }
}
