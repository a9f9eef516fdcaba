/*
 * Builds a plain loading screen with the title, a bar and two alternative notices, then hands the
 * bar and both notices to a LoadingScene behaviour. Nothing is animated or chosen here.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Scenes;

/// <summary>The simple loading scene: a bar, and a notice that says whether the game is online.</summary>
public static class SimpleLoadingScreen
{
    public const string Name = "LoadingScene";

    public static void Build(Scene scene)
    {
        var canvas = MenuScreen.Canvas(scene);
        MenuScreen.Title(canvas, new Vector2(0, 200), 0.8f);
        var bar = UiKit.Bar(canvas, "FillingBar", UiKit.Centre, new Vector2(0, -80), new Vector2(900, 56), Palette.Sky);
        var online = UiKit.Label(canvas, "LoadingAd", "Loading the stage…", 52, Palette.White, UiKit.Centre, new Vector2(0, -200), new Vector2(1200, 90));
        // Shares its position and size with the online notice, so the two would overlap if both
        // were shown; LoadingScene receives both objects so that it can switch between them.
        var offline = UiKit.Label(canvas, "Loading", "Loading… (offline: no ads today)", 52, Palette.Cream, UiKit.Centre, new Vector2(0, -200), new Vector2(1200, 90), font: FontStyle.Regular);
        scene.CreateObject("LoadingScene").AddBehaviour(new LoadingScene { fillingBar = bar.Object, loadingAd = online.Object, loading = offline.Object });
    }
}
