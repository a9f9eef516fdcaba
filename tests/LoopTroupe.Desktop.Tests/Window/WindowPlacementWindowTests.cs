using System.Diagnostics;
using System.Text.RegularExpressions;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The window as the desktop sees it: its class and icon, and where it opens after it was moved, resized or made full screen.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowPlacementWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void The_window_has_a_one_word_class_and_an_icon_and_opens_where_and_as_it_was_left()
    {
        if (WindowEnvironment.FindOnPath("xprop") is null && !WindowEnvironment.Required) Assert.Skip("xprop is not installed to read the window's properties (apt-get install x11-utils)");
        string display = screen.RequireDisplay(), data = folder.File("data");
        var xdo = new XDoTool(display);

        // First launch: moved and resized by the player, then closed.
        Launch(xdo, "first", (game, _, window) =>
        {
            Assert.Equal("WM_CLASS(STRING) = \"LoopTroupe\", \"LoopTroupe\"", XProp(display, window, "WM_CLASS"));
            Assert.Equal("_NET_WM_ICON(CARDINAL) = \tIcon (64 x 64):", XProp(display, window, "_NET_WM_ICON"));
            // Moved first: once the game has seen the new size it has seen the move before it.
            xdo.Run("windowmove", window, "100", "80");
            xdo.Run("windowsize", window, "900", "500");
            game.WaitForLog(lines => lines.Contains("Window resized to 900x500."), "the new size");
        });
        // Second: it opens there; then the player makes it full screen with a tap of F11.
        Launch(xdo, "second", (game, report, window) =>
        {
            WaitForGeometry(xdo, window, ("100,80", "900x500"));
            // The window was moved into place after it was shown: give it the keyboard again.
            xdo.Focus(window);
            game.PressUntil(report, () => xdo.Tap("F11"), _ => game.LogLines.Contains("Window resized to 1280x720."), "full screen");
            WaitForGeometry(xdo, window, ("0,0", "1280x720"));
        });
        // Third: full screen again.
        Launch(xdo, "third", (_, _, window) => WaitForGeometry(xdo, window, ("0,0", "1280x720")));
        Assert.Equal((900, 500), StoredSize(data));

        void Launch(XDoTool xdo, string name, Action<RunningGame, string, string> play)
        {
            string log = folder.File(name + ".log"), report = folder.File(name + ".json");
            using var game = new RunningGame(["--offline", "--scene", "ModeSelection", "--inspect", report, "--log", log, "--data-dir", data], display, log);
            string window = game.WaitForWindow(xdo);
            xdo.Focus(window);
            game.WaitForScene(report, "ModeSelection");
            play(game, report, window);
            var result = game.Stop();
            Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        }
    }

    /// <summary>Waits for the X server to show the window at <paramref name="expected"/> (the game's requests reach it in their own time).</summary>
    static void WaitForGeometry(XDoTool xdo, string window, (string Position, string Size) expected, int timeoutSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        var seen = Geometry(xdo, window);
        while (seen != expected && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            seen = Geometry(xdo, window);
        }
        Assert.Equal(expected, seen);
    }

    static (string Position, string Size) Geometry(XDoTool xdo, string window)
    {
        string text = xdo.Run("getwindowgeometry", window);
        var match = GeometryLines().Match(text);
        Assert.True(match.Success, text);
        return (match.Groups[1].Value, match.Groups[2].Value);
    }

    static (int, int) StoredSize(string data)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = document.RootElement.GetProperty("ints");
        return (ints.GetProperty("WindowWidth").GetInt32(), ints.GetProperty("WindowHeight").GetInt32());
    }

    static string XProp(string display, string window, string property)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-id", window, property }) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n')[0].Trim();
    }

    [GeneratedRegex(@"Position: (-?\d+,-?\d+).*\n\s*Geometry: (\d+x\d+)")]
    private static partial Regex GeometryLines();
}
