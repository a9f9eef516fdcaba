/*
 * Runs the game as a separate process on the Demo scene, which leaves a screenshot and a scene
 * report behind, then compares the two. The report says where each element lies, and the
 * screenshot must show that element's DemoArt colour there. Text is judged by its share of
 * near-white pixels, and the space between elements must show the backdrop.
 */
using System.Drawing;
using LoopTroupe.Content.Demo;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.UI;
using Color = LoopTroupe.Platform.Rendering.Color;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The game in a real window on an X display: what ends up on screen, checked pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void Shows_each_element_of_the_scene_where_the_report_puts_it()
    {
        string shot = folder.File("shot.png"), report = folder.File("scene.json");

        var result = GameProcess.Run(["--scene", "Demo", "--frames", "30", "--screenshot", shot, "--inspect", report, "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.RequireDisplay() });

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var image = PngImage.Load(shot);
        var scene = SceneReport.Load(report);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // With the view filling the whole picture from (0, 0), the report's rectangles can be used
        // as screenshot pixels without any offset.
        Assert.Equal(new Rectangle(0, 0, 1280, 720), scene.Viewport);

        Pixels.AssertColour(image, SceneReport.Centre(scene.Rect("Sun")), DemoArt.SunCore, 10, "the sun's middle");
        Pixels.AssertColour(image, SceneReport.Centre(scene.Rect("Drag Box")), DemoArt.BoxColor, 6, "the drag box");
        Pixels.AssertColour(image, SceneReport.Centre(scene.Rect("Star")), DemoArt.StarColor, 6, "the star's middle");
        var zone = scene.Rect("Drop Zone");
        // The inside of the zone is translucent, so the expected colour is its fill blended over
        // the zone colour by the fill's own alpha.
        Pixels.AssertColour(image, SceneReport.Centre(zone), Pixels.Over(DemoArt.ZoneInside, DemoArt.ZoneColor, DemoArt.ZoneInside.A), 6, "inside the drop zone");
        // Three pixels in from the left edge and halfway down lands on the border; the tolerance
        // is wider here than for the flat areas.
        Pixels.AssertColour(image, new PointF(zone.X + 3, zone.Y + zone.Height / 2), DemoArt.ZoneColor, 24, "the drop zone's border");
        var button = scene.Rect("Shake Button");
        // An earlier test may have left the X pointer over the button, which then shows its hover tint.
        Pixels.AssertColourIsOneOf(image, new PointF(button.X + 16, button.Y + button.Height / 2), [DemoArt.ButtonColor, DemoArt.ButtonColor * new Button().HoverTint], 6, "the button");

        // Text is drawn: the title's box holds a good share of white glyph pixels.
        Assert.InRange(ShareOf(image, scene.Rect("Title"), (r, g, b) => r > 240 && g > 240 && b > 240), 0.05, 0.6);
        // The upper bound matters too: a box filled solid with white would fail, as would one with
        // no text.
        Assert.InRange(ShareOf(image, scene.Rect("Label"), (r, g, b) => r > 240 && g > 240 && b > 240), 0.03, 0.6);

        // Wherever the report places nothing, the camera's background shows.
        var shown = scene.Objects
            .Where(o => o.GetProperty("activeInHierarchy").GetBoolean() && o.GetProperty("name").GetString() != "Canvas")
            .Select(o => o.GetProperty("name").GetString()!)
            .Where(name => scene.Object(name).GetProperty("rect").ValueKind == System.Text.Json.JsonValueKind.Object)
            .Select(name => RectangleF.Inflate(scene.Rect(name), 4, 4))
            .ToList();
        // The grid takes a point every 24 pixels, 54 across and 30 down, 1620 in all. Points
        // inside a placed element's rectangle, widened by 4 pixels on each side, are skipped so
        // that soft edges don't count as backdrop.
        int empty = 0;
        for (int y = 4; y < 720; y += 24)
            for (int x = 4; x < 1280; x += 24)
            {
                if (shown.Any(r => r.Contains(x, y))) continue;
                Pixels.AssertColour(image, new PointF(x, y), DemoArt.Backdrop, 2, "empty stage");
                empty++;
            }
        // Guards against a hollow pass: if the rectangles covered nearly everything, hardly any
        // backdrop would have been checked.
        Assert.True(empty > 500, $"only {empty} empty points sampled");
    }

    /// <summary>
    /// Returns the fraction of the rectangle's pixels that pass the test, from 0 to 1. Edges are
    /// cut down to whole pixels, with the right and bottom ones left out, and a rectangle holding
    /// no pixels gives 0, which fails the callers' lower bounds.
    /// </summary>
    static double ShareOf(PngImage image, RectangleF rect, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.Left; x < (int)rect.Right; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (test(r, g, b)) hits++;
                all++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }
}
