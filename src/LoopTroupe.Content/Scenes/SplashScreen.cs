using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The boot scene: the kept-alive objects and the title for its four seconds.</summary>
public static class SplashScreen
{
    public const string Name = "Splash";

    /// <summary>The splash as it looks, still: the game's first frame while the menu sounds are made.</summary>
    public const string LookName = "SplashLook";

    public static void Build(Scene scene)
    {
        KeptObjects.AddTo(scene);
        var (title, bar) = Look(scene);
        scene.Engine.Tweens.Fill(bar, 1f, 4f).SetEase(Ease.InOutSine);
        scene.Engine.Tweens.Scale(title.Transform, new Vector3(1.04f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        scene.CreateObject("Splash").AddBehaviour<SplashScene>();
    }

    /// <summary>The look alone, nothing moving, so that the splash takes over from it without a jump.</summary>
    public static void BuildLook(Scene scene) => Look(scene);

    static (SceneObject Title, Image Bar) Look(Scene scene)
    {
        var canvas = MenuScreen.Canvas(scene);
        var title = UiKit.Group(canvas, "TitleArt", UiKit.Centre, new Vector2(0, 60), new Vector2(1100, 300));
        MenuScreen.Title(title, Vector2.Zero);
        UiKit.Label(canvas, "Tagline", "drop a friend on stage, build a song together", 48, Palette.Cream, UiKit.Centre, new Vector2(0, -170), new Vector2(1400, 80), font: Platform.Rendering.FontStyle.Regular);
        var bar = UiKit.Bar(canvas, "SplashBar", UiKit.Centre, new Vector2(0, -300), new Vector2(640, 36), Palette.Sun);
        return (title, bar);
    }
}
