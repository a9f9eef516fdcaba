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
        Launch(xdo, "first", window =>
        {
            Assert.Equal("WM_CLASS(STRING) = \"LoopTroupe\", \"LoopTroupe\"", XProp(display, window, "WM_CLASS"));
            Assert.Equal("_NET_WM_ICON(CARDINAL) = \tIcon (64 x 64):", XProp(display, window, "_NET_WM_ICON"));
            xdo.Run("windowsize", window, "900", "500");
            xdo.Run("windowmove", window, "100", "80");
            Thread.Sleep(1000);
        });
        // Second: it opens there; then the player makes it full screen.
        Launch(xdo, "second", window =>
        {
            Assert.Equal(("100,80", "900x500"), Geometry(xdo, window));
            Thread.Sleep(1000);
            // The window was moved into place after it was shown: give it the keyboard again.
            xdo.Focus(window);
            xdo.KeyDown("F11");
            Thread.Sleep(XDoTool.HandClickMs);
            xdo.KeyUp("F11");
            Thread.Sleep(1000);
            Assert.Equal(("0,0", "1280x720"), Geometry(xdo, window));
        });
        // Third: full screen again.
        Launch(xdo, "third", window => Assert.Equal(("0,0", "1280x720"), Geometry(xdo, window)));
        Assert.Equal((900, 500), StoredSize(data));

        void Launch(XDoTool xdo, string name, Action<string> play)
        {
            string log = folder.File(name + ".log");
            using var game = new RunningGame(["--offline", "--scene", "ModeSelection", "--log", log, "--data-dir", data], display, log);
            string window = game.WaitForWindow(xdo);
            xdo.Focus(window);
            game.WaitForLog(lines => lines.Any(l => l.StartsWith("Fonts: ", StringComparison.Ordinal)), "the window drawing");
            play(window);
            var result = game.Stop();
            Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        }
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
