/*
 * Plays the stage through StageRig with pointer drags and stepped seconds, and holds the sky piece
 * to its two outcomes. Dropped on its spot, it counts as placed before any seconds are stepped,
 * and 0.6 s later piece and spot are hidden and the reveal shows. Dropped elsewhere, it is back
 * home within 0.7 s.
 */
using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Physics2D;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The sky piece, dragged with the world pointer onto its spot.</summary>
[Collection(ContentStatics.Name)]
public class StageSkyTests
{
    public static TheoryData<bool> Troupes => new() { false, true };

    [Theory]
    [MemberData(nameof(Troupes))]
    public void The_piece_dropped_on_its_spot_locks_and_the_light_it_stands_for_rises(bool night)
    {
        var stage = new StageRig(night);
        var piece = stage.Piece;
        var sky = stage.Find<PieceSpot>();
        var spot = sky.spot!;
        Assert.False(sky.reveal!.ActiveSelf);

        stage.Drag(stage.PointAt(piece.Object), stage.PointAt(spot));
        Assert.True(piece.Placed);
        Assert.False(piece.GetBehaviour<BoxCollider2D>()!.Enabled);
        stage.Test.StepSeconds(0.6);
        Assert.True(sky.IsLit);
        Assert.False(piece.Object.ActiveSelf);
        Assert.False(spot.ActiveSelf);
        Assert.True(sky.reveal.ActiveSelf);
        // Compared exactly, so any scaling of the reveal must have ended at one within the 0.6 s.
        Assert.Equal(Vector3.One, sky.reveal.Transform.LocalScale);
        Assert.Contains("sky piece placed", stage.Test.LogLines);
    }

    [Fact]
    public void The_piece_dropped_anywhere_else_slides_home_and_can_be_picked_up_again()
    {
        var stage = new StageRig();
        var piece = stage.Piece;
        var home = piece.Transform.Position;
        stage.Drag(stage.PointAt(piece.Object), stage.PointAt(piece.Object) + new Vector2(150, -40));
        Assert.False(piece.Placed);
        stage.Test.StepSeconds(0.7);
        Assert.True(Vector3.Distance(home, piece.Transform.Position) < 1e-3f);

        // The start point is read afresh from the returned piece, so this drag succeeds only if
        // the failed drop left it draggable.
        stage.Drag(stage.PointAt(piece.Object), stage.PointAt(stage.Find<PieceSpot>().spot!));
        Assert.True(piece.Placed);
    }
}
