/*
 * Checks the physics world's box query: which colliders it returns, in what order, and how it
 * treats the caller's list. The constructor adds the world to a test engine and loads a scene;
 * tests then place unit boxes with Box and ask through Query, which turns the hits into names.
 * Results follow the scene hierarchy, and colliders that are disabled or on inactive objects are
 * left out. Most queries run without stepping the engine, so they must see the current state of
 * the scene.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Physics2D;

public class OverlapBoxTests
{
    readonly TestEngine test = new();
    readonly Physics2DWorld world;
    readonly List<BoxCollider2D> results = [];
    Scene scene = null!;

    public OverlapBoxTests()
    {
        world = Physics2DWorld.AddTo(test.Engine);
        test.Load("Stage", s => scene = s);
    }

    BoxCollider2D Box(string name, float x, float y = 0f, SceneObject? parent = null, bool trigger = false)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj.AddBehaviour(new BoxCollider2D { IsTrigger = trigger });
    }

    /// <summary>
    /// Refills the shared results list, checks that the returned count agrees with it, and copies
    /// the names out in result order, so the array stays valid after the next query.
    /// </summary>
    string[] Query(Vector2 center, Vector2 size, float angle = 0f)
    {
        int count = world.OverlapBox(center, size, angle, results);
        Assert.Equal(count, results.Count);
        return results.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void Results_follow_the_hierarchy_whatever_the_creation_order_and_switched_off_colliders_are_left_out()
    {
        var later = scene.CreateObject("Later");
        var first = scene.CreateObject("First");
        Box("LaterChild", 0.1f, parent: later);
        Box("FirstChild", 0.2f, parent: first, trigger: true);
        Box("Root", 0f);
        // This box and the next sit at the centre of the query, so only being switched off can
        // keep them out.
        Box("Off", 0f).Enabled = false;
        Box("Hidden", 0f).Object.SetActive(false);
        var kept = Box("Kept", 0.3f);
        test.Engine.Scenes.Keep(kept.Object);
        later.SetAsLastSibling(); // roots now: First, Root, Off, Hidden, Later; then the kept objects

        string[] expected = ["FirstChild", "Root", "LaterChild", "Kept"];
        Assert.Equal(expected, Query(Vector2.Zero, new Vector2(2f, 2f)));
        // Asked again without a step and then after one, since the order must depend on neither.
        Assert.Equal(expected, Query(Vector2.Zero, new Vector2(2f, 2f)));
        test.Step();
        Assert.Equal(expected, Query(Vector2.Zero, new Vector2(2f, 2f)));
    }

    [Fact]
    public void The_list_is_refilled_not_appended_and_a_collider_switched_off_this_frame_is_gone_at_once()
    {
        var piece = Box("Piece", 0f);
        Box("Target", 0.5f);
        results.Add(piece); // stale entry from an earlier use

        // Appending would leave the stale Piece in front and give three names.
        Assert.Equal(["Piece", "Target"], Query(Vector2.Zero, Vector2.One));
        // No step follows, so the query itself has to notice the change.
        piece.Enabled = false;
        Assert.Equal(["Target"], Query(Vector2.Zero, Vector2.One));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(1f, 0f, 1f, 1f, false)]       // edges touch
    [InlineData(0.99f, 0f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, 1f, false)]       // corners touch
    [InlineData(1.9f, 0f, -3f, 1f, true)]     // a negative size counts as its size
    [InlineData(0f, 0f, 0f, 0f, true)]        // a point query inside a collider
    [InlineData(0.5f, 0f, 0f, 0f, false)]     // ...and on its edge
    public void A_box_overlaps_only_when_it_shares_area(float x, float y, float width, float height, bool found)
    {
        Box("Target", 0f);
        // The target spans -0.5 to 0.5. A query at x = 1 with width 1 starts at 0.5 and only
        // touches it, while at 1.9 a width of -3 counts as 3 and reaches back to 0.4.
        Assert.Equal(found, Query(new Vector2(x, y), new Vector2(width, height)).Length == 1);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-270f)]
    [InlineData(180f + 90f)]
    public void A_quarter_turn_swaps_the_box_sides(float angle)
    {
        // Spans y from 1.3 to 2.3; the upright query box reaches y = 2 but only 0.1 to either
        // side.
        Box("Above", 0f, 1.8f);
        Box("Beside", 1.8f, 0f);
        // 4 wide and thin, turned upright: it reaches the box above, not the one beside.
        Assert.Equal(["Above"], Query(Vector2.Zero, new Vector2(4f, 0.2f), angle));
        // Another 90 degrees makes a half turn, so the box lies flat again.
        Assert.Equal(["Beside"], Query(Vector2.Zero, new Vector2(4f, 0.2f), angle + 90f));
    }

    [Fact]
    public void A_diagonal_box_finds_what_lies_along_it_and_not_what_only_its_enclosing_box_covers()
    {
        // All three lie inside the enclosing square of a long thin box turned by 45 degrees either way.
        Box("UpRight", 1.5f, 1.5f);
        Box("DownRight", 1.5f, -1.5f);
        Box("UpLeft", -1.5f, 1.5f);
        var longThin = new Vector2(6f, 0.2f);

        // The box reaches 3 along the diagonal and UpRight's centre is 2.1 along it, but it is
        // only 0.1 thick to each side, far short of the boxes on the other diagonal.
        Assert.Equal(["UpRight"], Query(Vector2.Zero, longThin, 45f));
        Assert.Equal(["DownRight", "UpLeft"], Query(Vector2.Zero, longThin, -45f));
        // A 6 by 6 box reaches at least 3 in any direction, so it covers the three centres at
        // distance 2.1 whatever its turn.
        Assert.Equal(["UpRight", "DownRight", "UpLeft"], Query(Vector2.Zero, new Vector2(6f, 6f), 30f));
    }

    [Fact]
    public void The_array_form_gives_the_same_colliders_in_the_same_order()
    {
        Box("A", 0f);
        Box("B", 0.5f);
        Box("Far", 9f);

        // No angle is passed here, so the box is upright; Far at x = 9 shows that the query still
        // filters.
        var all = world.OverlapBoxAll(Vector2.Zero, Vector2.One);

        Assert.Equal(["A", "B"], all.Select(c => c.Name));
    }
}
