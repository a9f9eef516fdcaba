using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Game;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>Mix codes through the desktop's own clipboard, with real X keys: copied in one game's window, played in another's.</summary>
[Collection(WindowCollection.Name)]
public sealed class MixCodeWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void Ctrl_C_on_a_stage_puts_its_code_on_the_desktop_clipboard_and_ctrl_V_on_another_games_hub_plays_it()
    {
        string display = screen.RequireDisplay();
        var mix = new Mix(MixTroupe.Day, [default, new(6), new(3, VoiceMuted: true), default, new(9, LoopOff: true), default, new(2)], solo: 1);
        string code = MixCode.Encode(mix);
        var xdo = new XDoTool(display);

        string firstReport = folder.File("first.json"), firstLog = folder.File("first.log");
        using var first = new RunningGame(["--offline", "--mix", code, "--inspect", firstReport, "--log", firstLog, "--data-dir", folder.File("first")], display, firstLog);
        string firstWindow = first.WaitForWindow(xdo);
        xdo.Focus(firstWindow);
        first.WaitForScene(firstReport, "GamePlay1");
        PasteOrCopy(xdo, "c", first, firstReport, "Mix code: " + code);

        // The first game still runs, so it still holds the clipboard for the second to read.
        string secondReport = folder.File("second.json"), secondLog = folder.File("second.log");
        using var second = new RunningGame(["--offline", "--scene", "ModeSelection", "--inspect", secondReport, "--log", secondLog, "--data-dir", folder.File("second")], display, secondLog);
        string secondWindow = second.WaitForWindow(xdo);
        xdo.Focus(secondWindow);
        second.WaitForScene(secondReport, "ModeSelection");
        PasteOrCopy(xdo, "v", second, secondReport, "Mix code opened: " + code);
        second.WaitForLog(lines => lines.Contains("Mix opened: " + code), "the stage opened with the mix");

        var results = new[] { second.Stop(), first.Stop() };
        Assert.All(results, r => Assert.True(r.ExitCode == ExitCodes.Ok, r.ToString()));
        Assert.DoesNotContain(first.LogLines.Concat(second.LogLines), l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>Presses Ctrl and the key until the log says <paramref name="line"/>: a stage still being prepared takes no copy, as a player would find and press again.</summary>
    static void PasteOrCopy(XDoTool xdo, string key, RunningGame game, string report, string line) =>
        game.PressUntil(report, () => xdo.Chord("ctrl", key), _ => game.LogLines.Contains(line), $"\"{line}\"");
}
