using System.Numerics;
using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>Drops made with the pointer as a hand makes them: where they land, how quick, and on spots still clearing.</summary>
[Collection(ContentStatics.Name)]
public class StageDropTests
{
    readonly StageRig stage = new();

    int[] Filled => [.. Enumerable.Range(0, StageLayout.SlotCount).Where(s => stage.Slot(s).EnableCharacterNumber != 0)];

    public static TheoryData<int, float, int> Reach => new()
    {
        // spot aimed at, design units right of its centre where the card is released, spot that takes it (-1: none)
        { 0, 76f, 0 },
        { 0, 90f, 0 },
        { 0, 105f, 0 },
        { 0, -105f, 0 },
        { 3, 100f, 3 },
        { 3, -100f, 3 },
        { 5, 95f, 5 },
        { 6, -105f, 6 },
        { 0, 118f, -1 }, // out of reach of both neighbours
        { 0, 160f, 1 },  // within reach of the next spot only
        { 4, -165f, 3 },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void A_drop_goes_to_the_free_spot_within_reach_on_either_side(int aimed, float right, int taken)
    {
        stage.DragIcon(5, aimed, stage.Pixels(new Vector2(right, 0)));
        Assert.Equal(taken < 0 ? [] : new[] { taken }, Filled);
        if (taken >= 0) Assert.Equal(5, stage.Slot(taken).EnableCharacterNumber);
        Assert.Equal(taken >= 0, stage.Icon(5).characterAssigned);
    }

    [Fact]
    public void A_drop_within_reach_of_a_free_spot_takes_it_though_a_taken_neighbour_is_touched()
    {
        stage.DragIcon(2, 1);
        stage.DragIcon(5, 0, stage.Pixels(new Vector2(100, 0)));
        Assert.Equal(5, stage.Slot(0).EnableCharacterNumber);
        Assert.Equal(2, stage.Slot(1).EnableCharacterNumber);
    }

    public static TheoryData<float[]> CoarseMoves => new()
    {
        // the moves before the release, as shares of the way from the card to the spot
        new[] { 0.5f },
        new[] { 0.3f, 0.7f },
        new[] { 0.25f, 0.5f, 0.75f },
        new[] { 0.6f, 1.15f },
        new[] { 1f },
    };

    [Theory]
    [MemberData(nameof(CoarseMoves))]
    public void A_quick_drag_in_a_few_coarse_moves_places_where_it_is_released(float[] moves)
    {
        var from = stage.PointAt(stage.Icon(8).Object);
        var to = stage.PointAt(stage.Slot(3).Object) + stage.Pixels(new Vector2(30, -40));
        stage.Test.PointerDown(from);
        foreach (float share in moves) stage.Test.PointerMove(Vector2.Lerp(from, to, share));
        stage.Test.PointerUp(to);
        Assert.Equal([3], Filled);
        Assert.Equal(8, stage.Slot(3).EnableCharacterNumber);
    }

    [Fact]
    public void The_card_stays_under_the_pointer_where_it_was_gripped_however_fast_the_pointer_moves()
    {
        var icon = stage.Icon(4).Object;
        var home = stage.PointAt(icon);
        var grip = new Vector2(14, -37);
        stage.Test.PointerDown(home + grip);
        foreach (var jump in new[] { new Vector2(160, 120), new Vector2(-420, 260), new Vector2(5, 3), new Vector2(700, 150) })
        {
            var pointer = stage.Engine.Input.PointerPosition + jump;
            stage.Test.PointerMove(pointer);
            var at = stage.PointAt(icon);
            Assert.True(Vector2.Distance(at + grip, pointer) < 0.5f, $"the card is {Vector2.Distance(at + grip, pointer):0.0} px off the pointer");
        }
        stage.Test.PointerUp(stage.Engine.Input.PointerPosition);
        Assert.Equal(home, stage.PointAt(icon));
    }

    [Fact]
    public void A_card_dragged_past_a_taken_spot_leaves_its_marker_lit_and_a_free_spot_it_passed_goes_back_grey()
    {
        stage.DragIcon(1, 2);
        Assert.True(stage.Slot(2).White.ActiveSelf);

        // Card 2 over spot 2, on over spot 3 (lighting it), and dropped high in the sky.
        var sky = stage.PointAt(stage.Slot(3).Object) + stage.Pixels(new Vector2(0, 480));
        stage.Test.PointerDown(stage.PointAt(stage.Icon(2).Object));
        stage.Test.PointerMove(stage.PointAt(stage.Slot(2).Object));
        stage.Test.PointerMove(stage.PointAt(stage.Slot(2).Object) + stage.Pixels(new Vector2(20, 0)));
        stage.Test.PointerMove(stage.PointAt(stage.Slot(3).Object));
        Assert.True(stage.Slot(3).White.ActiveSelf);
        stage.Test.PointerMove(stage.PointAt(stage.Slot(3).Object) + stage.Pixels(new Vector2(20, 0)));
        stage.Test.PointerMove(sky);
        stage.Test.PointerUp(sky);

        Assert.Equal([2], Filled);
        Assert.True(stage.Slot(2).White.ActiveSelf);
        Assert.False(stage.Slot(2).Gray.ActiveSelf);
        Assert.True(stage.Slot(3).Gray.ActiveSelf);
        Assert.False(stage.Slot(3).White.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]  // the drop lands about 0.12 s after the tap, before the figures swap back
    [InlineData(5)]  // about 0.2 s: as they swap
    [InlineData(10)] // about 0.28 s: while the holder grows back
    public void A_drop_on_a_spot_still_clearing_is_refused_and_the_spot_takes_one_once_settled(int framesWaited)
    {
        var ear = new StageEar(stage);
        stage.DragIcon(1, 3);
        stage.Tap(stage.Slot(3).Object); // the popup is open: the tap removes character 1
        stage.Test.StepFrames(framesWaited);
        stage.DragIcon(2, 3, steps: 2);

        var slot = stage.Slot(3);
        Assert.Equal(0, slot.EnableCharacterNumber);
        Assert.False(slot.Popup.ActiveSelf);
        Assert.False(stage.Icon(2).characterAssigned);
        Assert.Equal(1f, stage.Icon(2).GetBehaviour<CanvasGroup>()!.Alpha);
        Assert.True(ear.Listen().Silent);
        stage.Settle();
        Assert.True(slot.CharactersObject[0].ActiveSelf);
        Assert.All(slot.CharactersObject.Skip(1), f => Assert.False(f.ActiveSelf));

        stage.DragIcon(2, 3);
        Assert.Equal(2, slot.EnableCharacterNumber);
        Assert.True(slot.CharactersObject[2].ActiveSelf);
        Assert.Equal([2], ear.Listen().Characters);
    }
}
