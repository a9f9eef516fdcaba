using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

/// <summary>A headless engine with the UI systems and one overlay canvas at 1280x720 (2/3 of the design size).</summary>
sealed class UIFixture
{
    public readonly TestEngine Test = new();
    public readonly DrawListBuilder Drawing = new();
    public SceneObject CanvasObject = null!;
    public Canvas Canvas = null!;

    public UIFixture(Action<UIFixture, Scene>? build = null)
    {
        Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        Test.Engine.AddSystem(Drawing);
        Test.Load("UI", scene =>
        {
            CanvasObject = scene.CreateUIObject("Canvas");
            Canvas = CanvasObject.AddBehaviour<Canvas>();
            build?.Invoke(this, scene);
        });
    }

    public DrawList List => Drawing.List;

    /// <summary>A panel with an image, placed in design units by its centre.</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var obj = (parent ?? CanvasObject).CreateUIChild(name);
        obj.Rect().Place(new Vector2(0.5f, 0.5f), centre, size);
        return obj.AddBehaviour<Image>();
    }

    /// <summary>Screen point (pixels, bottom left) of a design point measured from the canvas centre.</summary>
    public static Vector2 Screen(Vector2 design) => new Vector2(640, 360) + design * (2f / 3f);
}
