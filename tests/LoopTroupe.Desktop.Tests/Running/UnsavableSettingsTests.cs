using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Running;

/// <summary>A home the game cannot write in: the game still runs, and tells the player on screen that nothing is saved.</summary>
public sealed class UnsavableSettingsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Settings_that_cannot_be_saved_are_told_once_on_the_alert_panel()
    {
        string report = folder.File("scene.json"), log = folder.File("game.log"), home = folder.File("home");
        // HOME names a file: no settings folder can be made under it.
        File.WriteAllText(home, "not a folder");
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_STATE_HOME"] = null,
        };

        var result = GameProcess.Run(["--headless", "--scene", "ModeSelection", "--frames", "30", "--inspect", report, "--log", log], environment);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var scene = SceneReport.Load(report);
        Assert.True(scene.Object("AlertPanel").GetProperty("activeInHierarchy").GetBoolean(), "the alert panel shows");
        Assert.Equal("Settings not saved", scene.ObjectAt("AlertCanvas/AlertPanel/DialogueBox/TitleBox/Title").GetProperty("text").GetString());
        Assert.StartsWith("Your settings cannot be saved:", scene.ObjectAt("AlertCanvas/AlertPanel/DialogueBox/Message").GetProperty("text").GetString());
        Assert.Single(File.ReadAllLines(log), l => l.StartsWith("ERROR: Settings cannot be saved:", StringComparison.Ordinal));
    }
}
