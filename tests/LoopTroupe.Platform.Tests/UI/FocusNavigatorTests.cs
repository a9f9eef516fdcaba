/*
 * Checks how keys and a gamepad move a focus between buttons, press them and show a ring around
 * the focused one. Grid builds four usable buttons with a FocusNavigator and records the names of
 * those pressed; its Keys method plays a line of key names. The theories play such lines and
 * compare the focused button and the presses, or play the same moves on a pad in a second Grid and
 * compare the two. The remaining tests cover the Start shortcut, the Back action, and the ring's
 * size, visibility and contrast.
 */
using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// Four buttons in two rows, built out of reading order, with a hidden and a switched-off one
    /// among them; the main action is the top right one and Escape presses the bottom left one.
    /// </summary>
    sealed class Grid
    {
        public readonly UIFixture Ui;
        public readonly List<string> Pressed = [];
        public FocusNavigator Focus = null!;

        public Grid()
        {
            Ui = new UIFixture((f, _) =>
            {
                // The reading order is TopLeft, TopRight, BottomLeft, BottomRight. The creation
                // order differs, so following that instead would fail the tests.
                var main = Make(f, "TopRight", new Vector2(200, 150));
                Make(f, "BottomRight", new Vector2(200, -150));
                Make(f, "Gone", new Vector2(0, 0)).Object.SetActive(false);
                // Ten units higher than BottomRight, yet it must count as the same row and come
                // first in it because it is further left.
                var back = Make(f, "BottomLeft", new Vector2(-200, -140)); // a little off its row
                // Lies between the two top buttons, so it would be a stop on the way if
                // switched-off buttons were not passed over.
                Make(f, "Off", new Vector2(0, 150)).Interactable = false;
                Make(f, "TopLeft", new Vector2(-200, 150));
                Focus = f.CanvasObject.AddBehaviour(new FocusNavigator { MainAction = main, Back = back });
            });
        }

        Button Make(UIFixture f, string name, Vector2 at)
        {
            var button = f.Box(name, at, new Vector2(160, 100)).Object.AddBehaviour<Button>();
            button.OnClick.AddListener(() => Pressed.Add(name));
            return button;
        }

        public void Keys(string keys)
        {
            var test = Ui.Test;
            // Removing empty entries lets an empty text mean no keys at all; otherwise Enum.Parse
            // would throw on the empty name.
            foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bool shift = name.StartsWith("Shift+", StringComparison.Ordinal);
                // Shift goes down before the tap and is released after it, so it is held for the
                // whole key press. The prefix has six characters, which the slice below cuts off.
                if (shift) test.Engine.Input.SetKey(Key.LeftShift, true);
                test.TapKey(Enum.Parse<Key>(shift ? name[6..] : name));
                if (shift) test.KeyUp(Key.LeftShift);
            }
        }
    }

    /// <summary>
    /// Both sides of a row must end alike. In the third one, the first press lands on TopRight
    /// whatever its direction, and the two backward moves go to TopLeft and round to BottomRight.
    /// </summary>
    public static TheoryData<string, string> PadAndKeys => new()
    {
        // on the pad, the same on the keyboard
        { "DpadDown", "Tab" },
        { "DpadDown DpadDown", "Tab Tab" },
        { "DpadRight DpadUp DpadUp", "Tab Shift+Tab Shift+Tab" },
        { "A", "Enter" },
        { "DpadDown DpadDown A", "Tab Tab Enter" },
        { "B", "Escape" },
        { "StickDown StickDown StickDown", "Tab Tab Tab" },
        { "StickDown StickLeft A", "Tab Shift+Tab Space" },
    };

    [Theory]
    [MemberData(nameof(PadAndKeys))]
    public void The_pad_moves_and_presses_as_the_keys_do(string pad, string keys)
    {
        var byKeys = new Grid();
        byKeys.Keys(keys);
        var byPad = new Grid();
        var test = byPad.Ui.Test;
        foreach (var name in pad.Split(' '))
        {
            // StickDown flicks down and any other name that begins with Stick flicks left; the
            // remaining names must be members of PadButton.
            if (name.StartsWith("Stick", StringComparison.Ordinal))
                test.FlickStick(name == "StickDown" ? new Vector2(0, -1) : new Vector2(-1, 0));
            else test.TapPad(Enum.Parse<PadButton>(name));
        }

        // Two grids where nothing happened would also be equal, so the keys must have focused or
        // pressed something first.
        Assert.True(byKeys.Focus.Focused is not null || byKeys.Pressed.Count > 0, "the keys did nothing to compare with");
        Assert.Equal(byKeys.Focus.Focused?.Name, byPad.Focus.Focused?.Name);
        Assert.Equal(byKeys.Pressed, byPad.Pressed);
        Assert.Equal(byKeys.Focus.RingShown, byPad.Focus.RingShown);
    }

    public static TheoryData<string, bool> StartPresses => new()
    {
        // what is on top, whether Start reaches the settings button
        { "nothing", true },
        { "a dialog", false },
    };

    [Theory]
    [MemberData(nameof(StartPresses))]
    public void Start_presses_the_button_it_is_on_unless_a_dialog_is_on_top(string onTop, bool pressed)
    {
        int presses = 0;
        SceneObject dialog = null!;
        var ui = new UIFixture((f, _) =>
        {
            var settings = f.Box("Settings", new Vector2(300, 200), new Vector2(100, 100)).Object;
            settings.AddBehaviour<Button>().OnClick.AddListener(() => presses++);
            settings.AddBehaviour<PadShortcut>();
            dialog = f.Box("Dialog", Vector2.Zero, new Vector2(400, 300)).Object;
            dialog.AddBehaviour<ModalLayer>();
            // The dialog starts hidden and is shown by the row that wants it, so both rows run on
            // the same scene.
            dialog.SetActive(false);
        });
        if (onTop == "a dialog") dialog.SetActive(true);
        ui.Test.Step();
        ui.Test.TapPad(PadButton.Start);
        // Without a dialog, a press by A would raise the count to 2, so this also shows that the
        // shortcut answers to Start alone.
        ui.Test.TapPad(PadButton.A); // not the settings button's
        Assert.Equal(pressed ? 1 : 0, presses);
    }

    /// <summary>
    /// The first move lands on the main action, TopRight, whichever key is used. From there the
    /// focus walks the reading order and wraps at both ends: five Tabs visit TopRight, BottomLeft,
    /// BottomRight, TopLeft and TopRight again. Enter without a focus presses the main action and
    /// focuses it, while Escape presses BottomLeft and leaves the focus where it was.
    /// </summary>
    public static TheoryData<string, string?, string[]> Moves => new()
    {
        // keys, focused afterwards, buttons pressed
        { "", null, [] },
        { "Tab", "TopRight", [] },
        { "Down", "TopRight", [] },
        { "Tab Tab", "BottomLeft", [] },
        { "Tab Shift+Tab", "TopLeft", [] },
        { "Tab Tab Tab Tab Tab", "TopRight", [] },
        { "Tab Right Right Right", "TopLeft", [] },
        { "Tab Up Up", "BottomRight", [] },
        { "Enter", "TopRight", ["TopRight"] },
        { "Tab Down Space", "BottomLeft", ["BottomLeft"] },
        { "Escape", null, ["BottomLeft"] },
        { "Tab Tab Tab Escape", "BottomRight", ["BottomLeft"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_move_the_focus_in_reading_order_and_press_what_it_is_on(string keys, string? focused, string[] pressed)
    {
        var grid = new Grid();
        grid.Keys(keys);
        Assert.Equal(focused, grid.Focus.Focused?.Name);
        Assert.Equal(pressed, grid.Pressed);
    }

    public static TheoryData<bool, string?, string[]> BackWithSomethingToClose => new()
    {
        // whether something of the screen's own is open, focused afterwards, buttons pressed
        { true, "TopLeft", [] },
        { false, "TopLeft", ["BottomLeft"] },
    };

    [Theory]
    [MemberData(nameof(BackWithSomethingToClose))]
    public void Back_closes_the_screens_own_things_first_and_a_focus_put_by_code_shows(bool open, string? focused, string[] pressed)
    {
        var grid = new Grid();
        int asked = 0;
        // Returning true tells the navigator that something was closed, and then the Back button
        // must not be pressed. Clearing open makes the closing happen once, as on a real screen.
        grid.Focus.CloseFirst = () =>
        {
            asked++;
            bool closed = open;
            open = false;
            return closed;
        };
        var topLeft = grid.Focus.Object.FindChild("TopLeft")!.GetBehaviour<Button>()!;
        // A focus set from code must show the ring at once, without a key having been pressed.
        grid.Focus.Focus(topLeft);
        Assert.True(grid.Focus.RingShown);
        grid.Keys("Escape");
        // One Escape asks exactly once, also when the answer is no and the Back button is pressed
        // after all.
        Assert.Equal(1, asked);
        Assert.Equal(focused, grid.Focus.Focused?.Name);
        Assert.Equal(pressed, grid.Pressed);
        grid.Keys("Tab"); // on from where it was put
        Assert.Equal("TopRight", grid.Focus.Focused?.Name);
    }

    [Fact]
    public void The_ring_shows_on_the_focused_button_from_the_first_key_until_the_pointer_is_used()
    {
        var grid = new Grid();
        grid.Keys("Tab Tab");
        // The ring is looked up as a child of the focused button, here BottomLeft after two Tabs.
        var ring = grid.Focus.Focused!.Object.FindChild("FocusRing");
        Assert.True(ring is { ActiveInHierarchy: true });
        // The focus has already moved once, so a ring left visible on TopRight would make this 2.
        Assert.Equal(1, grid.Ui.Test.Engine.Scenes.Active!.Roots.Sum(CountRings));
        // It lies around the button, its bars as wide as the bands.
        Assert.True(ScreenBounds.TryGet(grid.Focus.Focused.Object, out var button));
        Assert.True(ScreenBounds.TryGet(ring!, out var around));
        Assert.True(around.Contains(button) && around.Width > button.Width && around.Height > button.Height, $"ring {around}, button {button}");
        Assert.True(ScreenBounds.TryGet(ring!.FindChild("Outer")!.Children[0], out var topBar));
        // Bounds are in view pixels and the view shows the design at 2/3 of its size, so the
        // band's width is scaled by that before comparing.
        Assert.Equal(FocusRing.OuterWidth * 2f / 3f, topBar.Height, 0.01f);
        Assert.Equal(around.Width, topBar.Width, 0.01f);
        Assert.Equal(around.Top, topBar.Top, 0.01f);

        // An empty spot: the buttons reach no further than 280 across and 200 up, so the tap hides
        // the ring without pressing anything.
        grid.Ui.Test.Tap(UIFixture.Screen(new Vector2(800, 400)));
        Assert.False(ring!.ActiveInHierarchy);
        Assert.False(grid.Focus.RingShown);

        // With the ring hidden, the first key brings it back on the kept focus instead of moving
        // on to BottomRight.
        grid.Keys("Tab"); // back where it was, shown again
        Assert.Equal("BottomLeft", grid.Focus.Focused!.Name);
        Assert.True(ring.ActiveInHierarchy);
    }

    /// <summary>
    /// Walks the whole subtree, and counts a ring only if it and everything above it are active.
    /// </summary>
    static int CountRings(SceneObject obj) =>
        (obj.Name == "FocusRing" && obj.ActiveInHierarchy ? 1 : 0) + obj.Children.Sum(CountRings);

    public static TheoryData<string> Surroundings =>
        ["#FFFFFF", "#000000", "#767676", "#808080", "#1A73E8", "#E8EAED", "#FFD23F", "#FF6B6B", "#2D1B4E", "#3DDC97", "#7B2CBF", "#101014"];

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void The_ring_stands_out_by_at_least_three_to_one_from_any_colour_around_it(string around)
    {
        var colour = Color.Hex(around);
        // The ring has two bands of different colour, and it is enough that one of them stands
        // out, so the better contrast counts.
        double best = Math.Max(Color.Contrast(FocusRing.Outer, colour), Color.Contrast(FocusRing.Inner, colour));
        Assert.True(best >= 3.0, $"{around}: {best:0.00}:1");
    }
}
