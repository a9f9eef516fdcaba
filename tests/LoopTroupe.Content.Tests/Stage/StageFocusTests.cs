/*
 * Drives a stage by key presses and checks where the focus lands and what the presses do to cards,
 * spots, popups and the sky piece. Keys turns a line of key names into taps, and the tests then
 * read the focused card or spot, the popups' state and, through a StageEar, the characters heard
 * in the mix. Focus carries over from one tap to the next, so each key string has to be read from
 * where the last one ended. The class shares a test collection with the other stage tests, which
 * keeps xUnit from running them in parallel.
 */
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The stage played with keys alone: its focus, the keys of the spots and popups, and back.</summary>
[Collection(ContentStatics.Name)]
public class StageFocusTests
{
    readonly StageRig stage = new();

    FocusNavigator Focus => stage.Input.focus!;

    /// <summary>Taps keys by name, "Shift+Tab" with the shift key held.</summary>
    void Keys(string keys)
    {
        // Names are separated by spaces and must be members of Key, since Enum.Parse throws on an
        // unknown one. Shift+Tab is the one combination handled.
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "Shift+Tab")
            {
                stage.Test.KeyDown(Key.LeftShift);
                stage.Key(Key.Tab);
                stage.Test.KeyUp(Key.LeftShift);
            }
            else stage.Key(Enum.Parse<Key>(name));
        }
    }

    /// <summary>
    /// Falls back to a word instead of null, so a lost focus shows up as a wrong path in a
    /// comparison.
    /// </summary>
    string FocusedPath => Focus.Focused?.Object.Path ?? "nothing";

    /// <summary>
    /// In "Tab Tab Tab Enter" the first Tab lands on card 1 and the others move on to card 3; Enter
    /// picks it and the focus jumps to spot 0, giving (0, 0, 3). A 0 means no card and -1 no spot.
    /// </summary>
    public static TheoryData<string, int, int, int> FirstKeys => new()
    {
        // keys, card then at the focus, spot at the focus, card picked
        { "Tab", 1, -1, 0 },
        { "Right", 1, -1, 0 },
        { "Up", 1, -1, 0 },
        { "Shift+Tab", 1, -1, 0 },
        { "Enter", 0, 0, 1 },
        { "Space", 0, 0, 1 },
        { "Tab Tab", 2, -1, 0 },
        { "Tab Left", 0, 6, 0 },
        { "Tab Tab Tab Enter", 0, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(FirstKeys))]
    public void The_first_key_lands_on_the_first_card_and_a_picked_card_sends_the_focus_to_a_free_spot(string keys, int card, int slot, int picked)
    {
        // The ring stays hidden until a key is used; Enter or Space as the very first key both
        // shows it and picks card 1.
        Assert.False(Focus.RingShown);
        Keys(keys);
        Assert.True(Focus.RingShown);
        Assert.Equal((card, slot, picked), (stage.Input.FocusedCard, stage.Input.FocusedSlot, stage.Input.Picked));
    }

    [Fact]
    public void Tab_visits_every_stop_once_in_reading_order_and_shift_tab_walks_back()
    {
        stage.Input.Place(4, 2); // its popup is open: its buttons are stops too
        var stops = new List<string>();
        stage.Key(Key.Tab);
        // Ends at the first path seen before. The bound of 100 stops the loop if the focus never
        // comes round.
        while (stops.Count < 100 && !stops.Contains(FocusedPath))
        {
            stops.Add(FocusedPath);
            stage.Key(Key.Tab);
        }
        Assert.Equal(stops[0], FocusedPath); // round to the first card again

        string Of(SceneObject obj) => obj.Path;
        // A locked card is pressed through its video button, which covers it.
        var cards = Enumerable.Range(1, 12).Select(k => Of(stage.Icon(k).Enabled ? stage.Icon(k).Object.FindChild("Key")! : stage.Input.unlockButtons[k - 1]!.Object)).ToList();
        var slots = Enumerable.Range(0, 7).Select(s => Of(stage.Slot(s).Object)).ToList();
        var popup = new[] { "CloseBtn", "VoiceBtn", "LoopBtn", "SoloBtn" }.Select(b => Of(stage.PopupButton(2, b))).ToList();
        var bar = new[] { "BackBtn", "RestartBtn", "SaveBtn", stage.Piece.Object.Name + "Key", "SettingBtn" }
            .Select(name => Of(stage.Engine.Scenes.Find(name)!)).ToList();
        // Rows from the top, each from the left: the bar, the popup (its close button above the rest), the spots, the cards.
        Assert.Equal([.. cards, .. bar, .. popup, .. slots], stops);

        var back = new List<string>();
        // The walk forward ended on the first stop again, so the first Shift+Tab lands on the last
        // stop and the last one on the first. Reversed, the list must equal the way out.
        for (int i = 0; i < stops.Count; i++)
        {
            Keys("Shift+Tab");
            back.Add(FocusedPath);
        }
        back.Reverse();
        Assert.Equal(stops, back);
    }

    [Fact]
    public void A_card_and_a_spot_chosen_by_keys_place_the_character_and_it_is_heard()
    {
        var ear = new StageEar(stage);
        // Tab reaches card 1 and four Rights card 5; Enter picks it and moves the focus to spot 0,
        // three Rights go on to spot 3, and Enter places it there.
        Keys("Tab Right Right Right Right Enter Right Right Right Enter");
        Assert.Equal(5, stage.Slot(3).EnableCharacterNumber);
        Assert.Equal([5], ear.Listen().Characters);

        // A second one: card 2, placed on the first free spot, the one the focus goes to.
        Keys("Tab");
        while (stage.Input.FocusedCard != 2) Keys("Tab");
        // The first Enter picks card 2 and sends the focus to spot 0; the second places it.
        Keys("Enter Enter");
        Assert.Equal(2, stage.Slot(0).EnableCharacterNumber);
        Assert.Equal([2, 5], ear.Listen().Characters);
        Assert.True(stage.Icon(2).characterAssigned);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_locked_card_pressed_by_key_offers_its_video()
    {
        int locked = StageTroupeLocked();
        Keys("Tab");
        while (stage.Input.FocusedCard != locked) Keys("Right");
        Keys("Enter");
        Assert.True(stage.Engine.Scenes.Find("VideoAdPopUp")!.ActiveSelf);
        Assert.Equal(0, stage.Input.Picked);
    }

    /// <summary>
    /// The lowest card number whose icon is disabled; First throws if no card is locked.
    /// </summary>
    int StageTroupeLocked() => Enumerable.Range(1, 12).First(k => !stage.Icon(k).Enabled);

    [Fact]
    public void Escape_closes_the_open_popups_first_and_then_goes_back_to_the_hub()
    {
        var ear = new StageEar(stage);
        stage.Input.Place(1, 0);
        stage.Input.Place(6, 4);
        // Tabs on until the focus is inside spot 4's popup, so that closing the popup takes the
        // focused button away.
        Keys("Tab");
        while (FocusedPath != stage.PopupButton(4, "LoopBtn").Path) Keys("Tab");

        Keys("Escape");
        Assert.False(stage.Slot(0).Popup.ActiveSelf);
        Assert.False(stage.Slot(4).Popup.ActiveSelf);
        Assert.Equal(4, stage.Input.FocusedSlot); // the focus left the closed popup for its spot
        Assert.Equal([1, 6], ear.Listen().Characters);
        // Two seconds without a scene change show that the first Escape was used up by the popups.
        stage.Test.StepSeconds(2);
        Assert.Equal(StageScene.DayName, stage.Test.Active!.Name);

        Keys("Escape");
        // Leaving takes some frames, so the test steps until the hub is active, for at most 600.
        for (int i = 0; i < 600 && stage.Test.Active!.Name != "ModeSelection"; i++) stage.Test.Step();
        Assert.Equal("ModeSelection", stage.Test.Active!.Name);
    }

    [Fact]
    public void Number_keys_toggle_their_spots_popup_and_the_popup_keys_press_the_popup_in_hand()
    {
        var ear = new StageEar(stage);
        stage.Input.Place(1, 0);
        stage.Input.Place(9, 3);
        // Placing leaves the popups open; they are closed first so that Digit4 opens spot 3's
        // instead of closing it.
        stage.Input.ClosePopups();

        Keys("Digit4");
        Assert.True(stage.Slot(3).Popup.ActiveSelf);
        Assert.Equal(3, stage.Input.FocusedSlot);
        // O presses solo and L the loop button of spot 3's popup. "O" leaves only 9 heard, "O L"
        // ends the solo and switches 9's loop off, and the last "L" brings it back.
        Keys("O");
        Assert.Equal([9], ear.Listen().Characters);
        Keys("O L");
        Assert.Equal([1], ear.Listen().Characters);
        Keys("L");
        Assert.Equal([1, 9], ear.Listen().Characters);

        // The focus elsewhere: the keys go to the popup opened last.
        Keys("Digit1 Digit4 Digit1 Digit4");
        // Spot 3's popup was open before these keys: Digit1 opens spot 0's, Digit4 closes spot
        // 3's, then Digit1 closes spot 0's and Digit4 opens spot 3's again.
        Assert.False(stage.Slot(0).Popup.ActiveSelf);
        Assert.True(stage.Slot(3).Popup.ActiveSelf);
        Focus.Focus(stage.Icon(7).Object.FindChild("Key")!.GetBehaviour<Button>()!);
        Keys("O");
        Assert.Equal([9], ear.Listen().Characters);
        // O ends the solo while the popup is still in hand; only then does X close it.
        Keys("O X");
        Assert.False(stage.Slot(3).Popup.ActiveSelf);
        Keys("O V"); // no popup in hand: nothing happens
        Assert.Equal([1, 9], ear.Listen().Characters);
        Assert.Equal(1, stage.Test.Settings.GetInt("Music3")); // the ear's mute of the figure's own voice

        Keys("Digit4 V");
        // V presses the voice button, which clears the stored mute of spot 3 and brings the
        // figure's own source to full volume.
        Assert.Equal(0, stage.Test.Settings.GetInt("Music3"));
        Assert.Equal(1f, stage.Slot(3).CharactersObject[9].GetBehaviour<Platform.Audio.AudioSource>()!.Volume);
    }

    [Fact]
    public void A_number_key_on_a_free_spot_takes_the_focus_there_for_the_picked_card()
    {
        // Card 2 is picked here. Enter alone would leave the focus on spot 0; Digit6 moves it to
        // spot 5 without opening a popup, as nobody stands there.
        Keys("Tab Right Enter Digit6");
        Assert.Equal(5, stage.Input.FocusedSlot);
        Assert.False(stage.Slot(5).Popup.ActiveSelf);
        Keys("Enter");
        Assert.Equal(2, stage.Slot(5).EnableCharacterNumber);
        Keys("Digit6");
        Assert.False(stage.Slot(5).Popup.ActiveSelf); // open after the placement, closed by its key
        Keys("Digit6");
        Assert.True(stage.Slot(5).Popup.ActiveSelf);
    }

    public static TheoryData<string> PopupButtons => new() { "VoiceBtn", "LoopBtn", "SoloBtn", "CloseBtn" };

    [Theory]
    [MemberData(nameof(PopupButtons))]
    public void Each_popup_button_shows_the_key_that_presses_it(string name)
    {
        stage.Input.Place(3, 1);
        stage.Input.Place(8, 5);
        var button = stage.PopupButton(1, name).GetBehaviour<Button>()!;
        var cap = button.Object.FindChild("KeyCap")?.FindChild("Label")?.GetBehaviour<Text>();
        Assert.NotNull(cap);
        // Both popups have a button of this name. Counting the clicks on each shows that the key
        // reaches only the one in hand.
        int presses = 0, others = 0;
        button.OnClick.AddListener(() => presses++);
        stage.PopupButton(5, name).GetBehaviour<Button>()!.OnClick.AddListener(() => others++);

        Keys("Digit2");
        Keys("Digit2"); // closed and open again: the popup in hand is spot 2's
        // The text on the key cap is itself used as the key name, so it must parse as a Key.
        Keys(cap.Content);
        Assert.Equal((1, 0), (presses, others));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sky_piece_is_dropped_on_its_spot_by_keys(bool night)
    {
        var rig = new StageRig(night);
        var focus = rig.Input.focus!;
        var sky = rig.Find<PieceSpot>();
        string key = rig.Piece.Object.Name + "Key";
        rig.Key(Key.Tab);
        // Tabs until the piece's own key button has the focus, for at most 60 taps; Enter then
        // places the piece.
        for (int i = 0; i < 60 && focus.Focused?.Object.Name != key; i++) rig.Key(Key.Tab);
        rig.Key(Key.Enter);
        Assert.True(rig.Piece.Placed);
        rig.Test.StepSeconds(0.6);
        Assert.True(sky.IsLit);
        Assert.Contains("sky piece placed", rig.Test.LogLines);
        // Gone with the piece: Tab never lands there again.
        for (int i = 0; i < 60; i++)
        {
            rig.Key(Key.Tab);
            Assert.NotEqual(key, focus.Focused?.Object.Name);
        }
    }
}
