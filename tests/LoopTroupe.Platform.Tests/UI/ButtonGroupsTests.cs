/*
 * Changes the canvas groups or the image of a button between two frames and checks that the next
 * tap and tint follow the new state. Stand builds a canvas with a button under a panel that has a
 * group, plus an empty spare panel to move the button to. Each entry in Cases prepares a Stand,
 * changes it and states the expected outcome; the theory runs every entry by its name on a new
 * Stand.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

/// <summary>
/// A button keeps the canvas groups above it and the graphic it tints from one frame to the next:
/// every change to them between two frames must decide its next tap and its next tint.
/// </summary>
public sealed class ButtonGroupsTests
{
    sealed class Stand
    {
        public readonly UIFixture Ui;
        public Button Button = null!;
        public SceneObject Panel = null!, Spare = null!;
        public CanvasGroup Group = null!;
        public int Clicks;

        public Stand()
        {
            // The builder works through its argument f, because Ui is not assigned until the
            // UIFixture constructor has returned.
            Ui = new UIFixture((f, _) =>
            {
                Panel = f.CanvasObject.CreateUIChild("Panel");
                Panel.Rect().Stretch();
                Group = Panel.AddBehaviour<CanvasGroup>();
                Spare = f.CanvasObject.CreateUIChild("Spare");
                Spare.Rect().Stretch();
                var image = f.Box("Play", Vector2.Zero, new Vector2(300, 120), Panel);
                Button = image.Object.AddBehaviour<Button>();
                Button.OnClick.AddListener(() => Clicks++);
            });
        }
    }

    /// <summary>Per change: what stands before it, the change itself, and whether the button takes taps after it.</summary>
    static readonly Dictionary<string, (Action<Stand> Before, Action<Stand> Change, bool Taps)> Cases = new()
    {
        ["the group above stops taps"] = (_ => { }, s => s.Group.Interactable = false, false),
        ["a group that stops taps added on the canvas"] = (_ => { }, s => s.Ui.CanvasObject.AddBehaviour(new CanvasGroup { Interactable = false }), false),
        ["a group that stops taps added on the button"] = (_ => { }, s => s.Button.Object.AddBehaviour(new CanvasGroup { Interactable = false }), false),
        ["the group that stops taps switched off"] = (s => s.Group.Interactable = false, s => s.Group.Enabled = false, true),
        ["the group that stops taps taken off"] = (s => s.Group.Interactable = false, s => s.Group.Remove(), true),
        ["the button moved from under the group that stops taps"] = (s => s.Group.Interactable = false, s => s.Button.Object.SetParent(s.Spare), true),
        ["the button moved under a panel whose group stops taps"] = (s => s.Spare.AddBehaviour(new CanvasGroup { Interactable = false }), s => s.Button.Object.SetParent(s.Spare), false),
    };

    /// <summary>
    /// Rows carry the names alone and the test looks the delegates up, so an entry added to Cases
    /// is tested without further wiring.
    /// </summary>
    public static TheoryData<string> Changes => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_groups_above_decides_the_next_tap_and_tint(string change)
    {
        var (before, act, taps) = Cases[change];
        var s = new Stand();
        before(s);
        // One frame with the old state lets the button take up its groups and tint, so that a
        // stale copy could show after the change.
        s.Ui.Test.Step();
        bool tappedBefore = s.Button.IsInteractableNow;

        act(s);
        // No frame is stepped between the change and the tap, so the tap itself must already meet
        // the new groups.
        s.Ui.Test.Tap(UIFixture.Screen(Vector2.Zero));

        // Guards the case itself: if the button had the same state before the change, the checks
        // below would prove nothing.
        Assert.NotEqual(taps, tappedBefore);
        Assert.Equal(taps ? 1 : 0, s.Clicks);
        // The tint is read from the image's alpha: 1 when the button takes taps, otherwise that of
        // DisabledTint.
        Assert.Equal(taps ? 1f : s.Button.DisabledTint.A, s.Button.GetBehaviour<Image>()!.Color.A);
    }

    [Fact]
    public void A_button_whose_image_is_replaced_tints_the_new_one()
    {
        var s = new Stand();
        s.Ui.Test.Step();
        s.Button.Interactable = false;
        // The button is disabled and its image replaced before another frame runs, so the disabled
        // tint must go to the new image and not to the one tinted in the first frame.
        s.Button.GetBehaviour<Image>()!.Remove();
        var fresh = s.Button.Object.AddBehaviour(new Image { Color = new Color(0.5f, 0.5f, 0.5f) });
        s.Ui.Test.Step();

        Assert.Equal(s.Button.DisabledTint.A, fresh.Color.A);
    }
}
