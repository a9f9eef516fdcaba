using System.Text.RegularExpressions;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>Along the road in the window, every scene's pictures are on the GPU before its first frame: none is sent while that frame is drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class SceneChangeUploadsWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void From_the_splash_to_a_stage_and_back_no_first_frame_sends_a_picture_itself()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        // Offline, no full-screen ad covers the buttons this walk presses.
        using var game = new RunningGame(["--offline", "--timing", "--inspect", report, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);

        var hub = game.WaitForScene(report, "ModeSelection");
        var stage = game.Walk(report, xdo, window, hub.Rect("PlayBtn"), from: "ModeSelection", to: "GamePlay1");
        game.Walk(report, xdo, window, stage.Rect("BackBtn"), from: "GamePlay1", to: "ModeSelection");
        game.WaitForLog(lines => lines.Count(l => FirstFrame().Match(l) is { Success: true } m && m.Groups[1].Value == "ModeSelection") == 2, "the hub's second first frame");
        game.Stop();

        var firsts = game.LogLines.Select(l => FirstFrame().Match(l)).Where(m => m.Success).Select(m => (Scene: m.Groups[1].Value, Sent: int.Parse(m.Groups[2].Value))).ToArray();
        // The game's very first frame has nothing before it to send its pictures ahead.
        Assert.Equal("SplashLook", firsts[0].Scene);
        Assert.Equal(["Splash", "MainMenu", "Loading", "ModeSelection", "Loading", "GamePlay1", "Loading", "ModeSelection"], firsts[1..].Select(f => f.Scene));
        Assert.All(firsts[1..], f => Assert.True(f.Sent == 0, $"the first frame of {f.Scene} sent {f.Sent} pictures itself"));
    }

    [GeneratedRegex(@"Timing: scene '(\w+)': .*, sending (\d+) pictures itself\)")]
    private static partial Regex FirstFrame();
}
