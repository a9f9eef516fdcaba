/*
 * Works the slot popups and the removal of placed characters, and checks the loop volumes, stored
 * settings and tweens that follow. The tests fill slots through Place, then call the button
 * handlers directly and read the loop volumes through Volumes. A placement opens the slot's popup,
 * and a tap on a filled slot removes its character only while that popup is open. Removal runs
 * over two tweens, so the tests step time to see the middle and the end of it.
 */
using LoopTroupe.Platform.Storage;
using static LoopTroupe.Game.SmallPopupController;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class PopupAndRemovalTests
{
    readonly StageFixture stage;

    public PopupAndRemovalTests() : this(null) { }

    PopupAndRemovalTests(SettingsStore? settings) => stage = new StageFixture(settings);

    /// <summary>
    /// Characters count from 1, slots from 0. Asserting the return value makes a refused placement
    /// fail here and not in some later check.
    /// </summary>
    void Place(int character, int slot) => Assert.True(stage.Icons[character - 1].PlaceOn(stage.Slots[slot]));

    /// <summary>
    /// Read anew on each access, in loop order: index 0 is the loop of character 1, whichever slot
    /// it stands in.
    /// </summary>
    float[] Volumes => stage.Bank.loopHorrorSource.Select(s => s.Volume).ToArray();

    [Fact]
    public void A_tap_on_a_filled_slot_with_its_popup_open_removes_the_character_with_two_tweens()
    {
        Place(2, 1);
        Place(3, 2);
        var slot = stage.Slots[1];
        var holder = stage.Handler.CharactersObjects[1].Transform;

        // The placement left the popup open, so this first tap already removes.
        stage.Handler.CharacterHandlerButton(1);
        // No time has been stepped yet: the slot number, popup and volumes must change at the tap
        // itself, while the figures and markers are checked only after the tweens.
        Assert.Equal(0, slot.EnableCharacterNumber);
        Assert.False(slot.Popup.ActiveSelf);
        Assert.Equal([stage.Slots[2].Object], stage.Handler.ActiveRects);
        Assert.False(stage.Icons[1].characterAssigned);
        Assert.Equal([0f, 0f, 1f, 0f], Volumes); // the character placed after it keeps playing

        stage.Test.StepSeconds(0.2);
        // By 0.2 s the first tween has flattened the holder and the figures have been swapped; the
        // second tween then raises it again.
        Assert.Equal(0f, holder.LocalScale.Y, 3);
        Assert.True(slot.CharactersObject[0].ActiveSelf);
        Assert.False(slot.CharactersObject[2].ActiveSelf);
        stage.Test.StepSeconds(0.25);
        Assert.Equal(1.235215f, holder.LocalScale.Y, 4);
        Assert.True(slot.Gray.ActiveSelf);
        Assert.False(slot.White.ActiveSelf);
        Assert.Equal(["Issue", "2"], stage.Test.LogLines.SkipWhile(l => l != "Issue").Take(2));
    }

    [Fact]
    public void Taps_on_empty_slots_do_nothing_and_a_closed_popup_reopens_before_a_removal()
    {
        stage.Handler.CharacterHandlerButton(0);
        Assert.False(stage.Slots[0].Popup.ActiveSelf);

        Place(1, 0);
        // Closes the popup that Place opened, so the next tap has to open it again and leave the
        // character in place.
        stage.Handler.CrossBtnBtn(0);
        stage.Handler.CharacterHandlerButton(0);
        Assert.True(stage.Slots[0].Popup.ActiveSelf);
        Assert.Equal(1, stage.Slots[0].EnableCharacterNumber);
        Assert.Contains("not active popup", stage.Test.LogLines);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)] // any value but 0 mutes
    public void Showing_the_popup_applies_the_stored_per_slot_mute_to_the_figure(int stored, bool heard)
    {
        // The general switch is on, so the slot's own key decides.
        stage.Test.Settings.SetInt("Music", 1);
        stage.Test.Settings.SetInt("Music1", stored);
        Place(2, 1);
        var voice = stage.Slots[1].CharactersObject[2].GetBehaviour<Platform.Audio.AudioSource>()!;
        Assert.Equal(heard ? 1f : 0f, voice.Volume);
        Assert.Contains(heard ? "Ok2" : "Ok", stage.Test.LogLines);

        stage.Popups[1].SounDButton();
        // A stored 5 becomes 1, and both of these mute, so that press changes the key but would
        // not bring the figure's voice back.
        Assert.Equal(stored == 1 ? 0 : 1, stage.Test.Settings.GetInt("Music1")); // only an exact 1 toggles to 0
    }

    [Fact]
    public void Music_switched_off_mutes_every_figure_whatever_its_slot_key_says()
    {
        stage.Test.Settings.SetInt("Music", 0);
        Place(2, 1);
        Assert.Equal(0f, stage.Slots[1].CharactersObject[2].GetBehaviour<Platform.Audio.AudioSource>()!.Volume);
    }

    [Fact]
    public void The_loop_button_mutes_and_restores_its_slot_only()
    {
        Place(1, 0);
        Place(2, 1);
        stage.Popups[0].ItselfSoundBtn();
        Assert.Equal(ItselfSound.SoundOff, stage.Popups[0].itselfSound);
        Assert.Equal([0f, 1f, 0f, 0f], Volumes);
        stage.Popups[0].ItselfSoundBtn();
        Assert.Equal([1f, 1f, 0f, 0f], Volumes);
    }

    [Fact]
    public void A_solo_silences_the_other_slots_and_ending_it_brings_back_those_whose_loop_is_on()
    {
        Place(1, 0);
        Place(2, 1);
        Place(3, 2);
        stage.Popups[2].ItselfSoundBtn(); // slot 2's own loop button off

        stage.Popups[0].OverallSoundBtn();
        Assert.Equal([1f, 0f, 0f, 0f], Volumes);
        // OverSoundOn marks the soloing slot and defaultSound a silenced one; once the solo ends,
        // all three read OverSoundOff.
        Assert.Equal([OverallSound.OverSoundOn, OverallSound.defaultSound, OverallSound.defaultSound], stage.Popups.Select(p => p.overallSound));
        Assert.Equal(1, stage.Test.Settings.GetInt("OverallSounds"));

        // A silenced slot's solo button starts a solo of its own.
        stage.Popups[1].OverallSoundBtn();
        Assert.Contains("abcd", stage.Test.LogLines);
        Assert.Equal([0f, 1f, 0f, 0f], Volumes);

        stage.Popups[1].OverallSoundBtn();
        Assert.Equal([1f, 1f, 0f, 0f], Volumes); // slot 2 stays off: its own button says so
        Assert.All(stage.Popups, p => Assert.Equal(OverallSound.OverSoundOff, p.overallSound));
    }

    [Fact]
    public void Soloing_a_slot_whose_loop_is_off_silences_everything()
    {
        Place(1, 0);
        Place(2, 1);
        stage.Popups[0].ItselfSoundBtn();
        // The solo mutes the other slots but does not switch its own slot's loop back on, so
        // nothing is left to hear.
        stage.Popups[0].OverallSoundBtn();
        Assert.Equal([0f, 0f, 0f, 0f], Volumes);
    }

    [Fact]
    public void Ending_a_solo_before_any_solo_happened_on_this_installation_changes_only_that_popup()
    {
        Place(1, 0);
        Place(2, 1);
        // The states are set by hand to look like a running solo, while the OverallSounds key that
        // a real solo writes stays absent. Without that key, popup 1 must keep its silenced state.
        stage.Popups[0].overallSound = OverallSound.OverSoundOn;
        stage.Popups[1].overallSound = OverallSound.defaultSound;
        stage.Popups[0].OverallSoundBtn();
        Assert.Equal(OverallSound.OverSoundOff, stage.Popups[0].overallSound);
        Assert.Equal(OverallSound.defaultSound, stage.Popups[1].overallSound);
        Assert.False(stage.Test.Settings.HasKey("OverallSounds"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(11, false)] // as the first tween ends and the figures swap back
    [InlineData(11, true)]
    [InlineData(22, false)] // while the holder grows back
    public void A_slot_takes_no_character_while_its_removal_tweens_run_by_drop_or_click(int framesAfterTap, bool drag)
    {
        Place(1, 0);
        stage.Handler.CharacterHandlerButton(0); // popup open: removes
        // At 60 frames a second, 11 frames are about 0.18 s, around the end of the first tween,
        // and 22 are about 0.37 s, inside the second.
        stage.Test.StepFrames(framesAfterTap);
        // Two steps keep the drag short, so that the drop still falls within the removal.
        if (drag) stage.DragIcon(2, StageFixture.SlotDesign(0), steps: 2);
        else Assert.False(stage.Icons[1].PlaceOn(stage.Slots[0]));

        var slot = stage.Slots[0];
        Assert.Equal(0, slot.EnableCharacterNumber);
        Assert.False(slot.Popup.ActiveSelf);
        Assert.False(stage.Icons[1].characterAssigned);
        // A refused character must not be heard either, so its loop stays at volume 0.
        Assert.Equal(0f, stage.Loop(2).Volume);
        stage.Test.StepSeconds(0.5);
        Assert.True(slot.CharactersObject[0].ActiveSelf);
        Assert.True(slot.Gray.ActiveSelf);

        // Settled: the next placement stands, nothing left of the removal overrules it.
        Place(2, 0);
        // Leaves time for any leftover step of the removal to show itself before the slot is
        // checked.
        stage.Test.StepSeconds(0.5);
        Assert.Equal(2, slot.EnableCharacterNumber);
        Assert.True(slot.CharactersObject[2].ActiveSelf);
        Assert.False(slot.CharactersObject[0].ActiveSelf);
        Assert.True(slot.White.ActiveSelf);
        Assert.Equal(1f, stage.Loop(2).Volume);
    }
}
