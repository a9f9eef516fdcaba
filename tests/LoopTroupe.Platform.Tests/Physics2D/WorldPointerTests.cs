/*
 * Exercises how WorldPointer turns presses, moves and releases into Down, Drag and Up calls on
 * world objects that carry a BoxCollider2D. xUnit makes a new instance for each case, so the
 * constructor gives every case its own engine, stage, main camera and empty journal. A test places
 * pieces, converts world points to screen points through the camera, drives the pointer, and then
 * compares the journal. The pieces' PointerJournal behaviours write into that one list, so it
 * shows the order of events between pieces as well as within one.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Physics2D;

public class WorldPointerTests
{
    readonly TestEngine test = new();
    readonly List<string> journal = [];
    readonly WorldPointer pointer;
    Scene scene = null!;
    Camera camera = null!;

    public WorldPointerTests()
    {
        // The builder passed to Load runs before Load returns, so scene and camera are set by the
        // time a test body uses them.
        pointer = WorldPointer.AddTo(test.Engine);
        test.Load("Stage", s =>
        {
            scene = s;
            var eye = s.CreateObject("Camera");
            // The tag makes this the main camera, through which the pointer is mapped; it stands
            // ten units off the plane z = 0 where the pieces lie.
            eye.Tag = Camera.MainTag;
            eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera = eye.AddBehaviour<Camera>();
        });
    }

    /// <summary>
    /// Without a layer the piece gets no SpriteRenderer at all and the order is ignored; that
    /// differs from a renderer on the Default layer. The collider is returned because tests switch
    /// it off directly and reach the object and its other behaviours through it.
    /// </summary>
    BoxCollider2D Piece(string name, float x, float y = 0f, string? layer = null, int order = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        if (layer is not null) obj.AddBehaviour(new SpriteRenderer { SortingLayer = layer, SortingOrder = order });
        obj.AddBehaviour(new PointerJournal { Journal = journal });
        return obj.AddBehaviour(new BoxCollider2D());
    }

    /// <summary>
    /// Uses the camera as it stands at the time of the call, so take the point before moving the
    /// camera or switching it off.
    /// </summary>
    Vector2 Screen(float x, float y)
    {
        var p = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_press_then_a_drag_off_the_piece_then_a_release_reach_the_pressed_piece_only()
    {
        Piece("Piece", 0f);
        Piece("Elsewhere", 4f);

        test.Drag(Screen(0f, 0f), Screen(4f, 0f), steps: 3); // press, three moves (the last onto the other piece), release

        // The third drag happens over Elsewhere but is still journaled under Piece: the press
        // decides who hears the rest of the gesture.
        Assert.Equal(["Piece:Down", "Piece:Drag", "Piece:Drag", "Piece:Drag", "Piece:Up"], journal);
        Assert.Null(pointer.Pressed);
    }

    /// <summary>A slow frame gathers the last moves and the release together: the drag still follows them to the release point, and a release where the pointer stood adds no drag.</summary>
    [Theory]
    [InlineData(1.5f, new[] { "Piece:Down", "Piece:Drag", "Piece:Drag", "Piece:Up" })]
    [InlineData(1f, new[] { "Piece:Down", "Piece:Drag", "Piece:Up" })]
    public void Moves_in_the_frame_of_the_release_are_dragged_before_it(float releaseX, string[] expected)
    {
        Piece("Piece", 0f);
        var seen = new List<float>();
        // Reads the pointer's world position from inside each drag call, so the list holds where
        // the pointer stood when the piece heard of it.
        scene.Roots.First(o => o.Name == "Piece").GetBehaviour<PointerJournal>()!.OnDrag = () => seen.Add(WorldPointer.PointerWorldPosition(test.Engine)!.Value.X);

        test.PointerDown(Screen(0f, 0f));
        test.PointerMove(Screen(1f, 0f));
        test.PointerUp(Screen(releaseX, 0f));

        Assert.Equal(expected, journal);
        // With a release at 1.5 the drags are heard at 1 and 1.5; with a release at 1 only the
        // drag at 1 is heard. Three decimals allow for the trip through screen coordinates and
        // back.
        Assert.Equal(releaseX, seen[^1], 3);
    }

    [Fact]
    public void Every_handler_on_the_object_hears_each_event_and_a_failing_one_is_logged()
    {
        var piece = Piece("Piece", 0f);
        // A second journal on the same object writes under the same name, so each event is
        // expected twice in a row.
        var second = piece.Object.AddBehaviour(new PointerJournal { Journal = journal });
        piece.GetBehaviour<PointerJournal>()!.OnDown = () => throw new InvalidOperationException("broken");

        test.PointerDown(Screen(0f, 0f));
        test.PointerMove(Screen(0.1f, 0f));
        test.PointerUp(Screen(0.1f, 0f));

        // Both Down lines and the full Drag and Up pairs are expected: an exception from one
        // handler keeps neither the other handler nor the rest of the gesture from running.
        Assert.Equal(["Piece:Down", "Piece:Down", "Piece:Drag", "Piece:Drag", "Piece:Up", "Piece:Up"], journal);
        Assert.Contains(test.LogLines, line => line.StartsWith("ERROR: PointerJournal on 'Piece' failed in OnWorldPointerDown"));
    }

    [Fact]
    public void A_press_on_empty_ground_starts_nothing_even_when_the_pointer_then_moves_onto_a_piece()
    {
        Piece("Piece", 0f);

        // The drag starts at x = 5, off the piece, and ends on its centre. Nothing was under the
        // press, so the later moves have no receiver; the tap then misses altogether.
        test.Drag(Screen(5f, 0f), Screen(0f, 0f), steps: 2);
        test.Tap(Screen(6f, 3f));

        Assert.Empty(journal);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_down_and_an_up_in_one_frame()
    {
        Piece("Piece", 0f);
        // Sets the input directly, because PointerDown and PointerUp would each run a frame; here
        // both changes wait for the single Step below.
        test.Engine.Input.SetPointer(Screen(0f, 0f), held: true);
        test.Engine.Input.SetPointer(Screen(0f, 0f), held: false);

        test.Step();

        Assert.Equal(["Piece:Down", "Piece:Up"], journal);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_end_the_old_gesture_before_the_new_one_starts()
    {
        Piece("First", 0f);
        Piece("Second", 4f);
        test.PointerDown(Screen(0f, 0f));
        // Release and new press both come at x = 4 with no frame between them, so the pointer is
        // held before and after and only the changes in between tell of two gestures. First still
        // gets its Up, though the pointer is over Second by then, and the jump from 0 to 4 adds no
        // First:Drag.
        test.Engine.Input.SetPointer(Screen(4f, 0f), held: false);
        test.Engine.Input.SetPointer(Screen(4f, 0f), held: true);

        test.Step();
        test.PointerMove(Screen(4.1f, 0f));

        Assert.Equal(["First:Down", "First:Up", "Second:Down", "Second:Drag"], journal);
    }

    [Theory]
    [InlineData("Foreground", 0, "Default", 5, "First")]      // the layer counts before the order
    [InlineData("Default", 3, "Default", 2, "First")]         // then the order in the layer
    [InlineData("Default", 0, "Default", 0, "Second")]        // then the later one in the hierarchy
    [InlineData(null, 0, "Background", -5, "Second")]         // no renderer lies below any renderer
    [InlineData("Background", -5, null, 0, "First")]
    [InlineData(null, 0, null, 0, "Second")]
    [InlineData("NoSuchLayer", 1, "Default", 0, "First")]     // an unknown layer draws as Default
    [InlineData("Drag", 0, "Foreground", 99, "First")]
    public void The_press_goes_to_the_piece_drawn_on_top(string? firstLayer, int firstOrder, string? secondLayer, int secondOrder, string expected)
    {
        // The pieces are only 0.3 apart, so the tap at 0.1 lies on both colliders and the drawing
        // order alone decides. First is created before Second, which is why a full tie goes to
        // Second.
        Piece("First", 0f, layer: firstLayer, order: firstOrder);
        Piece("Second", 0.3f, layer: secondLayer, order: secondOrder);

        test.Tap(Screen(0.1f, 0f));

        Assert.Equal([$"{expected}:Down", $"{expected}:Up"], journal);
    }

    [Fact]
    public void A_switched_off_renderer_does_not_lift_its_piece()
    {
        var lifted = Piece("Lifted", 0f, layer: "Drag");
        Piece("Plain", 0.3f, layer: "Default");
        // The collider stays on, so Lifted can still be pressed, but it now ranks like a piece
        // with no renderer, below Plain; with the renderer on, the Drag layer would win.
        lifted.GetBehaviour<SpriteRenderer>()!.Enabled = false;

        test.Tap(Screen(0.1f, 0f));

        Assert.Equal(["Plain:Down", "Plain:Up"], journal);
    }

    [Fact]
    public void Switched_off_and_hidden_colliders_are_not_pressed_and_the_one_below_is()
    {
        Piece("Below", 0f, layer: "Default");
        // Off and Hidden share Below's place on a higher layer, so either would take the tap if it
        // still counted. One loses only its collider, the other its whole object.
        Piece("Off", 0f, layer: "Drag").Enabled = false;
        Piece("Hidden", 0f, layer: "Drag").Object.SetActive(false);

        test.Tap(Screen(0f, 0f));

        Assert.Equal(["Below:Down", "Below:Up"], journal);
    }

    /// <summary>
    /// Each string must match a case of the switch in the test below; an unmatched one would switch
    /// nothing off.
    /// </summary>
    public static TheoryData<string> WaysToSwitchOff => ["component off", "object hidden", "off and on again"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_collider_switched_off_after_the_press_hears_nothing_more(string how)
    {
        var piece = Piece("Piece", 0f);
        test.PointerDown(Screen(0f, 0f));
        test.PointerMove(Screen(0.2f, 0f));

        switch (how)
        {
            case "component off": piece.Enabled = false; break;
            case "object hidden": piece.Object.SetActive(false); break;
            // The collider is on again before the next frame, so looking at Enabled in that frame
            // would show no change; the gesture must end all the same.
            case "off and on again": piece.Enabled = false; piece.Enabled = true; break;
        }
        test.PointerMove(Screen(0.3f, 0f));
        test.PointerUp(Screen(0.3f, 0f));

        // The one Drag is from the move to 0.2, before the switch; the move to 0.3 and the release
        // leave no line.
        Assert.Equal(["Piece:Down", "Piece:Drag"], journal);
        Assert.Null(pointer.Pressed);
    }

    [Fact]
    public void A_piece_that_switches_itself_off_when_pressed_gets_no_drag_or_up()
    {
        var piece = Piece("Piece", 0f);
        // Runs inside the Down call itself, so the collider is already off when the first move
        // arrives.
        piece.GetBehaviour<PointerJournal>()!.OnDown = () => piece.Enabled = false;

        test.Drag(Screen(0f, 0f), Screen(1f, 0f), steps: 2);

        Assert.Equal(["Piece:Down"], journal);
    }

    /// <summary>
    /// The view is 10 units high, so on a 1280x720 screen it is 10 * 1280 / 720 = 17.78 wide, or
    /// 8.889 to each side. Screen y grows upwards: (0, 0) is the bottom left.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 2f, 1f)]                       // the screen centre is the camera's own x and y
    [InlineData(0f, 0f, 2f - 8.8888889f, 1f - 5f)]         // bottom left: half the view to each side
    [InlineData(1280f, 720f, 2f + 8.8888889f, 1f + 5f)]
    public void The_pointer_maps_to_the_ground_plane_through_the_main_camera(float screenX, float screenY, float worldX, float worldY)
    {
        camera.Transform.LocalPosition = new Vector3(2f, 1f, -10f);
        test.PointerMove(new Vector2(screenX, screenY));

        var point = WorldPointer.PointerWorldPosition(test.Engine);

        Assert.NotNull(point);
        Assert.Equal(worldX, point.Value.X, 4);
        Assert.Equal(worldY, point.Value.Y, 4);
        Assert.Equal(0f, point.Value.Z);
    }

    [Fact]
    public void Without_a_camera_a_press_finds_nothing()
    {
        Piece("Piece", 0f);
        // Worked out while the camera is still on, so the tap is aimed at the piece and only the
        // lack of a camera can explain the empty journal.
        var atPiece = Screen(0f, 0f);
        camera.Enabled = false;

        test.Tap(atPiece);

        Assert.Null(WorldPointer.PointerWorldPosition(test.Engine));
        Assert.Empty(journal);
    }
}
