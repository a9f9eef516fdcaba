using System.Text.Json;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>A player account as fresh as it comes: a home folder with nothing in it, not even ~/.config.</summary>
[Collection(WindowCollection.Name)]
public sealed class FreshHomeWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void Settings_changed_in_the_first_launch_are_there_in_the_second()
    {
        string home = folder.File("home");
        Directory.CreateDirectory(home);
        string settingsFile = Path.Combine(home, ".config", "LoopTroupe", "settings.json");

        // Each launch flips the music switch. Had the second launch lost the first one's choice,
        // it would start from the first-run default (on) and end with the music off.
        PlayAndToggleMusic(home, "first", settingsFile, expectedMusic: 0);
        PlayAndToggleMusic(home, "second", settingsFile, expectedMusic: 1);
        Assert.Equal(1, StoredInt(settingsFile, "Music"));
    }

    void PlayAndToggleMusic(string home, string launch, string settingsFile, int expectedMusic)
    {
        string display = screen.RequireDisplay(), report = folder.File(launch + ".json"), log = folder.File(launch + ".log");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null };
        using var game = new RunningGame(["--offline", "--inspect", report, "--log", log], display, log, environment);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);

        var hub = game.WaitForScene(report, "ModeSelection");
        var open = game.PressUntil(report, () => xdo.Click(window, hub.Rect("SettingsBtn")), r => r.Shows("MusicButton"), "the settings panel open");
        // The panel is shown in a frame the game has drawn: the click that follows is read by the next.
        xdo.Click(window, open.Rect("MusicButton"));
        WaitForStored(settingsFile, "Music", expectedMusic);
        xdo.Click(window, hub.Rect("SettingCloseButton"));
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>Waits for the settings file to hold <paramref name="value"/> (the game writes it soon after the frame that changed it).</summary>
    static void WaitForStored(string settingsFile, string key, int value, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        int? seen = null;
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if ((seen = StoredInt(settingsFile, key)) == value) return;
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
            {
                // Not written yet.
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"{settingsFile} did not come to hold {key} = {value} (last seen: {seen?.ToString() ?? "nothing"}).");
    }

    static int StoredInt(string settingsFile, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return document.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }
}
