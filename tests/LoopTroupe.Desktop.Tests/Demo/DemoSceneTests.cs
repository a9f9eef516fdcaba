/*
 * Plays the demo scene without a window and checks what a player would notice: dragging the box,
 * pressing the button, the idle animations and what gets drawn. The constructor builds the engine,
 * loads the scene and runs one frame; xUnit makes a new instance for each test, so no test sees
 * another's changes. Tests then feed pointer and key input or let time pass through TestEngine,
 * and read behaviours, the log or the draw list. Pointer positions are pixels counted from the
 * bottom left, and OnScreen and UICentre convert to them.
 */
using System.Numerics;
using LoopTroupe.Content;
using LoopTroupe.Content.Demo;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Desktop.Tests.Demo;

/// <summary>The demo scene with the game's own frame stages, driven frame by frame with a scripted pointer.</summary>
public sealed class DemoSceneTests
{
    readonly TestEngine test = new(SceneCatalogue.Create());
    /// <summary>
    /// Holds the draw list of the latest frame, which the drawing test reads.
    /// </summary>
    readonly DrawListBuilder drawing;

    public DemoSceneTests()
    {
        // The frame stages go in before the scene loads, and the step at the end runs a first full
        // frame. The drawing test takes no step of its own and depends on that one.
        drawing = FrameSystems.AddTo(test.Engine);
        test.Engine.Scenes.Load(DemoScene.Name);
        test.Step();
    }

    /// <summary>
    /// Throws with the object's name, so a renamed object shows up as such and not as a null
    /// reference later on.
    /// </summary>
    SceneObject Find(string name) => test.Engine.Scenes.Find(name) ?? throw new KeyNotFoundException(name);

    /// <summary>Where an object's origin shows on screen, in pixels from the bottom left.</summary>
    Vector2 OnScreen(string name)
    {
        var screen = Camera.Main(test.Engine)!.WorldToScreenPoint(Find(name).Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    Vector2 UICentre(string name)
    {
        Assert.True(ScreenBounds.TryGet(Find(name), out var r));
        // Screen bounds count Y down from the top, the pointer counts it up from the bottom, so
        // the centre is flipped. On a screen 1000 high, a box at Y 100 and 50 high has its centre
        // 125 from the top, which gives 875.
        return new Vector2(r.X + r.Width / 2, test.Engine.Screen.Height - (r.Y + r.Height / 2));
    }

    [Fact]
    public void Dragging_the_box_onto_the_zone_lights_it_and_taking_it_off_again_puts_it_out()
    {
        var zone = Find("Drop Zone").GetBehaviour<DropZone>()!;
        var status = Find("Status").GetBehaviour<Text>()!;
        // Both points are taken before the drag, because the box's own position changes with it
        // and the log is later checked against where it was picked up.
        Vector2 box = OnScreen("Drag Box"), target = OnScreen("Drop Zone");

        test.Drag(box, target, steps: 8);

        Assert.True(zone.Occupied);
        Assert.Equal(DropZone.FilledStatus, status.Content);
        Assert.Equal("Drop Zone Lit", Find("Drop Zone").GetBehaviour<SpriteRenderer>()!.Sprite!.Name);
        // Being marked as occupied is not enough: the box must also lie on the zone's centre.
        Assert.True(Vector3.Distance(Find("Drag Box").Transform.Position, Find("Drop Zone").Transform.Position) < 0.01f);
        Assert.Equal(SortingLayers.Default, Find("Drag Box").GetBehaviour<SpriteRenderer>()!.SortingLayer);
        Assert.Contains($"drag box picked up at {PointerReporter.Format(box)}", test.LogLines);
        Assert.Contains("box entered the drop zone", test.LogLines);
        Assert.Contains($"drag box dropped at {PointerReporter.Format(target)}", test.LogLines);

        // Starts at the target, since that is where the box now lies.
        test.Drag(target, target - new Vector2(400, 0));

        Assert.False(zone.Occupied);
        Assert.Equal(DropZone.IdleStatus, status.Content);
        Assert.Equal("Drop Zone", Find("Drop Zone").GetBehaviour<SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains("box left the drop zone", test.LogLines);
    }

    [Fact]
    public void The_box_rides_on_the_drag_layer_while_carried()
    {
        var renderer = Find("Drag Box").GetBehaviour<SpriteRenderer>()!;

        // The pointer is pressed and moved but not let go, so the asserts see the box in
        // mid-carry.
        test.PointerDown(OnScreen("Drag Box"));
        test.PointerMove(OnScreen("Drag Box") + new Vector2(30, 0));

        Assert.True(Find("Drag Box").GetBehaviour<DragBox>()!.Carried);
        Assert.Equal(SortingLayers.Drag, renderer.SortingLayer);
    }

    [Fact]
    public void A_drag_that_starts_off_the_box_leaves_it_where_it_is()
    {
        var before = Find("Drag Box").Transform.Position;

        // Begins 150 pixels above the box yet ends on the zone, so only the starting point can
        // keep the box from being carried.
        test.Drag(OnScreen("Drag Box") + new Vector2(0, 150), OnScreen("Drop Zone"));

        Assert.Equal(before, Find("Drag Box").Transform.Position);
        // The pointer's own "drag to" lines may appear; the prefix rules out only those about the
        // box.
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("drag box", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_pointer_and_back_key_in_view_pixels()
    {
        test.PointerDown(new Vector2(100, 200));
        // Fractions show the rounding: (130.4, 210.6) must be reported as (130, 211).
        test.PointerMove(new Vector2(130.4f, 210.6f));
        // A frame with the pointer held still must add no second "drag to" line.
        test.Step();
        test.PointerUp(new Vector2(130, 211));
        test.TapKey(Key.Escape);

        // The filter keeps the order of the log and lets repeats through, so an extra or misplaced
        // report fails too.
        Assert.Equal(["pointer down at (100, 200)", "drag to (130, 211)", "pointer up at (130, 211)", "back key"],
            test.LogLines.Where(l => l.StartsWith("pointer", StringComparison.Ordinal) || l.StartsWith("drag to", StringComparison.Ordinal) || l == "back key"));
    }

    [Fact]
    public void The_button_shakes_the_view_and_counts_its_presses()
    {
        var label = Find("Shake Button").FindChild("Label")!.GetBehaviour<Text>()!;

        test.Tap(UICentre("Shake Button"));
        Assert.Equal(1, test.Device.VibrateCount);
        Assert.Equal("Shaken once", label.Content);

        // The second press checks the plural wording and that the count carries on.
        test.Tap(UICentre("Shake Button"));
        Assert.Equal(2, test.Device.VibrateCount);
        Assert.Equal("Shaken 2 times", label.Content);
        Assert.Equal(2, test.LogLines.Count(l => l == "button clicked"));
    }

    [Fact]
    public void The_sun_breathes_the_star_turns_and_the_bar_fills_back_and_forth()
    {
        var sun = Find("Sun").Transform;
        var bar = Find("Bar Fill").GetBehaviour<Image>()!;

        // The times add up: the sun is at its largest at 0.9 s and back to size at 1.8 s, when the
        // star has turned about 72 degrees, or 40 a second. The bar is full near 2.5 s (0.9 + 0.9
        // + 0.7) and empty again near 5 s. Changing one step therefore shifts every check after
        // it.
        test.StepSeconds(0.9);
        Assert.InRange(sun.LocalScale.X, 1.11f, 1.12f);
        test.StepSeconds(0.9);
        Assert.InRange(sun.LocalScale.X, 1f, 1.01f);
        Assert.InRange(Find("Star").Transform.LocalRotation, -75f, -70f);

        test.StepSeconds(0.7);
        Assert.InRange(bar.FillAmount, 0.97f, 1f);
        test.StepSeconds(2.5);
        Assert.InRange(bar.FillAmount, 0f, 0.03f);
    }

    [Fact]
    public void The_dancer_hops_and_sways_around_where_it_stands()
    {
        var dancer = Find("Dancer").Transform;
        // The floor is the height the dancer should stand at, written out and not read from the
        // scene. The leans start at 0, so a dancer that never tilts fails the last check.
        float floor = -3.05f, highest = float.MinValue, lowest = float.MaxValue, leanLeft = 0f, leanRight = 0f;

        for (int frame = 0; frame < 150; frame++)
        {
            test.Step();
            highest = MathF.Max(highest, dancer.LocalPosition.Y);
            lowest = MathF.Min(lowest, dancer.LocalPosition.Y);
            leanLeft = MathF.Max(leanLeft, dancer.LocalRotation);
            leanRight = MathF.Min(leanRight, dancer.LocalRotation);
        }

        Assert.InRange(highest - floor, 0.2f, 0.26f);
        // The lowest point must come back to the floor, with only a thousandth allowed below it,
        // so a hop that hovers or sinks is caught.
        Assert.InRange(lowest, floor - 1e-3f, floor + 0.01f);
        Assert.True(leanLeft > 5f && leanRight < -5f, $"leans {leanLeft} and {leanRight}");
    }

    [Fact]
    public void The_frame_draws_sprites_then_the_canvas_with_its_radial_ring_and_text()
    {
        var kinds = drawing.List.Items.ToArray().Select(c => c.Kind).ToList();

        // IndexOf gives -1 for a kind that is missing and 0 for one drawn first, so requiring more
        // than 0 asks both that it is there and that something was drawn before it.
        int firstText = kinds.IndexOf(DrawKind.Text), radial = kinds.IndexOf(DrawKind.RadialQuad);
        Assert.True(firstText > 0 && radial > 0, string.Join(", ", kinds));
        // "Drop Zone" is the name of the unlit sprite; a lit zone would not be counted, and only
        // four would be left.
        var sprites = drawing.List.Items.ToArray().Where(c => c.Kind == DrawKind.Quad && c.Sprite is { Name: "Sun" or "Star" or "Dancer" or "Drag Box" or "Drop Zone" }).ToList();
        Assert.Equal(5, sprites.Count);
        var lines = drawing.List.Items.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("Loop Troupe", lines);
        Assert.Contains("Shake", lines);
        // The blurb wraps into several lines in its box.
        Assert.True(Find("Blurb").GetBehaviour<Text>()!.LineCount >= 3);
    }
}
