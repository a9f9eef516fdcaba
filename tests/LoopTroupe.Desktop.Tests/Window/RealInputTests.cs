using System.Drawing;
using System.Globalization;
using LoopTroupe.Content.Demo;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The game's window driven with real X input: the pointer, a drag, keys and mouse buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void A_real_drag_carries_the_box_into_the_zone_and_keys_and_buttons_arrive()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log"), shot = folder.File("shot.png");
        using var game = new RunningGame(["--scene", "Demo", "--inspect", report, "--screenshot", shot, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        game.WaitForFile(report);
        var start = SceneReport.Load(report);
        PointF box = SceneReport.Centre(start.Rect("Drag Box")), zone = SceneReport.Centre(start.Rect("Drop Zone"));
        PointF button = SceneReport.Centre(start.Rect("Shake Button"));

        xdo.Focus(window);
        // Each step waits until the game has seen the one before, so the drag is seen moving.
        xdo.MoveTo(window, box);
        xdo.ButtonDown();
        game.WaitForLog(lines => lines.Any(l => l.StartsWith("drag box picked up", StringComparison.Ordinal)), "the box picked up");
        for (int step = 1; step <= 10; step++)
        {
            var at = new PointF(box.X + (zone.X - box.X) * step / 10f, box.Y + (zone.Y - box.Y) * step / 10f);
            xdo.MoveTo(window, at);
            string seen = $"drag to {ViewPoint(start, at)}";
            game.WaitForLog(lines => lines.Contains(seen), seen);
        }
        xdo.ButtonUp();
        game.WaitForLog(lines => lines.Any(l => l.StartsWith("drag box dropped", StringComparison.Ordinal)), "the box dropped");

        // A tap with no hold at all, pressed and let go within one frame: the game must still see it.
        xdo.Tap("Escape");
        game.WaitForLog(lines => lines.Count(l => l == "back key") == 1, "the back key");

        xdo.MoveTo(window, button);
        xdo.ButtonDown();
        game.WaitForLog(lines => lines.Contains($"pointer down at {ViewPoint(start, button)}"), "the press on the button");
        xdo.ButtonUp();
        game.WaitForLog(lines => lines.Contains("button clicked"), "the click");

        // The mouse's back button (X button 8) is the back key too.
        xdo.ButtonDown(8);
        game.WaitForLog(lines => lines.Count(l => l == "back key") == 2, "the mouse's back button");
        xdo.ButtonUp(8);
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var lines = game.LogLines;
        // The press lands where xdotool put the pointer, in view pixels from the bottom left.
        Assert.Contains($"pointer down at {ViewPoint(start, box)}", lines);
        Assert.True(lines.Count(l => l.StartsWith("drag to (", StringComparison.Ordinal)) >= 10, string.Join('\n', lines));
        Assert.Contains($"drag box dropped at {ViewPoint(start, zone)}", lines);
        Assert.Contains("box entered the drop zone", lines);
        Assert.Equal(2, lines.Count(l => l == "back key"));
        Assert.Equal(1, lines.Count(l => l == "button clicked"));

        // The report written at exit has the box where it was dropped.
        var end = SceneReport.Load(report);
        var dropped = SceneReport.Centre(end.Rect("Drag Box"));
        Assert.True(Math.Abs(dropped.X - zone.X) <= 2 && Math.Abs(dropped.Y - zone.Y) <= 2, $"box at {dropped}, zone at {zone}");
        Assert.Equal("Shaken once", ContentOf(end, "Label"));

        // On screen: the box sits in the zone, which glows.
        var image = PngImage.Load(shot);
        var zoneRect = end.Rect("Drop Zone");
        Pixels.AssertColour(image, dropped, DemoArt.BoxColor, 6, "the dropped box");
        Pixels.AssertColour(image, new PointF(zoneRect.X + 20, zoneRect.Bottom - 20), Pixels.Over(DemoArt.ZoneInsideLit, DemoArt.ZoneColor, DemoArt.ZoneInsideLit.A), 6, "the lit zone");
    }

    [WindowFact(needsInput: true)]
    public void Clicks_with_no_hold_at_all_each_reach_the_game()
    {
        string display = screen.RequireDisplay(), report = folder.File("scene.json"), log = folder.File("game.log");
        using var game = new RunningGame(["--scene", "Demo", "--inspect", report, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        game.WaitForFile(report);
        var start = SceneReport.Load(report);
        xdo.Focus(window);
        xdo.MoveTo(window, SceneReport.Centre(start.Rect("Shake Button")));

        // xdotool's click sends the press and the release together: they always fall into one frame.
        const int Clicks = 10;
        for (int n = 1; n <= Clicks; n++)
        {
            xdo.Run("click", "1");
            game.WaitForLog(lines => lines.Count(l => l == "button clicked") == n, $"click {n}");
        }
        xdo.Run("click", "8");
        game.WaitForLog(lines => lines.Contains("back key"), "the mouse's back button clicked");
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.Equal(Clicks, game.LogLines.Count(l => l == "button clicked"));
        Assert.Equal(1, game.LogLines.Count(l => l == "back key"));
    }

    /// <summary>A window point as the demo logs it: view pixels from the bottom left, rounded.</summary>
    static string ViewPoint(SceneReport report, PointF window)
    {
        var viewport = report.Viewport;
        float x = MathF.Round(window.X) - viewport.X, y = viewport.Height - (MathF.Round(window.Y) - viewport.Y);
        return string.Create(CultureInfo.InvariantCulture, $"({x:0}, {y:0})");
    }

    static string? ContentOf(SceneReport report, string name) => report.Object(name).TryGetProperty("text", out var text) ? text.GetString() : null;
}
