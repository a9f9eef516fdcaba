using System.Drawing;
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

        var hub = WaitForScene(game, report, "ModeSelection");
        Thread.Sleep(1000);
        Click(xdo, window, hub.Rect("PlayBtn")); // the day card's play button comes first
        var stage = WaitForScene(game, report, "GamePlay1");
        // The first frames of a stage are slow while it settles, and a press and release that fall
        // into one frame are no click at all: give it a moment, as a player would.
        Thread.Sleep(2500);

        Click(xdo, window, stage.Rect("BackBtn"));
        var back = WaitForScene(game, report, "ModeSelection");
        Thread.Sleep(1000);

        // The back key, held, brings up the exit popup (hidden in the report, which has its place); its yes quits.
        xdo.KeyDown("Escape");
        game.WaitForLog(lines => lines.Contains("Exit Button Pressed"), "the exit popup");
        xdo.KeyUp("Escape");
        Click(xdo, window, back.Rect("YesBtn"));
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Contains("Quit requested.", game.LogLines);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    static void Click(XDoTool xdo, string window, RectangleF rect)
    {
        xdo.MoveTo(window, SceneReport.Centre(rect));
        xdo.ButtonDown();
        xdo.ButtonUp();
    }

    /// <summary>The scene report once it names <paramref name="scene"/> as loaded (it is rewritten after each load's first frame).</summary>
    static SceneReport WaitForScene(RunningGame game, string report, string scene) =>
        WaitFor(report, r => r.SceneNames.Contains(scene), "the scene " + scene, game);

    static SceneReport WaitFor(string report, Func<SceneReport, bool> done, string what, RunningGame game, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(report))
            {
                try
                {
                    var loaded = SceneReport.Load(report);
                    if (done(loaded)) return loaded;
                }
                catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
                {
                    // Caught mid-write: the next look sees the whole file.
                }
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Waited {timeoutSeconds} s for {what}; the game logged:\n{string.Join('\n', game.LogLines)}");
    }
}
