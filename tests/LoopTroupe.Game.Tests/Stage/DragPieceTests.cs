/*
 * Drags a world-space sprite with simulated pointer input and checks where it comes to rest. The
 * constructor runs before each test case and builds a scene with a camera, the piece at x = -3 and
 * two trigger targets, one tagged with the piece's ObjIdentity and one whose tag differs in case.
 * The tests then press, move and release at pixels worked out by Screen, and read the piece's
 * position, sorting layer and Placed flag between steps.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Stage;

public class DragPieceTests
{
    readonly TestEngine test = new();
    DragwithRayCastLevel10 piece = null!;

    static readonly Sprite Square = new("square", 100, 100, new byte[100 * 100 * 4]);

    public DragPieceTests()
    {
        Physics2DWorld.AddTo(test.Engine);
        WorldPointer.AddTo(test.Engine);
        test.Load("Stage", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainTag;
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddBehaviour(new Camera { OrthographicSize = 3.6f }); // 1280x720: 100 px per world unit
            var obj = scene.CreateObject("Sticker");
            obj.Transform.LocalPosition = new Vector3(-3, 0, 0);
            obj.AddBehaviour(new SpriteRenderer { Sprite = Square });
            obj.AddBehaviour(new BoxCollider2D { Size = Vector2.One });
            piece = obj.AddBehaviour(new DragwithRayCastLevel10 { StaringScale = 1f, EndingScale = 1.2f, ObjIdentity = "Spot" });
            Target(scene, "Spot", new Vector3(3, 0, 0));
            Target(scene, "spot", new Vector3(0, 2, 0));
        });
    }

    static void Target(Scene scene, string tag, Vector3 at)
    {
        var obj = scene.CreateObject("Target " + tag);
        obj.Tag = tag;
        obj.Transform.LocalPosition = at;
        obj.AddBehaviour(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
    }

    /// <summary>
    /// Puts the world origin at the centre of a 1280x720 screen: world (-3, 0) becomes pixel (340,
    /// 360). The factor of 100 holds only while the camera keeps its orthographic size of 3.6.
    /// </summary>
    static Vector2 Screen(float x, float y) => new(640 + x * 100, 360 + y * 100);

    [Theory]
    [InlineData(0f, -2f)]  // over nothing
    [InlineData(0f, 2f)]   // over a target whose tag differs only in case
    public void A_drop_without_a_match_slides_home(float x, float y)
    {
        test.Drag(Screen(-3, 0), Screen(x, y));
        Assert.Equal(SortingLayers.Default, piece.GetBehaviour<SpriteRenderer>()!.SortingLayer);
        // Read before any further step, so the piece must still be on its way: a jump straight
        // home would fail here.
        Assert.NotEqual(-3f, piece.Transform.Position.X, 1);
        test.StepSeconds(0.6);
        Assert.Equal(new Vector3(-3, 0, 0), piece.Transform.Position);
        Assert.False(piece.Placed);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_drop_on_a_match_sends_the_piece_home_at_once_and_locks_it()
    {
        test.PointerDown(Screen(-3, 0));
        Assert.Equal(SortingLayers.Drag, piece.GetBehaviour<SpriteRenderer>()!.SortingLayer);
        for (int i = 1; i <= 6; i++) test.PointerMove(Vector2.Lerp(Screen(-3, 0), Screen(3, 0), i / 6f));
        Assert.Equal(3f, piece.Transform.Position.X, 2);
        test.PointerUp(Screen(3, 0));
        test.Step();
        Assert.True(piece.Placed);
        Assert.Equal(new Vector3(-3, 0, 0), piece.Transform.Position);
        Assert.False(piece.GetBehaviour<BoxCollider2D>()!.Enabled);
        Assert.Contains("False", test.LogLines);

        // This press lands where the piece rests, but its collider is now off, so the drag must
        // not move it.
        test.Drag(Screen(-3, 0), Screen(0, -2));
        Assert.Equal(new Vector3(-3, 0, 0), piece.Transform.Position);
    }
}
