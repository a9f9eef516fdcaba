/*
 * Drops character icons on stage slots and checks what a placement changes: the slot, the icon,
 * the popup and the loop volumes. The tests drive a StageFixture by simulated drags or by calling
 * PlaceOn, and read the result from its slots, icons and sound bank. Drop points are written in
 * design units, while an icon's reach and measured distance count 100 of those as 1. A placement
 * sets all the loops running, and their volumes decide which are heard.
 */
using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>
/// GameManager.Instance is static, so the tests that touch such state share one xUnit collection
/// and do not run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public class PlacementTests
{
    readonly StageFixture stage = new();

    /// <summary>
    /// Characters count from 1 and the icon list from 0, so Icon(2) is stage.Icons[1]. Slot indices
    /// start at 0.
    /// </summary>
    DragableObject Icon(int k) => stage.Icons[k - 1];

    [Fact]
    public void A_drop_in_range_places_the_character_starts_every_loop_and_raises_only_its_own()
    {
        stage.DragIcon(2, StageFixture.SlotDesign(1) + new Vector2(20, -30));
        var slot = stage.Slots[1];

        Assert.Equal(2, slot.EnableCharacterNumber);
        Assert.Equal(2, GameManager.Instance.NumberOfItselfSound);
        Assert.Equal([slot.Object], stage.Handler.ActiveRects);
        Assert.True(slot.CharactersObject[2].ActiveSelf);
        Assert.False(slot.CharactersObject[0].ActiveSelf);
        Assert.Equal("Bounce", slot.CharactersObject[2].GetBehaviour<AnimationPlayer>()!.Current!.Name); // the last clip keeps running
        Assert.True(slot.Popup.ActiveSelf);
        Assert.True(slot.White.ActiveSelf);
        Assert.All(stage.Bank.loopHorrorSource, s => Assert.True(s.IsPlaying));
        Assert.Equal([0f, 1f, 0f, 0f], stage.Bank.loopHorrorSource.Select(s => s.Volume));

        var icon = Icon(2);
        Assert.True(icon.characterAssigned);
        Assert.Equal(0.5f, icon.GetBehaviour<CanvasGroup>()!.Alpha);
        // The icon returns to its starting position even after a successful drop; the dimmed alpha
        // marks it as used.
        Assert.Equal(StageFixture.IconDesign(2), icon.Rect().AnchoredPosition);
        Assert.Contains("Object is Done.", stage.Test.LogLines);
    }

    /// <summary>
    /// Both axes must be within reach: 50 units off on one axis still places, while 70 off on one
    /// is enough to fail with the other at 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(0f, -50f, true)]
    [InlineData(70f, 0f, false)]
    [InlineData(0f, 70f, false)]
    [InlineData(150f, 150f, false)]
    public void Only_a_drop_strictly_inside_both_thresholds_places(float dx, float dy, bool places)
    {
        stage.DragIcon(1, StageFixture.SlotDesign(0) + new Vector2(dx, dy));
        Assert.Equal(places ? 1 : 0, stage.Slots[0].EnableCharacterNumber);
        Assert.Equal(places ? 0.5f : 1f, Icon(1).GetBehaviour<CanvasGroup>()!.Alpha);
        Assert.Equal(StageFixture.IconDesign(1), Icon(1).Rect().AnchoredPosition);
        if (!places)
        {
            Assert.Contains("object is not Done", stage.Test.LogLines);
            Assert.True(stage.Slots[0].Gray.ActiveSelf);
            Assert.All(stage.Bank.loopHorrorSource, s => Assert.False(s.IsPlaying));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_exactly_on_one_threshold_is_out_of_range_and_one_just_inside_it_places(bool onX)
    {
        var icon = Icon(1);
        // The 45 units lie beyond the shortened reach of 0.3 (30 units) set below, while the 10 on
        // the other axis stay well inside, so only the tested axis can decide.
        var drop = StageFixture.SlotDesign(0) + (onX ? new Vector2(45, 10) : new Vector2(10, 45));
        // A shorter reach on the tested axis: the drop is out of range and measures its distance there.
        if (onX) icon.xTotalDistance = 0.3f;
        else icon.yTotalDistance = 0.3f;
        stage.DragIcon(1, drop);
        Assert.Equal(0, stage.Slots[0].EnableCharacterNumber);
        // The icon's own measurement is reused as its reach, because a literal 0.45 could differ
        // in the last float digits and miss the exact boundary.
        float measured = onX ? icon.distanceX : icon.distanceY;
        Assert.InRange(measured, 0.44f, 0.46f);

        // The same drag with the reach set to exactly that distance: still out.
        if (onX) icon.xTotalDistance = measured;
        else icon.yTotalDistance = measured;
        stage.DragIcon(1, drop);
        Assert.Equal(0, stage.Slots[0].EnableCharacterNumber);
        Assert.Equal(measured, onX ? icon.distanceX : icon.distanceY);

        // The smallest step more of reach, and it places.
        if (onX) icon.xTotalDistance = MathF.BitIncrement(measured);
        else icon.yTotalDistance = MathF.BitIncrement(measured);
        // BitIncrement gave the next larger float, so the drop places only if the comparison is a
        // plain less-than without a margin.
        stage.DragIcon(1, drop);
        Assert.Equal(1, stage.Slots[0].EnableCharacterNumber);
    }

    [Theory]
    [InlineData(false, 1)] // both free: the nearer one
    [InlineData(true, 0)]  // the nearer one taken: the free one still within reach
    public void With_a_long_reach_a_drop_between_two_slots_goes_to_the_nearest_free_one(bool nearerTaken, int taken)
    {
        if (nearerTaken) Assert.True(Icon(2).PlaceOn(stage.Slots[1]));
        var icon = Icon(1);
        icon.xTotalDistance = 3.5f; // 350 design units: slots 0 and 1, 400 apart, are both in reach between them
        // Three quarters of the way from slot 0 to slot 1: 300 units from the first and 100 from
        // the second, both under the reach of 350.
        stage.DragIcon(1, new Vector2((StageFixture.SlotDesign(0).X + 3 * StageFixture.SlotDesign(1).X) / 4, 200));
        Assert.Equal(1, stage.Slots[taken].EnableCharacterNumber);
        Assert.True(icon.characterAssigned);
    }

    [Fact]
    public void A_drop_on_a_filled_slot_places_nothing_and_a_placed_icon_ignores_drags()
    {
        stage.DragIcon(1, StageFixture.SlotDesign(0));
        stage.DragIcon(2, StageFixture.SlotDesign(0));
        Assert.Equal(1, stage.Slots[0].EnableCharacterNumber);
        Assert.False(Icon(2).characterAssigned);
        Assert.Equal(1f, Icon(2).GetBehaviour<CanvasGroup>()!.Alpha);

        // Icon 1 is already placed, so this drag to the free slot 2 must leave both the slot and
        // the icon as they were.
        stage.DragIcon(1, StageFixture.SlotDesign(2));
        Assert.Equal(0, stage.Slots[2].EnableCharacterNumber);
        Assert.Equal(StageFixture.IconDesign(1), Icon(1).Rect().AnchoredPosition);
    }

    [Fact]
    public void An_icon_far_from_every_slot_still_measures_against_the_last_slot_it_touched()
    {
        var icon = Icon(3);
        // This path touches no slot, so the icon has none to measure against yet.
        stage.Drag(StageFixture.IconDesign(3), new Vector2(700, -100));
        Assert.Null(icon.CharacterDistance);

        // Through slot 2 and out again: the slot is remembered, its marker turns grey on the way out.
        stage.Drag(StageFixture.IconDesign(3), new Vector2(400, 500), steps: 24);
        Assert.Same(stage.Slots[2].Object, icon.CharacterDistance!.Object);
        Assert.True(stage.Slots[2].Gray.ActiveSelf);
        Assert.Contains("not_ok", stage.Test.LogLines);

        stage.DragIcon(3, StageFixture.SlotDesign(2));
        Assert.Equal(3, stage.Slots[2].EnableCharacterNumber);
    }

    [Fact]
    public void The_start_all_sequence_runs_again_with_a_second_icons_first_placement_and_the_mix_keeps_every_loop_in_step()
    {
        var heard = new StageFixture(withMixer: true);
        heard.DragIcon(1, StageFixture.SlotDesign(0));
        heard.Test.StepSeconds(0.5);
        var before = heard.Bank.loopHorrorSource.Select(s => s.TimeSamples).ToArray();
        heard.DragIcon(4, StageFixture.SlotDesign(2));
        heard.Test.StepSeconds(0.1); // past the 5 ms volume ramp
        var after = heard.Bank.loopHorrorSource.Select(s => s.TimeSamples).ToArray();

        Assert.All(heard.Bank.loopHorrorSource, s => Assert.True(s.IsPlaying));
        // A restarted clip would fall back towards 0. The comparison holds only while the 0.6 s
        // played here stay short of the loop's end, since a wrap would also lower the position.
        Assert.All(after.Zip(before), p => Assert.True(p.First > p.Second, "a loop restarted"));
        Assert.Single(after.Distinct()); // the mixer plays every loop at one position
        Assert.Equal([1f, 0f, 0f, 1f], heard.Bank.loopHorrorSource.Select(s => s.Volume));

        // The last block is the clips of loops 1 and 4 exactly, at that one position: in step, and nothing else heard.
        var block = ((OfflineAudioOutput)heard.Audio!.Output).LastBlock;
        int frames = block.Length / Mixer.Channels;
        for (int j = 0; j < frames; j++)
        {
            // TimeSamples is the position just after the block, so frame j lies frames - j samples
            // before it. Adding LoopLength before the modulo keeps the index from going negative
            // when the block straddles the wrap: at position 100 with 800 frames, j = 0 gives
            // LoopLength - 700.
            int at = (after[0] - frames + j + StageFixture.LoopLength) % StageFixture.LoopLength;
            float expected = heard.Bank.horrorSound[0].Samples[at] + heard.Bank.horrorSound[3].Samples[at];
            Assert.Equal(expected, block[j * Mixer.Channels], 5);
            Assert.Equal(expected, block[j * Mixer.Channels + 1], 5);
        }
    }

    [Fact]
    public void Click_to_place_goes_through_the_same_placement()
    {
        Assert.True(Icon(2).PlaceOn(stage.Slots[1]));
        Assert.Equal(2, stage.Slots[1].EnableCharacterNumber);
        Assert.Equal(1f, stage.Loop(2).Volume);
        // The slot is taken by now, and PlaceOn reports the refusal through its return value.
        Assert.False(Icon(3).PlaceOn(stage.Slots[1]));
        Assert.Equal(StageFixture.IconDesign(2), Icon(2).Rect().AnchoredPosition);
    }
}
