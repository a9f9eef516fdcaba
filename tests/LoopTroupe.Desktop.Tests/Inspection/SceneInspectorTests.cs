/*
 * Checks the JSON report SceneInspector writes about a running engine: the objects in order, their
 * state and components, and their rectangles in window pixels. The constructor builds one small
 * scene that the tests share in shape, with a world sprite, a canvas panel, an inactive branch and
 * an object kept across loads. The helper Write sends a report through a stream and loads it back
 * as a SceneReport; the last test uses the overload that takes a path. The expected rectangles
 * follow from the numbers in the constructor, so changing one means working out the other again.
 */
using System.Drawing;
using System.Numerics;
using System.Text.Json;
using LoopTroupe.Desktop.Inspection;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Desktop.Tests.Inspection;

public sealed class SceneInspectorTests : IDisposable
{
    // A window of 1480x820 letterboxes a 1280x720 view 100 px from the left and 50 px from the top.
    static readonly Viewport Letterboxed = new(100, 50, 1280, 720);

    readonly TempFolder folder = new();
    readonly TestEngine test = new();

    public SceneInspectorTests()
    {
        test.Load("Inspected", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            // Half the view's height is 5 units, so 10 units fill 720 pixels, and with the camera
            // at x 0, y 0 the world origin falls on the view's centre.
            camera.AddBehaviour(new Camera { OrthographicSize = 5f });

            // One world unit is 72 view pixels (720 pixels show 10 units); this sprite is one unit square.
            var dot = scene.CreateObject("Dot");
            dot.Transform.LocalPosition = new Vector3(2, 1, 0);
            // 100 pixels make one world unit here, so the sprite covers 72 view pixels. The array
            // holds four bytes per pixel.
            dot.AddBehaviour(new SpriteRenderer { Sprite = new Sprite("dot", 100, 100, new byte[100 * 100 * 4]) });

            // The 1920x1080 canvas shows at two thirds on a 1280x720 view.
            var canvas = scene.CreateUIObject("Canvas");
            canvas.AddBehaviour<Canvas>();
            var panel = canvas.CreateUIChild("Panel");
            // Anchored at the canvas centre, 300 left and 150 up, with size 300 by 150. At two
            // thirds that is 200 left, 100 up and 200 by 100 on the view, so the top left corner
            // is (640 - 200 - 100, 360 - 100 - 50) = (340, 210).
            panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-300, 150), new Vector2(300, 150));
            panel.AddBehaviour<Image>();

            var hidden = scene.CreateObject("Hidden");
            hidden.CreateChild("Inside");
            // Only the parent is switched off, so the child keeps its own flag and is inactive
            // through the hierarchy alone.
            hidden.SetActive(false);
        });
        // Made in the loaded scene and then kept, so the report must list it under
        // KeptAcrossLoads, after the scene's own objects.
        var kept = test.Active!.CreateObject("Kept");
        test.Engine.Scenes.Keep(kept);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Reports_each_object_with_its_window_rectangle_inside_the_letterbox()
    {
        var report = Write();

        Assert.Equal(new Rectangle(100, 50, 1280, 720), report.Viewport);
        Assert.Equal(1480, report.Root.GetProperty("window").GetProperty("width").GetInt32());
        // Dot: centre at view (640 + 2·72, 360 − 72), 72 px square, then moved by the letterbox.
        Assert.Equal(new RectangleF(100 + 748, 50 + 252, 72, 72), report.Rect("Dot"));
        // Panel: 200x100 on screen, its centre 200 px left of and 100 px above the view's centre.
        Assert.Equal(new RectangleF(100 + 340, 50 + 210, 200, 100), report.Rect("Panel"));
        // The canvas fills the view, not the window, so its rectangle equals the letterboxed
        // viewport.
        Assert.Equal(new RectangleF(100, 50, 1280, 720), report.Rect("Canvas"));
        // The camera object has nothing with a size on screen; its rect is present but null.
        Assert.Equal(JsonValueKind.Null, report.Object("Camera").GetProperty("rect").ValueKind);
    }

    [Fact]
    public void Lists_every_object_depth_first_with_path_state_and_components()
    {
        var report = Write();

        Assert.Equal(["Inspected", "KeptAcrossLoads"], report.SceneNames);
        Assert.Equal(["Camera", "Dot", "Canvas", "Canvas/Panel", "Hidden", "Hidden/Inside", "Kept"],
            report.Objects.Select(o => o.GetProperty("path").GetString()));
        Assert.Equal(["Image"], report.Object("Panel").GetProperty("components").EnumerateArray().Select(c => c.GetString()));

        var hidden = report.Object("Hidden");
        var inside = report.Object("Inside");
        Assert.False(hidden.GetProperty("activeSelf").GetBoolean());
        Assert.True(inside.GetProperty("activeSelf").GetBoolean());
        Assert.False(inside.GetProperty("activeInHierarchy").GetBoolean());
    }

    [Fact]
    public void Rewrites_the_file_whole_each_time()
    {
        string path = folder.File("sub/report.json");

        SceneInspector.Write(path, test.Engine, Letterboxed, new Size(1480, 820), 0, test.Log);
        // The step moves the frame count on, so the number read back shows which of the two writes
        // the file holds.
        test.Step();
        SceneInspector.Write(path, test.Engine, Letterboxed, new Size(1480, 820), 0, test.Log);

        Assert.Equal(test.Engine.Time.FrameCount, SceneReport.Load(path).Frame);
        // The report must be alone in its folder, with no helper file left beside it after
        // writing.
        Assert.Equal(["report.json"], Directory.GetFiles(folder.File("sub")).Select(Path.GetFileName));
    }

    SceneReport Write()
    {
        string path = folder.File("report.json");
        // The block closes the stream before the report is loaded, so the content is flushed and
        // the file is free to be opened.
        using (var stream = File.Create(path)) SceneInspector.Write(stream, test.Engine, Letterboxed, new Size(1480, 820));
        return SceneReport.Load(path);
    }
}
