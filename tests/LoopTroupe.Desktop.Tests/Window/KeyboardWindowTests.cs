using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The game in its window played with real X key presses alone, from a fresh launch's consent form to its end.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void A_player_answers_consent_plays_a_stage_comes_back_and_quits_with_keys_alone()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        // Online, so the fresh launch asks for consent; no ad is filled, so none covers the road.
        using var game = new RunningGame(["--ad-fill", "0", "--inspect", report, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);
        game.WaitForLog(lines => lines.Contains("Consent information updated."), "the consent question");
        game.WaitForScene(report, "ModeSelection");
        game.WaitForFresh(report, r => r.Shows("ConsentForm"), "the consent form");
        xdo.Focus(window);

        // Each key is pressed again only when the game has read it and nothing came of it.
        game.PressUntil(report, () => xdo.Press("Return"), r => !r.Shows("ConsentForm"), "consent given"); // the form's main action
        game.PressUntil(report, () => xdo.Press("Tab"), r => r.FocusOn("PlayBtn"), "the focus on the day troupe"); // the hub's main action
        game.PressUntil(report, () => xdo.Press("Return"), r => !r.SceneNames.Contains("ModeSelection"), "leaving the hub");
        var stage = game.WaitForScene(report, "GamePlay1");
        Assert.DoesNotContain(stage.Objects, o => o.GetProperty("name").GetString() == "ConsentForm");

        game.PressUntil(report, () => xdo.Press("Escape"), r => !r.SceneNames.Contains("GamePlay1"), "back from the stage");
        game.WaitForScene(report, "ModeSelection");
        // The exit question comes while the back key is held.
        xdo.KeyDown("Escape");
        game.WaitForLog(lines => lines.Contains("Exit Button Pressed"), "the exit question");
        xdo.KeyUp("Escape");
        game.PressUntil(report, () => xdo.Press("Tab"), r => r.FocusOn("NoBtn"), "the focus on no");
        game.PressUntil(report, () => xdo.Press("Tab"), r => r.FocusOn("YesBtn"), "the focus on yes");
        xdo.Press("Return");
        game.WaitForLog(lines => lines.Contains("Quit requested."), "the quit asked by yes");
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
