using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.Scenes;

/// <summary>
/// What the frame gathers from the scene (the canvases' graphics and groups, the world sprites,
/// the colliders) is kept from one frame to the next: every change between two frames must show
/// in the next frame exactly as in a scene that had it from the start and was never gathered before.
/// </summary>
public sealed class KeptGatheringTests
{
    /// <summary>
    /// An overlay canvas with a faded panel (a group) holding two images, a third image beside
    /// it, a second canvas above, and in the world two sprites with colliders.
    /// </summary>
    sealed class World
    {
        public readonly TestEngine Test = new();
        public readonly DrawListBuilder Drawing;
        public readonly Physics2DWorld Physics;
        public Scene Scene = null!;
        public SceneObject Panel = null!, Beside = null!, Sky = null!, Front = null!;
        public Image InPanel = null!, Second = null!;
        public CanvasGroup Group = null!;
        public Canvas Upper = null!;

        public World(Action<World>? change)
        {
            Drawing = FrameSystems.AddTo(Test.Engine);
            Physics = Test.Engine.GetSystem<Physics2DWorld>()!;
            Test.Load("Kept", scene =>
            {
                Scene = scene;
                var eye = scene.CreateObject("Camera");
                eye.Tag = Camera.MainTag;
                eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
                eye.AddBehaviour<Camera>();
                Sky = Sprite("Sky", -1f, order: 0);
                Front = Sprite("Front", 1f, order: 1);

                var canvas = scene.CreateUIObject("Canvas");
                canvas.AddBehaviour<Canvas>();
                Panel = canvas.CreateUIChild("Panel");
                Panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
                Group = Panel.AddBehaviour(new CanvasGroup { Alpha = 0.5f });
                InPanel = Box("InPanel", Panel, new Vector2(-100, 0));
                Second = Box("Second", Panel, new Vector2(100, 0));
                Beside = Box("Beside", canvas, new Vector2(500, 0)).Object;

                var upper = scene.CreateUIObject("Upper");
                Upper = upper.AddBehaviour(new Canvas { SortOrder = 1 });
                Box("Badge", upper, new Vector2(-500, 0));
                change?.Invoke(this);
            });
        }

        public Image Box(string name, SceneObject parent, Vector2 centre)
        {
            var obj = parent.CreateUIChild(name);
            obj.Rect().Place(new Vector2(0.5f, 0.5f), centre, new Vector2(100, 100));
            obj.AddBehaviour<Hoverable>();
            return obj.AddBehaviour(new Image { Sprite = Picture(name) });
        }

        public SceneObject Sprite(string name, float x, int order)
        {
            var obj = Scene.CreateObject(name);
            obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            obj.AddBehaviour(new SpriteRenderer { Sprite = Picture(name), SortingOrder = order });
            obj.AddBehaviour(new BoxCollider2D { Size = new Vector2(3f, 3f) });
            return obj;
        }

        static Sprite Picture(string name) => new(name, 1, 1, new byte[4]);

        /// <summary>Everything the frame made of the scene: the draw list, what the pointer is over, what a box query finds.</summary>
        public string Seen()
        {
            var drawn = Drawing.List.Items.ToArray().Select(c => $"{c.Sprite?.Name} a={c.Color.A:0.##} at {c.A.X:0},{c.A.Y:0}");
            var found = new List<BoxCollider2D>();
            Physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f), 0f, found);
            var hovered = Test.Engine.GetSystem<UIEventSystem>()!.Hovered?.Name ?? "nothing";
            return string.Join("; ", drawn) + $" | over {hovered} | box finds {string.Join(",", found.Select(c => c.Name))}";
        }
    }

    /// <summary>Something the pointer's hover reaches, so the frame's hit shows.</summary>
    sealed class Hoverable : Behaviour, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData data) { }
    }

    static readonly Dictionary<string, Action<World>> ChangeOf = new()
    {
        ["an image added in the panel"] = w => w.Box("Added", w.Panel, new Vector2(0, 150)),
        ["an image hidden"] = w => w.InPanel.Object.SetActive(false),
        ["an image switched off"] = w => w.InPanel.Enabled = false,
        ["an image taken off its object"] = w => w.InPanel.Remove(),
        ["an object destroyed"] = w => w.Second.Object.Destroy(),
        ["an image moved out of the panel"] = w => w.Second.Object.SetParent(w.Beside),
        ["an image put first among its siblings"] = w => w.Second.Object.SetAsFirstSibling(),
        ["the panel's group fades"] = w => w.Group.Alpha = 0.2f,
        ["the panel's group switched off"] = w => w.Group.Enabled = false,
        ["the panel's group lets the pointer through"] = w => w.Group.BlocksRaycasts = false,
        ["a group added beside"] = w => w.Beside.AddBehaviour(new CanvasGroup { Alpha = 0.25f }),
        ["the upper canvas goes below"] = w => w.Upper.SortOrder = -1,
        ["a modal layer shown on the panel"] = w => w.Panel.AddBehaviour<ModalLayer>(),
        ["a world sprite added"] = w => w.Sprite("Added", 0.5f, order: 2),
        ["a world sprite hidden"] = w => w.Front.SetActive(false),
        ["a world sprite loses its picture"] = w => w.Front.GetBehaviour<SpriteRenderer>()!.Sprite = null,
        ["a world sprite goes behind"] = w => w.Front.GetBehaviour<SpriteRenderer>()!.SortingOrder = -1,
        ["a collider switched off"] = w => w.Sky.GetBehaviour<BoxCollider2D>()!.Enabled = false,
    };

    public static TheoryData<string> Changes => [.. ChangeOf.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_shows_in_the_next_frame_as_in_a_scene_that_had_it_from_the_start(string change)
    {
        var fresh = new World(ChangeOf[change]);
        fresh.Test.PointerMove(PanelPoint);
        var expected = fresh.Seen();

        var kept = new World(null);
        kept.Test.PointerMove(PanelPoint);
        var before = kept.Seen();
        ChangeOf[change](kept);
        kept.Test.PointerMove(PanelPoint);

        Assert.NotEqual(before, expected);
        Assert.Equal(expected, kept.Seen());
    }

    /// <summary>Over the image in the panel (design point -100, 0 on a 1280x720 screen).</summary>
    static readonly Vector2 PanelPoint = new Vector2(640, 360) + new Vector2(-100, 0) * (2f / 3f);
}
