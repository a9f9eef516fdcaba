using System.Reflection;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>The game's version, as the build stamped it on the executable (without the source revision the build may append).</summary>
internal static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return assembly.GetName().Version?.ToString(3) ?? "unknown";
        int plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
