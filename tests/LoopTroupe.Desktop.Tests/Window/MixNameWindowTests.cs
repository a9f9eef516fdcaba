/*
 * Starts the game on a stage with a given mix, opens the name field with S, types into it and
 * saves with Enter. The outcome is checked twice: in the game's log, and in the mix book read back
 * from the data folder once the game has stopped.
 */
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Game;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>A mix named in the window with real X typing: the characters the keyboard makes (shifted ones too) go into the name.</summary>
[Collection(WindowCollection.Name)]
public sealed class MixNameWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void S_asks_for_the_name_typed_characters_go_into_it_with_R_and_S_as_letters_and_Enter_saves()
    {
        string display = screen.RequireDisplay();
        // The same code opens the stage and is expected back from both the log and the book, so
        // saving must leave the mix unchanged.
        string code = MixCode.Encode(new Mix(MixTroupe.Day, [new(4), default, new(8), default, default, default, default]));
        var xdo = new XDoTool(display);
        string report = folder.File("report.json"), log = folder.File("game.log"), data = folder.File("data");
        using var game = new RunningGame(["--offline", "--mix", code, "--inspect", report, "--log", log, "--data-dir", data], display, log);
        string window = game.WaitForWindow(xdo);
        xdo.Focus(window);
        game.WaitForScene(report, "GamePlay1");

        game.PressUntil(report, () => xdo.Press("s"), r => r.Shows("MixNamePanel"), "the name field");
        // The field already holds "Day mix 1", and the leading space separates the typed text from
        // it, giving "Day mix 1 rs & Co-5!".
        xdo.Run("type", "--delay", "150", " rs & Co-5!");
        game.FreshReport(report); // answered only once the game has read every character typed before it
        xdo.Press("Return");
        game.WaitForLog(lines => lines.Any(l => l.StartsWith("Mix saved: ", StringComparison.Ordinal)), "the mix saved");

        var result = game.Stop();
        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Equal($"Mix saved: Day mix 1 rs & Co-5! ({code})", game.LogLines.Single(l => l.StartsWith("Mix saved: ", StringComparison.Ordinal)));
        // While the field is open, the typed r must be only a letter and start no recording.
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Recording to", StringComparison.Ordinal));
        Assert.Equal([("Day mix 1 rs & Co-5!", code)], MixBook.Open(data, new Platform.Device.Log(TextWriter.Null)).Entries.Select(e => (e.Name, MixCode.Encode(e.Mix))));
    }
}
