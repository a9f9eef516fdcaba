using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The whole game in its window, played with real X input: splash, hub, a stage and back, then quitting with the back key.</summary>
[Collection(WindowCollection.Name)]
public sealed class RoadWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void A_player_walks_from_the_splash_to_a_stage_and_back_and_quits_with_the_back_key()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        // Offline, the ad network fills nothing, so no full-screen ad covers the buttons this walk presses.
        using var game = new RunningGame(["--offline", "--inspect", report, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);

        var hub = game.WaitForScene(report, "ModeSelection");
        var stage = game.Walk(report, xdo, window, hub.Rect("PlayBtn"), from: "ModeSelection", to: "GamePlay1"); // the day card's play button comes first
        var back = game.Walk(report, xdo, window, stage.Rect("BackBtn"), from: "GamePlay1", to: "ModeSelection");

        // The back key, held, brings up the exit popup (hidden in the report, which has its place); its yes quits.
        xdo.KeyDown("Escape");
        game.WaitForLog(lines => lines.Contains("Exit Button Pressed"), "the exit popup");
        xdo.KeyUp("Escape");
        // Yes quits by itself: the game must end on its own, with nothing sent to it.
        xdo.Click(window, back.Rect("YesBtn"));
        game.WaitForLog(lines => lines.Contains("Quit requested."), "the quit asked by yes");
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Contains("Quit requested.", game.LogLines);
        Assert.Single(game.LogLines, l => l == "Exit Button Pressed");
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
