/*
 * Checks where canvas elements end up: the scaling of the 1920 by 1080 design area to the view,
 * anchors and pivots, conversion between screen and local points, and drawing order. UIFixture
 * builds a canvas, and the callback given to it adds the elements. Tests that look at drawing step
 * one frame and read the draw list, while the anchor test reads the rects directly with no frame
 * between.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The smaller of the two ratios wins. At 1280 by 1024 it is 1280 / 1920 = 2/3, so the design
    /// is 720 high and leaves (1024 - 720) / 2 = 152 above and below. At 2560 by 720 the height
    /// decides, and (2560 - 1280) / 2 = 640 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0)]       // same aspect: fills the view
    [InlineData(1280, 1024, 0, 152)]    // taller: bars above and below
    [InlineData(2560, 720, 640, 0)]     // wider: bars left and right
    public void The_design_resolution_is_scaled_to_fit_with_its_aspect_kept_and_centred(int width, int height, float barX, float barY)
    {
        Image corner = null!;
        var ui = new UIFixture((f, _) =>
        {
            var obj = f.CanvasObject.CreateUIChild("Corner");
            // Anchor, pivot and position are all zero, so the box starts exactly in the
            // bottom-left corner of the design area.
            obj.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(192, 108), pivot: Vector2.Zero);
            corner = obj.AddBehaviour<Image>();
        });
        ui.Test.Engine.Screen.Resize(width, height);
        ui.Test.Step();

        var cmd = ui.List.Items[0];
        float scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // Bottom-left corner of the design area, in view pixels from the top left.
        Assert.Equal(barX, cmd.D.X, 2);
        // View pixels count downwards while the design area counts upwards, so its bottom edge
        // lies at height minus the bar, such as 1024 - 152 = 872.
        Assert.Equal(height - barY, cmd.D.Y, 2);
        Assert.Equal(192 * scale, cmd.C.X - cmd.D.X, 2);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_anchored_position_is_relative_to_the_anchor()
    {
        var ui = new UIFixture();
        var panel = ui.CanvasObject.CreateUIChild("Panel").Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        // An inset of 10 on every side takes 20 off each dimension: 400 by 200 becomes 380 by 180.
        var fill = panel.Object.CreateUIChild("Fill").Rect().Stretch(inset: 10);
        var topRight = panel.Object.CreateUIChild("Badge").Rect().Place(Vector2.One, new Vector2(-5, -5), new Vector2(20, 20), pivot: Vector2.One);

        Assert.Equal(new Vector2(380, 180), fill.Size);
        // The local position is measured from the panel's centre, so its top-right corner is at
        // (200, 100), while the anchored position stays the plain offset from that corner.
        Assert.Equal(new Vector3(200 - 5, 100 - 5, 0), topRight.LocalPosition);
        Assert.Equal(new Vector2(-5, -5), topRight.AnchoredPosition);

        // The new size must reach the stretched child at once, as no frame is stepped before it is
        // read. The badge has fixed anchors and keeps its size.
        panel.Size = new Vector2(600, 300);
        Assert.Equal(new Vector2(580, 280), fill.Size);
        Assert.Equal(new System.Drawing.RectangleF(-20, -20, 20, 20), topRight.LocalRect);
    }

    [Fact]
    public void A_screen_point_converts_to_a_rects_local_point_through_a_camera_canvas()
    {
        SceneObject icon = null!;
        var ui = new UIFixture((f, scene) =>
        {
            var cam = scene.CreateObject("Camera");
            cam.Tag = Camera.MainTag;
            cam.Transform.LocalPosition = new Vector3(3, 1, -10);
            cam.AddBehaviour(new Camera { OrthographicSize = 5.4f });
            f.Canvas.Mode = CanvasMode.Camera;
            icon = f.CanvasObject.CreateUIChild("Icon");
            icon.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(300, -200), new Vector2(100, 100));
        });
        ui.Test.Step();
        var camera = Camera.Main(ui.Test.Engine)!;

        // The canvas fills the camera's view: 1080 design units are 10.8 world units, so 1 unit is 0.01.
        Assert.Equal(new Vector3(3 + 3f, 1 - 2f, 0), icon.Transform.Position, new Vector3Comparer(1e-4f));
        // The point lies 25 to the right of and 40 below the icon's centre, which is its pivot, so
        // those offsets must come back as the local point.
        var screen = UIFixture.Screen(new Vector2(300 + 25, -200 - 40));
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(icon.Rect(), screen, camera, out var local));
        Assert.Equal(25f, local.X, 2);
        Assert.Equal(-40f, local.Y, 2);
        Assert.True(ScreenBounds.TryGet(icon, out var bounds));
        // The view is 1280 by 720, so one design unit is 2/3 of a pixel and the centre is (640,
        // 360). The offset 300 becomes 200 to the right, -200 becomes 400/3 downwards, and half
        // the icon is 100/3.
        Assert.Equal(Round(new System.Drawing.RectangleF(640 + 200 - 100 / 3f, 360 + 400 / 3f - 100 / 3f, 200 / 3f, 200 / 3f)), Round(bounds));
    }

    /// <summary>
    /// RectangleF compares exactly, so both sides are rounded to hundredths to keep float noise out
    /// of the result.
    /// </summary>
    static System.Drawing.RectangleF Round(System.Drawing.RectangleF r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Elements_draw_in_hierarchy_order_and_canvases_by_sort_order()
    {
        var ui = new UIFixture((f, scene) =>
        {
            // Each element has its own red value, which serves as its name when the draw list is
            // read back.
            f.Box("Back", Vector2.Zero, new Vector2(10, 10)).Color = Color.Hex("#110000");
            var front = f.Box("Front", Vector2.Zero, new Vector2(10, 10));
            front.Color = Color.Hex("#220000");
            f.Box("Child", Vector2.Zero, new Vector2(10, 10), front.Object).Color = Color.Hex("#330000");
            var top = scene.CreateUIObject("TopCanvas");
            // The higher sort order must put this canvas on top even though the other one is moved
            // behind it in the hierarchy; by hierarchy alone 0x44 would come first.
            top.AddBehaviour(new Canvas { SortOrder = 5 });
            var popup = top.CreateUIChild("Popup");
            popup.AddBehaviour<Image>().Color = Color.Hex("#440000");
            f.CanvasObject.SetAsLastSibling(); // the first canvas now comes later in the hierarchy, yet sorts below
        });
        ui.Test.Step();
        var reds = ui.List.Items.ToArray().Select(c => c.Color.ToBytes().R).ToArray();
        Assert.Equal([0x11, 0x22, 0x33, 0x44], reds);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
