/*
 * Starts the real game on a virtual screen, drives its window through XDoTool and checks how it
 * handles other sizes. Both tests wait on the game's log before each next step, because the resize
 * is carried out by another process and is not finished when xdo.Run returns. The first test then
 * stops the game and compares its scene report with its screenshot; the second judges by log lines
 * and the exit code alone.
 */
using System.Drawing;
using LoopTroupe.Content.Demo;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using Color = LoopTroupe.Platform.Rendering.Color;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The window at other sizes: the view keeps 16:9 between black bars, and F11 fills the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShapeTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(needsInput: true)]
    public void A_taller_window_gets_bars_above_and_below_and_the_scene_moves_into_the_view()
    {
        string display = screen.RequireDisplay(), shot = folder.File("shot.png"), report = folder.File("scene.json"), log = folder.File("game.log");
        using var game = new RunningGame(["--scene", "Demo", "--screenshot", shot, "--inspect", report, "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        game.WaitForFile(report);

        // The report already exists here from the start-up size, so its presence says nothing
        // about the resize. Only the log line does, and the files are read after Stop.
        xdo.Run("windowsize", window, "1000", "700");
        game.WaitForLog(lines => lines.Contains("Window resized to 1000x700."), "the new size");
        var result = game.Stop();

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var scene = SceneReport.Load(report);
        // At 16:9 a width of 1000 gives a height of 562.5, cut to 562; the 138 rows left over are
        // split into 69 above and 69 below, so the view covers rows 69 to 630.
        Assert.Equal(new Rectangle(0, 69, 1000, 562), scene.Viewport);
        var image = PngImage.Load(shot);
        Assert.Equal((1000, 700), (image.Width, image.Height));

        foreach (var bar in new PointF[] { new(500, 5), new(10, 60), new(990, 640), new(500, 695) })
            Pixels.AssertColour(image, bar, Color.Black, 0, "the bar");
        foreach (var edge in new PointF[] { new(3, 72), new(996, 627) })
            Pixels.AssertColour(image, edge, DemoArt.Backdrop, 2, "the view's corner");

        // The sun keeps its place in the view: 244/1280 across and about a third down it.
        var sun = SceneReport.Centre(scene.Rect("Sun"));
        // That is about x = 190.6 and, below, y = 69 + 191.2 = 260.2, each with two pixels of
        // slack for rounding.
        Assert.InRange(sun.X, 1000 * 244f / 1280 - 2, 1000 * 244f / 1280 + 2);
        Assert.InRange(sun.Y, 69 + 562 * 245f / 720 - 2, 69 + 562 * 245f / 720 + 2);
        Pixels.AssertColour(image, sun, DemoArt.SunCore, 10, "the sun's middle");
    }

    [WindowFact(needsInput: true)]
    public void F11_fills_the_screen_without_borders_and_gives_the_old_size_back()
    {
        string display = screen.RequireDisplay(), log = folder.File("game.log");
        using var game = new RunningGame(["--scene", "Demo", "--log", log, "--data-dir", folder.File("data")], display, log);
        var xdo = new XDoTool(display);
        string window = game.WaitForWindow(xdo);
        xdo.Run("windowsize", window, "900", "600");
        game.WaitForLog(lines => lines.Contains("Window resized to 900x600."), "the smaller size");
        xdo.Focus(window);

        // The key is let go only once the game has acted on it: a press and release within one frame would be lost.
        xdo.KeyDown("F11");
        game.WaitForLog(lines => lines.Contains("Window resized to 1280x720."), "the full screen (the virtual screen is 1280x720)");
        xdo.KeyUp("F11");
        xdo.KeyDown("F11");
        // The xdotool resize already logged this line once, so only a second one proves that F11
        // restored the size.
        game.WaitForLog(lines => lines.Count(l => l == "Window resized to 900x600.") == 2, "the window size again");
        xdo.KeyUp("F11");

        Assert.True(game.Stop().ExitCode == ExitCodes.Ok);
    }
}
