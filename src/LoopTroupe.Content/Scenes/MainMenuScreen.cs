using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The title transit: its menu sends the game on to the hub through the loading screen at once.</summary>
public static class MainMenuScreen
{
    public const string Name = "MainMenu";

    /// <summary>The game's page in the store; the rate-us link ends with it.</summary>
    public const string StorePackage = "com.looptroupe.game";

    public static void Build(Scene scene)
    {
        MenuScreen.MenuBank(scene);
        var canvas = MenuScreen.Canvas(scene);
        MenuScreen.Title(canvas, new Vector2(0, 220));
        var play = UiKit.Button(canvas, "PlayBtn", "Play", Palette.Mint, UiKit.Centre, new Vector2(0, -60), new Vector2(460, 150), icon: IconKind.Play, fontSize: 64);
        var rate = UiKit.Button(canvas, "RateNow", "Rate us", Palette.Sun, UiKit.Centre, new Vector2(0, -250), new Vector2(400, 120), icon: IconKind.Star);
        var exit = MenuScreen.YesNoPopup(canvas, "ExitPopup", "Leave Loop Troupe?");
        canvas.AddBehaviour(new FocusNavigator { MainAction = play });
        scene.CreateObject("MainMenu").AddBehaviour(new _1MainMenu
        {
            PlayBtn = play,
            RateNow = rate,
            GooglePackage = StorePackage,
            ExitPopup = exit.Root,
            YesBtn = exit.Yes,
            NoBtn = exit.No,
        });
    }
}
