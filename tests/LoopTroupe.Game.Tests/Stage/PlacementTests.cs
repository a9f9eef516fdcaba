using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class PlacementTests
{
    readonly StageFixture stage = new();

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
        Assert.Equal(StageFixture.IconDesign(2), icon.Rect().AnchoredPosition);
        Assert.Contains("Object is Done.", stage.Test.LogLines);
    }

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

    [Fact]
    public void The_distance_test_is_strict_on_each_axis()
    {
        var icon = Icon(1);
        icon.distanceX = 0.1f;
        icon.distanceY = StageFixture.Threshold;
        Assert.False(icon.InRange);
        icon.distanceY = StageFixture.Threshold - 1e-4f;
        Assert.True(icon.InRange);
    }

    [Fact]
    public void A_drop_on_a_filled_slot_places_nothing_and_a_placed_icon_ignores_drags()
    {
        stage.DragIcon(1, StageFixture.SlotDesign(0));
        stage.DragIcon(2, StageFixture.SlotDesign(0));
        Assert.Equal(1, stage.Slots[0].EnableCharacterNumber);
        Assert.False(Icon(2).characterAssigned);
        Assert.Equal(1f, Icon(2).GetBehaviour<CanvasGroup>()!.Alpha);

        stage.DragIcon(1, StageFixture.SlotDesign(2));
        Assert.Equal(0, stage.Slots[2].EnableCharacterNumber);
        Assert.Equal(StageFixture.IconDesign(1), Icon(1).Rect().AnchoredPosition);
    }

    [Fact]
    public void An_icon_far_from_every_slot_still_measures_against_the_last_slot_it_touched()
    {
        var icon = Icon(3);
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
    public void The_start_all_sequence_runs_again_with_a_second_icons_first_placement_and_keeps_loops_in_place()
    {
        stage.DragIcon(1, StageFixture.SlotDesign(0));
        stage.Test.StepSeconds(0.5);
        var before = stage.Bank.loopHorrorSource.Select(s => s.TimeSamples).ToArray();
        stage.DragIcon(4, StageFixture.SlotDesign(2));
        var after = stage.Bank.loopHorrorSource.Select(s => s.TimeSamples).ToArray();

        Assert.All(stage.Bank.loopHorrorSource, s => Assert.True(s.IsPlaying));
        Assert.All(after.Zip(before), p => Assert.True(p.First > p.Second, "no loop restarted"));
        Assert.Single(after.Distinct()); // all at one position: in step
        Assert.Equal([1f, 0f, 0f, 1f], stage.Bank.loopHorrorSource.Select(s => s.Volume));
    }

    [Fact]
    public void Click_to_place_goes_through_the_same_placement()
    {
        Assert.True(Icon(2).PlaceOn(stage.Slots[1]));
        Assert.Equal(2, stage.Slots[1].EnableCharacterNumber);
        Assert.Equal(1f, stage.Loop(2).Volume);
        Assert.False(Icon(3).PlaceOn(stage.Slots[1]));
        Assert.Equal(StageFixture.IconDesign(2), Icon(2).Rect().AnchoredPosition);
    }
}
