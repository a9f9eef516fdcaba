using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>What a player sees in the terminal that started the game: their notes, not the libraries' diagnostics.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietConsoleTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_window_run_without_a_sound_server_prints_at_most_the_silent_note()
    {
        string home = folder.File("home");
        Directory.CreateDirectory(home);
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = screen.RequireDisplay(),
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_STATE_HOME"] = null,
            // No sound server: the sound libraries then try every device they know of and complain about each.
            ["PULSE_SERVER"] = "unix:" + folder.File("no-such-socket"),
        };

        var result = GameProcess.Run(["--frames", "30"], environment);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Equal("", result.StandardError);
        // Where a sound card answers anyway the game plays, and says nothing at all.
        Assert.All(result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal(DesktopAudio.SilentLine, line));
        string log = Assert.Single(Directory.GetFiles(Path.Combine(home, ".local", "state", "LoopTroupe"), "*.log"));
        Assert.Contains(File.ReadAllLines(log), l => l.EndsWith(" Window 1280x720 open.", StringComparison.Ordinal));
    }
}
