using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>F12 in the window: the game's own screenshot in the pictures folder, and nothing from the window library in the working folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotKeyTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void F12_saves_into_the_pictures_folder_and_says_where_while_ctrl_f12_leaves_the_working_folder_alone()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        string home = folder.File("home"), work = folder.File("work");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(work);
        string pictures = Path.Combine(home, "Pictures");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null };
        using var game = new RunningGame(["--offline", "--scene", "ModeSelection", "--inspect", report, "--log", log], display, log, environment, work);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);
        game.WaitForScene(report, "ModeSelection");

        // Tapped with no hold at all, pressed and let go inside one frame: the key still counts.
        xdo.Focus(window);
        game.PressUntil(report, () => xdo.Tap("F12"), _ => Saved(game.LogLines) == 1, "the screenshot saved");
        Assert.Contains(game.LogLines, l => l.StartsWith("Screenshot saved to " + pictures, StringComparison.Ordinal));
        // The window library's own keys: a capture, and a GIF recording started and stopped.
        for (int shot = 2; shot <= 3; shot++)
        {
            int expected = shot;
            game.PressUntil(report, () => xdo.Chord("ctrl", "F12"), _ => Saved(game.LogLines) == expected, $"screenshot {shot} of ours");
        }
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(work));
        string[] shots = Directory.GetFiles(pictures, "*.png");
        Assert.Equal(3, shots.Length);
        Assert.All(shots, shot => Assert.Equal((1280, 720), Size(PngImage.Load(shot))));
        Assert.All(shots, shot => Assert.Matches(@"looptroupe-\d{8}-\d{6}(-\d+)?\.png$", shot));
        // The note that says where the last one went (a toast, which takes no input) still shows when the game is stopped.
        var last = SceneReport.Load(report);
        string? message = last.ObjectAt("AlertCanvas/Toast/Message").GetProperty("text").GetString();
        Assert.StartsWith("Saved as " + pictures + "/looptroupe-", message);
        Assert.Contains(message!["Saved as ".Length..], shots);
    }

    static int Saved(string[] lines) => lines.Count(l => l.StartsWith("Screenshot saved to ", StringComparison.Ordinal));

    static (int, int) Size(PngImage image) => (image.Width, image.Height);
}
