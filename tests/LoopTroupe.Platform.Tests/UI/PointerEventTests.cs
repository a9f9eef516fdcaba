/*
 * Plays pointer input against boxes on a canvas and compares the names of the events they hear, in
 * order. The build callback given to UIFixture places the boxes and hands out their behaviours;
 * the test then drives them with taps and single pointer calls. Where it matters how many pointer
 * states fall into one frame, the states are written straight to the engine's input and the frame
 * is stepped by hand. The later tests use the same taps to check hit testing, buttons and
 * triggers.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>Logs every pointer event that reaches its object.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Each recorder has its own list, so order is known within one object but not between two.
        /// </summary>
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEventData d) => Events.Add("down");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
        public void OnBeginDrag(PointerEventData d) => Events.Add("begin");
        public void OnDrag(PointerEventData d) => Events.Add("drag");
        public void OnEndDrag(PointerEventData d) => Events.Add("end");
    }

    /// <summary>
    /// The screen point of the design origin, where a box placed at Vector2.Zero has its middle.
    /// </summary>
    static readonly Vector2 Centre = UIFixture.Screen(Vector2.Zero);

    [Fact]
    public void A_tap_goes_down_up_and_clicks_and_a_drag_past_the_threshold_never_clicks()
    {
        Recorder rec = null!;
        var ui = new UIFixture((f, _) => rec = f.Box("Target", Vector2.Zero, new Vector2(300, 300)).Object.AddBehaviour<Recorder>());

        ui.Test.Tap(Centre);
        Assert.Equal(["down", "up", "click"], rec.Events);

        // Drops the tap's events so that the next comparison sees the drag alone.
        rec.Events.Clear();
        ui.Test.PointerDown(Centre);
        ui.Test.PointerMove(Centre + new Vector2(5, 0)); // below the 10 px threshold
        // The move that crosses the threshold raises both the begin and the first drag.
        ui.Test.PointerMove(Centre + new Vector2(40, 0));
        ui.Test.PointerMove(Centre + new Vector2(400, 300)); // far outside: the drag stays with its element
        ui.Test.PointerUp(Centre + new Vector2(400, 300));
        // Two drags for three moves: the 5 px one is silent, and the release at the last position
        // adds none. The up comes before the end, and there is no click.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], rec.Events);
    }

    /// <summary>
    /// A release frame that also moves still drags, as in [300], where one frame crosses the
    /// threshold, leaves the box and lets go. In [40, 40] the pointer rests in the last frame, so
    /// only one drag is heard.
    /// </summary>
    public static TheoryData<float[], string[]> MovesUpToARelease => new()
    {
        // x of the pointer in the frames after the press (the last one also lets go), and what the element hears
        { [0], ["down", "up", "click"] },
        { [5], ["down", "up", "click"] },
        { [300], ["down", "begin", "drag", "up", "end"] },
        { [40, 300], ["down", "begin", "drag", "drag", "up", "end"] },
        { [40, 40], ["down", "begin", "drag", "up", "end"] },
    };

    [Theory]
    [MemberData(nameof(MovesUpToARelease))]
    public void Moves_that_come_with_the_release_still_drag(float[] xs, string[] heard)
    {
        Recorder rec = null!;
        var ui = new UIFixture((f, _) => rec = f.Box("Target", Vector2.Zero, new Vector2(300, 300)).Object.AddBehaviour<Recorder>());
        ui.Test.PointerDown(Centre);
        for (int i = 0; i < xs.Length; i++)
        {
            // Held is false only for the last entry. With a single entry the move and the release
            // are therefore one write in one frame.
            ui.Test.Engine.Input.SetPointer(Centre + new Vector2(xs[i], 0), held: i < xs.Length - 1);
            ui.Test.Step();
        }
        Assert.Equal(heard, rec.Events);
    }

    /// <summary>
    /// In the third case the first frame gives the down, the second an up, a click and a new down,
    /// and the third the closing up and click.
    /// </summary>
    public static TheoryData<bool[][], string[]> EdgesBetweenFrames => new()
    {
        // per frame, the pointer's held states written before it (true down, false up), and what the element hears
        { [[true, false]], ["down", "up", "click"] },
        { [[true, false], [true, false]], ["down", "up", "click", "down", "up", "click"] },
        { [[true], [false, true], [false]], ["down", "up", "click", "down", "up", "click"] },
        { [[true], [false, true, false]], ["down", "up", "click", "down", "up", "click"] },
    };

    [Theory]
    [MemberData(nameof(EdgesBetweenFrames))]
    public void Presses_and_releases_between_two_frames_each_reach_the_element_in_the_order_they_came(bool[][] frames, string[] heard)
    {
        Recorder rec = null!;
        var ui = new UIFixture((f, _) => rec = f.Box("Target", Vector2.Zero, new Vector2(300, 300)).Object.AddBehaviour<Recorder>());
        foreach (var frame in frames)
        {
            // All of a frame's states are written before its one step. If only the last state
            // counted, [true, false] would look like no press at all.
            foreach (bool held in frame) ui.Test.Engine.Input.SetPointer(Centre, held);
            ui.Test.Step();
        }
        Assert.Equal(heard, rec.Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_above_the_element_hit_and_the_topmost_element_wins()
    {
        Recorder parent = null!, front = null!;
        var ui = new UIFixture((f, _) =>
        {
            var panel = f.Box("Panel", Vector2.Zero, new Vector2(400, 400));
            parent = panel.Object.AddBehaviour<Recorder>();
            // The label covers the middle of the panel, so the first tap hits it and has to climb
            // to the panel's recorder.
            f.Box("Label", Vector2.Zero, new Vector2(100, 100), panel.Object); // no handler of its own
            // Front spans 100 to 200 across and the panel reaches 200, so both lie under the
            // second tap. Front is made later and is not the panel's child, so the panel must not
            // hear that tap.
            front = f.Box("Front", new Vector2(150, 0), new Vector2(100, 100)).Object.AddBehaviour<Recorder>();
        });
        ui.Test.Tap(Centre);
        ui.Test.Tap(UIFixture.Screen(new Vector2(150, 0)));
        Assert.Equal(["down", "up", "click"], parent.Events);
        Assert.Equal(["down", "up", "click"], front.Events);
    }

    [Fact]
    public void Hidden_elements_and_groups_that_do_not_block_let_the_pointer_through_to_what_lies_below()
    {
        Recorder below = null!, above = null!;
        SceneObject aboveObj = null!;
        CanvasGroup group = null!;
        var ui = new UIFixture((f, _) =>
        {
            below = f.Box("Slot", Vector2.Zero, new Vector2(200, 200)).Object.AddBehaviour<Recorder>();
            aboveObj = f.Box("Icon", Vector2.Zero, new Vector2(200, 200)).Object;
            above = aboveObj.AddBehaviour<Recorder>();
            group = aboveObj.AddBehaviour<CanvasGroup>();
        });

        group.BlocksRaycasts = false;
        ui.Test.Tap(Centre);
        // Blocking is restored first, so that the next tap passes through only because the icon is
        // inactive.
        group.BlocksRaycasts = true;
        aboveObj.SetActive(false);
        ui.Test.Tap(Centre);
        aboveObj.SetActive(true);
        ui.Test.Tap(Centre);

        // Two taps fell through to the slot at three events each; the third stopped at the icon.
        Assert.Equal(6, below.Events.Count);
        Assert.Equal(["down", "up", "click"], above.Events);
    }

    [Fact]
    public void Buttons_ignore_taps_when_not_interactable_switched_off_or_under_a_non_interactable_group()
    {
        Button button = null!;
        CanvasGroup group = null!;
        int clicks = 0;
        var ui = new UIFixture((f, _) =>
        {
            var image = f.Box("Play", Vector2.Zero, new Vector2(300, 120));
            button = image.Object.AddBehaviour<Button>();
            button.OnClick.AddListener(() => clicks++);
            // The group sits on the canvas object, so its setting has to reach the button from
            // above.
            group = f.CanvasObject.AddBehaviour<CanvasGroup>();
        });

        ui.Test.Tap(Centre);
        button.Interactable = false;
        ui.Test.Tap(Centre);
        // Each switch is put back before the next is tried, so every ignored tap has a single
        // cause.
        button.Interactable = true;
        button.Enabled = false;
        ui.Test.Tap(Centre);
        button.Enabled = true;
        group.Interactable = false;
        ui.Test.Tap(Centre);
        group.Interactable = true;
        ui.Test.Tap(Centre);

        // Only the first and last of the five taps find everything switched on.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_pressed_button_looks_pressed_and_a_failing_listener_is_logged_without_stopping_the_next()
    {
        Button button = null!;
        Image image = null!;
        bool secondRan = false;
        var ui = new UIFixture((f, _) =>
        {
            image = f.Box("Play", Vector2.Zero, new Vector2(300, 120));
            button = image.Object.AddBehaviour<Button>();
            // The failing listener is added first; added second, it could not show that the call
            // goes on after a failure.
            button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
            button.OnClick.AddListener(() => secondRan = true);
        });
        ui.Test.PointerDown(Centre);
        Assert.True(button.Transform.LocalScale.X < 1f);
        Assert.True(image.Color.R < 1f);
        ui.Test.PointerUp(Centre);
        // The normal look is checked after one more frame, and the scale must then be exactly 1.
        ui.Test.Step();

        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.True(secondRan);
        Assert.Contains(ui.Test.LogLines, l => l.Contains("listener broke"));
    }

    [Fact]
    public void A_trigger_calls_the_listeners_of_its_click_entries()
    {
        var calls = new List<string>();
        var ui = new UIFixture((f, _) =>
        {
            var trigger = f.Box("Slot", Vector2.Zero, new Vector2(200, 200)).Object.AddBehaviour<PointerEventTrigger>();
            trigger.Add(PointerEventKind.PointerClick, () => calls.Add("click 1"));
            trigger.Add(PointerEventKind.PointerDown, () => calls.Add("down"));
            trigger.Add(PointerEventKind.PointerClick, () => calls.Add("click 2"));
        });
        ui.Test.Tap(Centre);
        ui.Test.Tap(UIFixture.Screen(new Vector2(500, 0))); // outside
        // The down entry runs first although it was added second, because the event decides; the
        // two click entries keep the order they were added in.
        Assert.Equal(["down", "click 1", "click 2"], calls);
    }
}
