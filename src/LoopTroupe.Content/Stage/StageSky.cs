using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The stage's world behind its canvas: the fitted camera, the painted backdrop, and the sky
/// piece, a world sprite the player can drag onto its dashed spot in the sky, where the light it
/// stands for (the sun by day, the moon by night) then rises and shines on the beat; and the light
/// that runs along the floor on the beat.
/// </summary>
internal static class StageSky
{
    /// <summary>The orthographic size that shows 10.24 world units across a 16:9 view: the fit's result there.</summary>
    public const float StartSize = StageScale.FitWidth * 9f / 16f / 2f;

    public static Camera Camera(Scene scene, StageSprites art)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Platform.Rendering.Camera.MainTag;
        obj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = obj.AddBehaviour(new Camera
        {
            OrthographicSize = StartSize,
            Background = art.Look.Troupe == Troupe.Day ? Color.Hex("#49B8F5") : Color.Hex("#070616"),
        });
        var left = obj.CreateChild("LeftSide");
        var right = obj.CreateChild("RightSide");
        obj.AddBehaviour(new CameraPropertiesCheck { mainCam = camera, leftSide = left.Transform, rightSide = right.Transform });
        return camera;
    }

    public static void Backdrop(Scene scene, StageSprites art)
    {
        var obj = scene.CreateObject("Backdrop");
        // The backdrop's floor line sits where the spots' floor is.
        float floorOffset = (Backdrops.Size.Y / 2f - Backdrops.FloorY) - StageLayout.FloorLine;
        obj.Transform.LocalPosition = new Vector3(0, -floorOffset * StageScale.WorldPerDesign, 0);
        obj.AddBehaviour(new SpriteRenderer { Sprite = art.Backdrop, SortingLayer = "Background" });
    }

    /// <summary>The light that runs along the front of the stage floor on the beat, drawn behind the spots of <paramref name="row"/>.</summary>
    public static void FloorPulse(SceneObject row, StageSprites art, StageBeatClock clock)
    {
        var obj = row.CreateUIChild("FloorPulse");
        obj.Rect().Place(UiKit.Centre, new Vector2(0, StageLayout.FloorPulseY), StageLayout.FloorPulseSize);
        // Warm white on the day's wooden floor, where the troupe's yellow would hardly show.
        var color = art.Look.Troupe == Troupe.Day ? new Color(1f, 0.97f, 0.82f) : art.Look.Highlight;
        var glow = obj.AddBehaviour(new Image { Sprite = Shapes.Glow(128, color), RaycastTarget = false });
        obj.AddBehaviour(new FloorPulse { clock = clock, glow = glow, run = StageLayout.FloorRun });
    }

    /// <summary>
    /// The sky piece, its spot and the light that takes its place, and the piece's stand-in on
    /// the top bar, which the keyboard presses to drop the piece on its spot; returns the piece.
    /// </summary>
    public static DragwithRayCastLevel10 Piece(Scene scene, SceneObject bar, StageTroupe troupe, StageSprites art, StageBeatClock clock)
    {
        var sky = scene.CreateObject("Sky");

        var spot = sky.CreateChild(troupe.SkySpotTag);
        spot.Tag = troupe.SkySpotTag;
        Place(spot, StageLayout.SkySpot, StageLayout.SkyPieceScale);
        spot.AddBehaviour(new SpriteRenderer { Sprite = art.Spot });
        spot.AddBehaviour(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        var breathe = spot.AddBehaviour<AnimationPlayer>();
        breathe.BeatClock = clock;
        breathe.AddClip(Clips.Pulse(120f, grow: 0.06f, dimming: 0.35f, name: "Breathe"));
        spot.AddBehaviour(new PlayOnEnable { player = breathe });

        var light = Light(sky, troupe, art, clock);

        var piece = sky.CreateChild(troupe.PieceName);
        Place(piece, StageLayout.SkyPiece, StageLayout.SkyPieceScale);
        piece.AddBehaviour(new SpriteRenderer { Sprite = art.Piece, SortingOrder = 2 });
        piece.AddBehaviour(new BoxCollider2D { Size = Vector2.One });
        var drag = piece.AddBehaviour(new DragwithRayCastLevel10
        {
            StaringScale = StageLayout.SkyPieceScale,
            EndingScale = StageLayout.SkyPieceScale * 1.25f,
            ObjIdentity = troupe.SkySpotTag,
        });

        // Shows nothing and takes no taps: the pointer drags the piece itself.
        var key = bar.CreateUIChild(troupe.PieceName + "Key");
        key.Rect().Place(UiKit.Centre, StageLayout.SkyPiece, new Vector2(StageLayout.SkyPieceScale / StageScale.WorldPerDesign));
        key.AddBehaviour<Button>().OnClick.AddListener(() => drag.DropAt(spot.Transform.Position));

        sky.AddBehaviour(new PieceSpot { piece = drag, spot = spot, reveal = light, chime = MenuSounds.Instance.Reward, keyTarget = key });
        return drag;
    }

    /// <summary>The sun with its turning rays, or the full moon with stars twinkling on the beat.</summary>
    static SceneObject Light(SceneObject sky, StageTroupe troupe, StageSprites art, StageBeatClock clock)
    {
        var light = sky.CreateChild("SkyLight");
        Place(light, StageLayout.SkySpot, 1f);
        var back = light.CreateChild("Glow");
        back.Transform.LocalScale = new Vector3(troupe.Art == Troupe.Day ? 0.8f : 0.72f);
        back.AddBehaviour(new SpriteRenderer { Sprite = art.SkyBack, SortingOrder = 1 });
        if (troupe.Art == Troupe.Day)
        {
            Animate(back, clock, new AnimationClip("Turn", 24f, true, (float time, IBeatClock? _, ref Pose pose) => pose.Rotation -= time * 15f));
            var face = light.CreateChild("Face");
            face.Transform.LocalScale = new Vector3(0.52f);
            face.AddBehaviour(new SpriteRenderer { Sprite = art.SkyFront, SortingOrder = 2 });
            Animate(face, clock, Clips.Pulse(120f, grow: 0.07f, dimming: 0.08f));
        }
        else
        {
            Animate(back, clock, Clips.Pulse(96f, grow: 0.04f, dimming: 0.1f));
            Vector2[] stars = [new(-0.62f, 0.12f), new(0.58f, -0.08f), new(-0.3f, -0.22f), new(0.9f, 0.18f), new(-1.0f, -0.1f)];
            for (int i = 0; i < stars.Length; i++)
            {
                var star = light.CreateChild("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                star.Transform.LocalPosition = new Vector3(stars[i], 0);
                star.Transform.LocalScale = new Vector3(0.5f + i % 3 * 0.2f);
                star.AddBehaviour(new SpriteRenderer { Sprite = art.Star, SortingOrder = 2 });
                Animate(star, clock, Clips.Pulse(96f, grow: 0.3f, dimming: 0.6f, name: "Twinkle"));
            }
        }
        return light;
    }

    /// <summary>Gives <paramref name="obj"/> a clip on the song's clock, played whenever it shows.</summary>
    public static void Animate(SceneObject obj, StageBeatClock clock, AnimationClip clip)
    {
        var player = obj.AddBehaviour<AnimationPlayer>();
        player.BeatClock = clock;
        player.AddClip(clip);
        obj.AddBehaviour(new PlayOnEnable { player = player });
    }

    static void Place(SceneObject obj, Vector2 design, float scale)
    {
        obj.Transform.LocalPosition = new Vector3(StageLayout.World(design), 0);
        obj.Transform.LocalScale = new Vector3(scale);
    }
}
