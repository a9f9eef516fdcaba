/*
 * Checks the axis-aligned world box of a box collider after its own and its parent's position,
 * scale and turn have been applied. The tests build objects in a loaded scene, add a collider and
 * read WorldBounds directly, without stepping the engine. Expected values are corner coordinates
 * compared to four decimals.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Physics2D;

public class ColliderBoundsTests
{
    readonly TestEngine test = new();
    /// <summary>
    /// Filled by the callback the constructor passes to Load, so it is usable only once that has
    /// run.
    /// </summary>
    Scene scene = null!;

    public ColliderBoundsTests() => test.Load("Stage", s => scene = s);

    [Theory]
    // parent position, parent scale, parent turn, child position, size, offset -> world min and max
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 2f, 1f, 0f, 0f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(10f, 5f, 2f, 0f, 1f, 0f, 1f, 0.5f, 0.5f, 0f, 12f, 4.5f, 14f, 5.5f)]  // offset and child place scale with the parent
    [InlineData(0f, 0f, -1f, 0f, 2f, 0f, 1f, 1f, 0f, 0f, -2.5f, -0.5f, -1.5f, 0.5f)] // a mirrored parent still gives min below max
    [InlineData(0f, 0f, 1f, 90f, 2f, 0f, 2f, 1f, 0f, 0f, -0.5f, 1f, 0.5f, 3f)]      // a quarter turn stands the box up
    public void The_world_box_encloses_the_transformed_corners(
        float px, float py, float scale, float turn, float cx, float cy, float w, float h, float ox, float oy,
        float minX, float minY, float maxX, float maxY)
    {
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(px, py, 0f);
        parent.Transform.LocalScale = new Vector3(scale, scale, 1f);
        parent.Transform.LocalRotation = turn;
        var child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(cx, cy, 0f);
        // In the second row the child sits at 10 + 2 × 1 = 12 and the offset adds 2 × 0.5, so the
        // centre is (13, 5). A size of 1 by 0.5 doubles to 2 by 1, giving 12 to 14 and 4.5 to 5.5.
        var box = child.AddBehaviour(new BoxCollider2D { Size = new Vector2(w, h), Offset = new Vector2(ox, oy) }).WorldBounds;

        Assert.Equal(minX, box.Min.X, 4);
        Assert.Equal(minY, box.Min.Y, 4);
        Assert.Equal(maxX, box.Max.X, 4);
        Assert.Equal(maxY, box.Max.Y, 4);
    }

    [Fact]
    public void An_eighth_turn_gives_the_enclosing_square_of_the_diamond()
    {
        var obj = scene.CreateObject("Turned");
        obj.Transform.LocalRotation = 45f;
        var box = obj.AddBehaviour(new BoxCollider2D()).WorldBounds;
        // The default box measures 1 by 1, so its corners lie √0.5 ≈ 0.707 from the centre, and at
        // 45 degrees they point along the axes.
        float reach = MathF.Sqrt(0.5f);
        Assert.Equal(-reach, box.Min.X, 4);
        Assert.Equal(reach, box.Max.Y, 4);
    }
}
