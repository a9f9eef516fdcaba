/*
 * Drives StageInput by direct calls and checks the result on a StageFixture's slots, icons, popups
 * and sound bank. A tap on an icon picks a character and a tap on a slot places it, while Place
 * and Remove do the same work without a pick. Characters count from 1 and slots from 0, and 0
 * stands for no character or no pick.
 */
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>The click and keyboard ways onto the stage, on the small test stage.</summary>
[Collection(GameStatics.Name)]
public class StageInputTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the stage, the pick and the offer
    /// count start afresh.
    /// </summary>
    readonly StageFixture stage = new();
    readonly StageInput input;
    readonly Button unlock;
    int offers;

    public StageInputTests()
    {
        var panel = stage.Test.Active!.CreateUIObject("Panel");
        unlock = panel.CreateUIChild("VideoButton").AddBehaviour<Button>();
        unlock.OnClick.AddListener(() => offers++);
        // The button sits at index 3 because it belongs to character 4.
        input = panel.AddBehaviour(new StageInput { handler = stage.Handler, unlockButtons = [null, null, null, unlock] });
        stage.Test.Step();
    }

    [Fact]
    public void A_pick_and_a_tap_place_through_the_drop_placement_and_light_the_spot()
    {
        input.TapIcon(2);
        input.TapSlot(1);
        var slot = stage.Slots[1];
        Assert.Equal(2, slot.EnableCharacterNumber);
        // The loops of all four characters run together, and placing character 2 raises only the
        // volume of its own loop.
        Assert.Equal([0f, 1f, 0f, 0f], stage.Bank.loopHorrorSource.Select(s => s.Volume));
        Assert.All(stage.Bank.loopHorrorSource, s => Assert.True(s.IsPlaying));
        Assert.True(slot.White.ActiveSelf);
        Assert.False(slot.Gray.ActiveSelf);
        Assert.Equal(0, input.Picked);
    }

    [Fact]
    public void Placed_and_locked_cards_cannot_be_picked_and_a_locked_one_offers_its_video()
    {
        input.Place(1, 0);
        input.TapIcon(1);
        Assert.Equal(0, input.Picked);

        // Disabling the icon's behaviour is what marks the card as locked: the tap then goes to
        // the unlock button, and Place refuses the card even for an empty slot.
        stage.Icons[3].Enabled = false; // locked
        input.TapIcon(4);
        Assert.Equal(0, input.Picked);
        Assert.Equal(1, offers);
        Assert.False(input.Place(4, 2));
    }

    [Fact]
    public void A_spot_still_clearing_from_a_removal_takes_no_card_until_it_has_settled()
    {
        input.Place(3, 0);
        input.Remove(0); // the popup is open after the placement: this is the removing tap
        Assert.Equal(0, stage.Slots[0].EnableCharacterNumber);
        Assert.False(input.Place(1, 0));
        // Half a second lets the removal settle. The same Place call that was just refused must
        // then succeed and swap the default figure for the character's.
        stage.Test.StepSeconds(0.5);
        Assert.True(input.Place(1, 0));
        Assert.True(stage.Slots[0].CharactersObject[1].ActiveSelf);
        Assert.False(stage.Slots[0].CharactersObject[0].ActiveSelf);
    }

    [Fact]
    public void Remove_takes_a_character_off_whether_its_popup_is_open_or_closed()
    {
        input.Place(2, 0);
        input.Place(3, 2);
        // The cross button's handler runs for slot 2 only, so the two removals below start from
        // different popup states.
        stage.Handler.CrossBtnBtn(2);
        input.Remove(0);
        input.Remove(2);
        Assert.Equal(0, stage.Slots[0].EnableCharacterNumber);
        Assert.Equal(0, stage.Slots[2].EnableCharacterNumber);
        Assert.All(stage.Icons, i => Assert.False(i.characterAssigned));
        input.Remove(1); // an empty spot: nothing to do, nothing opened
        Assert.False(stage.Slots[1].Popup.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_picked_card_drops_the_pick()
    {
        input.TapIcon(1);
        Assert.Equal(1, input.Picked);
        stage.Test.PointerDown(StageFixture.Screen(StageFixture.IconDesign(1)));
        // The moves carry the pointer far enough from the press to become a drag. The pick must be
        // gone during the drag, before the pointer is released.
        stage.Test.PointerMove(StageFixture.Screen(StageFixture.IconDesign(1)) + new System.Numerics.Vector2(30, 30));
        stage.Test.PointerMove(StageFixture.Screen(StageFixture.IconDesign(1)) + new System.Numerics.Vector2(40, 60));
        Assert.Equal(0, input.Picked);
        stage.Test.PointerUp(StageFixture.Screen(StageFixture.IconDesign(1)) + new System.Numerics.Vector2(40, 60));
    }
}
