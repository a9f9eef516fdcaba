using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Content.Scenes;

/// <summary>Shown when a stage is entered before its music and pictures are made: a bar that fills as they are, then the stage.</summary>
public static class PreparingScreen
{
    public const string Name = "Preparing";

    public static void Build(Scene scene)
    {
        var canvas = MenuScreen.Canvas(scene);
        MenuScreen.Title(canvas, new Vector2(0, 200), 0.8f);
        var bar = UiKit.Bar(canvas, "Bar", UiKit.Centre, new Vector2(0, -80), new Vector2(900, 56), Palette.Mint);
        UiKit.Label(canvas, "Text", "Tuning the instruments…", 52, Palette.White, UiKit.Centre, new Vector2(0, -200), new Vector2(1200, 90));
        var spinner = UiKit.Picture(canvas, "Spinner", Icons.Get(IconKind.Loop, Palette.Sun), UiKit.Centre, new Vector2(520, -80), new Vector2(90, 90));
        scene.Engine.Tweens.Scale(spinner.Transform, new Vector3(0.8f), 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        bar.Object.AddBehaviour<AwaitedProgressBar>();
    }
}
