/*
 * Assembles the whole demo scene in code, with no state of its own. Build sets up the camera, then
 * the world sprites with the behaviours that move them, and last the overlay canvas. The canvas
 * comes back as its status line, which is then handed to the drop zone, the one link between world
 * and overlay. Two small helpers create the sprite and text objects.
 */
using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Demo;

/// <summary>
/// A tour of what the engine can show: world sprites through a camera, a breathing tween, a
/// spinning star, a dancer on an animation clip, a box to drag onto a trigger area, and a canvas with wrapping text, a filling
/// bar, a radial fill and a button that shakes the view. Every pointer and back-key event is logged.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Pictures are painted anew on each call, since DemoArt keeps none of them.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var lens = camera.AddBehaviour<Camera>();
        // Half the visible height: 10 world units on 1080 lines is 108 pixels a unit, below the
        // 128 that DemoArt paints, so sprites are scaled down rather than up.
        lens.OrthographicSize = 5f;
        lens.Background = DemoArt.Backdrop;

        var world = scene.CreateObject("World");
        var sun = Sprite(world, "Sun", DemoArt.Sun(), new Vector3(-5.5f, 1.6f, 0));
        sun.AddBehaviour<Pulse>();
        var star = Sprite(world, "Star", DemoArt.Star(), new Vector3(5.5f, 1.6f, 0));
        star.AddBehaviour<Spinner>();

        // The dancer's pivot is at its bottom edge, so this y is the floor, not the middle: 224
        // pixels at 128 per unit is 1.75 units, reaching from -3.05 up to -1.3.
        var dancer = Sprite(world, "Dancer", DemoArt.Dancer(), new Vector3(0f, -3.05f, 0));
        var dance = dancer.AddBehaviour<AnimationPlayer>();
        // Both layers get the same 110 tempo so that hop and sway stay in step; change them
        // together.
        dance.Play(dance.AddClip(Clips.Layered("Dance", Clips.Bounce(110f, hop: 0.25f), Clips.Sway(110f, degrees: 6f))));

        var zoneArt = DemoArt.DropZone();
        var zone = Sprite(world, "Drop Zone", zoneArt, new Vector3(4.2f, -2.3f, 0));
        // The collider takes its size from the picture, so the drop area follows the art: 332
        // pixels at 128 per unit is about 2.59 units a side.
        zone.AddBehaviour(new BoxCollider2D { Size = zoneArt.WorldSize, IsTrigger = true });
        var dropZone = zone.AddBehaviour(new DropZone { LitSprite = DemoArt.DropZone(lit: true) });

        var boxArt = DemoArt.DragBox();
        var box = Sprite(world, "Drag Box", boxArt, new Vector3(-4.2f, -2.3f, 0));
        // Draws the box above the zone it is dropped on. The lookup cannot come back null, because
        // the Sprite helper adds a renderer to each object it makes.
        box.GetBehaviour<SpriteRenderer>()!.SortingOrder = 1;
        box.AddBehaviour(new BoxCollider2D { Size = boxArt.WorldSize });
        box.AddBehaviour<DragBox>();

        var ui = BuildCanvas(scene);
        // The zone is built before the canvas, so its status text can only be filled in here.
        dropZone.Status = ui;

        scene.CreateObject("Pointer Reporter").AddBehaviour<PointerReporter>();
    }

    static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, Vector3 position)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.AddBehaviour(new SpriteRenderer { Sprite = sprite });
        return obj;
    }

    /// <summary>Builds the overlay canvas and returns its status line.</summary>
    static Text BuildCanvas(Scene scene)
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddBehaviour<Canvas>();

        Label(canvas, "Title", "Loop Troupe", FontStyle.Bold, 84f, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1400, 110));
        var blurb = Label(canvas, "Blurb",
            "A little stage to try things on. Drag the box, watch the bar and the ring fill, and press the button to shake the view. Escape is the back key.",
            FontStyle.Regular, 34f, new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(820, 160));
        // Lines start at the top of the 160-unit box, so the first line stays put however many the
        // text wraps to.
        blurb.Alignment = TextAlign.Top;
        blurb.Color = Color.Hex("#D8D4F0");

        var barBack = canvas.CreateUIChild("Bar");
        barBack.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(640, 44));
        barBack.AddBehaviour(new Image { Sprite = DemoArt.Panel("Bar", 640, 44, 22f), Color = Color.Hex("#37325C") });
        var barFill = barBack.CreateUIChild("Bar Fill");
        // An inset of 6 on each side of the 640 by 44 bar leaves 628 by 32, the size the fill is
        // painted at below. Radii of 22 and 16 are half of each height, giving round ends; change
        // these numbers together.
        barFill.Rect().Stretch(6f);
        barFill.AddBehaviour(new Image { Sprite = DemoArt.Panel("Bar Fill", 628, 32, 16f), Color = Color.Hex("#FFC857"), FillMethod = FillMethod.Horizontal });
        barFill.AddBehaviour(new FillLoop { Seconds = 2.5f, Kind = LoopKind.Yoyo });

        var ring = canvas.CreateUIChild("Ring");
        ring.Rect().Place(new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(160, 160));
        // The ring is painted white, so this colour alone decides how it looks.
        ring.AddBehaviour(new Image { Sprite = DemoArt.Ring(), Color = DemoArt.StarColor, FillMethod = FillMethod.Radial });
        ring.AddBehaviour(new FillLoop { Seconds = 2f, Kind = LoopKind.Restart });

        // Starts with the drop zone's own idle text, so the line reads correctly before anything
        // is dragged.
        var status = Label(canvas, "Status", DropZone.IdleStatus, FontStyle.Bold, 36f, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(900, 60));
        status.Color = Color.Hex("#FFC857");

        var button = canvas.CreateUIChild("Shake Button");
        button.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(360, 100));
        button.AddBehaviour(new Image { Sprite = DemoArt.Panel("Button", 360, 100, 30f), Color = DemoArt.ButtonColor });
        var press = button.AddBehaviour<Button>();
        // Matches the image's tint above; keep the two the same.
        press.SetRestColor(DemoArt.ButtonColor);
        var caption = Label(button, "Label", "Shake", FontStyle.Bold, 44f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 90));
        button.AddBehaviour(new ShakeButton { Label = caption });

        return status;
    }

    /// <summary>
    /// Text starts out white, and callers that want another colour or alignment set it on the
    /// returned Text.
    /// </summary>
    static Text Label(SceneObject parent, string name, string content, FontStyle font, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var obj = parent.CreateUIChild(name);
        obj.Rect().Place(anchor, position, box);
        return obj.AddBehaviour(new Text { Content = content, Font = font, FontSize = size, Color = Color.White });
    }
}
