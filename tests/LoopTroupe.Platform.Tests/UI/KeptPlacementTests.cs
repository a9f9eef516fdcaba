/*
 * Applies each named change to two identical trees and compares where the badge, the deepest
 * element, ends up. One tree has its badge read before the change, so it holds kept values that
 * could be stale; the other has not, and gives the expected answer. The last test does the same
 * for plain world objects, where only the child is read.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

/// <summary>World placements are kept between reads; every change that moves an element must show in the next read, at any depth below it, however the reads and changes before it went.</summary>
public sealed class KeptPlacementTests
{
    /// <summary>Canvas, panel, row (stretched inside the panel), a badge in the row, and a spare parent.</summary>
    sealed record Tree(RectTransform Panel, RectTransform Row, RectTransform Badge, RectTransform Spare);

    /// <summary>
    /// Every call makes its own fixture, so a change to one tree cannot touch the other.
    /// </summary>
    static Tree Build()
    {
        var ui = new UIFixture();
        var panel = ui.CanvasObject.CreateUIChild("Panel").Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(40, 20), new Vector2(400, 200));
        var row = panel.Object.CreateUIChild("Row").Rect().Stretch(inset: 10);
        var badge = row.Object.CreateUIChild("Badge").Rect().Place(new Vector2(1, 1), new Vector2(-5, -5), new Vector2(30, 30));
        var spare = ui.CanvasObject.CreateUIChild("Spare").Rect().Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(50, 50));
        return new Tree(panel, row, badge, spare);
    }

    /// <summary>
    /// The theory gets only the names and looks the action up again, so a new entry in ChangeOf
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeOf.Keys];

    /// <summary>
    /// Each entry must alter the badge's size, matrix or position, or the test fails on its check
    /// that something moved. The last three also read partway, which leaves some placements renewed
    /// and others not.
    /// </summary>
    static readonly Dictionary<string, Action<Tree>> ChangeOf = new()
    {
        ["the panel grows"] = t => t.Panel.SizeDelta = new Vector2(600, 300),
        ["the panel moves"] = t => t.Panel.AnchoredPosition = new Vector2(-80, 10),
        ["the panel turns"] = t => t.Panel.LocalRotation = 30,
        ["the panel is scaled"] = t => t.Panel.LocalScale = new Vector3(1.5f, 0.5f, 1),
        ["the panel's pivot"] = t => t.Panel.Pivot = Vector2.Zero,
        ["the panel's anchors spread"] = t => (t.Panel.AnchorMin, t.Panel.AnchorMax) = (new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f)),
        ["the row's local position"] = t => t.Row.LocalPosition = new Vector3(12, -7, 0),
        ["the badge goes to another parent"] = t => t.Badge.Object.SetParent(t.Spare.Object),
        ["the badge's size, set whole"] = t => t.Badge.Size = new Vector2(60, 10),
        ["the panel grows twice, the panel alone read between"] = t =>
        {
            t.Panel.SizeDelta = new Vector2(600, 300);
            // The discards are there to run the getters: the panel is worked out anew while the
            // row and badge below it have not been read since it grew.
            _ = (t.Panel.Size, t.Panel.WorldMatrix2D(), t.Panel.Position);
            t.Panel.SizeDelta = new Vector2(500, 100);
        },
        ["the panel is scaled, the badge's position alone read, then the panel moves"] = t =>
        {
            t.Panel.LocalScale = new Vector3(2, 2, 1);
            // Size and matrix stay unread here, so a position read must not make them pass for
            // current before the panel moves.
            _ = t.Badge.Position;
            t.Panel.AnchoredPosition = new Vector2(-80, 10);
        },
        ["the badge goes to the spare and is read, then the spare moves"] = t =>
        {
            t.Badge.Object.SetParent(t.Spare.Object);
            // Reading under the new parent keeps a placement that depends on the spare, so the
            // spare's own move must now reach the badge.
            _ = (t.Badge.Size, t.Badge.WorldMatrix2D(), t.Badge.Position);
            t.Spare.AnchoredPosition = new Vector2(300, -200);
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_read_shows_in_the_next_read_as_in_a_tree_never_read_before(string change)
    {
        // No read comes before the change here, so nothing from the earlier placement can leak
        // into the expected values.
        var fresh = Build();
        ChangeOf[change](fresh);
        var expected = Placement(fresh.Badge);

        // Nothing but the change comes between the two reads.
        var read = Build();
        var before = Placement(read.Badge);
        ChangeOf[change](read);
        var (size, matrix, position) = Placement(read.Badge);

        // Without this, a change that moved nothing would pass even if the old placement were
        // returned.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected.Size, size);
        Assert.Equal(expected.Matrix, matrix);
        Assert.Equal(expected.Position, position);
    }

    static (Vector2 Size, Matrix3x2 Matrix, Vector3 Position) Placement(RectTransform rect) => (rect.Size, rect.WorldMatrix2D(), rect.Position);

    /// <summary>A world child's position is worked out without keeping anything of its parents: their next move must still reach it.</summary>
    [Fact]
    public void A_world_position_read_on_its_own_follows_the_next_move_of_a_parent_never_read()
    {
        var scene = new UIFixture().CanvasObject.Scene;
        var parent = scene.CreateObject("Parent");
        var child = scene.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale doubles the local (1, 2) to (2, 4). Only the child is read, never the
        // parent.
        Assert.Equal(new Vector3(2, 4, 0), child.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The scaled offset stays and the parent's move is added: 10 + 2 = 12.
        Assert.Equal(new Vector3(12, 4, 0), child.Transform.Position);
    }
}
