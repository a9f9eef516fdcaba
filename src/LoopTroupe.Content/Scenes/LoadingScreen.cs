/*
 * Builds the loading screen over the shared menu canvas: the title, a percentage counter, a bar, a
 * tip and a hidden ad notice. Build only lays these out and hands the counter, bar and notice to a
 * Loading behaviour, so their changes while the screen is up belong there.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Content.Scenes;

/// <summary>The loading screen between most screens: a percentage counter, a bar and the "ad is coming" notice.</summary>
public static class LoadingScreen
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var canvas = MenuScreen.Canvas(scene);
        MenuScreen.Title(canvas, new Vector2(0, 240), 0.8f);
        var counter = UiKit.Label(canvas, "Counter", "0 %", 120, Palette.White, UiKit.Centre, new Vector2(0, -10), new Vector2(600, 160));
        var bar = UiKit.Bar(canvas, "Bar", UiKit.Centre, new Vector2(0, -150), new Vector2(900, 56), Palette.Mint);
        UiKit.Label(canvas, "Hint", TipFor(scene.Engine.Time.FrameCount), 40, Palette.Cream, UiKit.Centre, new Vector2(0, -250), new Vector2(1400, 70), font: FontStyle.Regular);
        var notice = UiKit.Panel(canvas, "Adiscoming", UiKit.Centre, new Vector2(0, -380), new Vector2(620, 110), Palette.Sun, Palette.Coral);
        UiKit.Label(notice, "Text", "An ad is coming…", 46, Palette.White, UiKit.Centre, Vector2.Zero, new Vector2(580, 100));
        // The notice starts hidden, and its text goes with it because the label is its child.
        notice.SetActive(false);
        var spinner = UiKit.Picture(canvas, "Spinner", Icons.Get(IconKind.Loop, Palette.Sun), UiKit.Centre, new Vector2(520, -150), new Vector2(90, 90));
        // Each leg of the pulse takes 0.4 s, shrinking to 0.8 and then returning, repeated without
        // end.
        scene.Engine.Tweens.Scale(spinner.Transform, new Vector3(0.8f), 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        scene.CreateObject("Loading").AddBehaviour(new Loading { Bar = bar, Adiscoming = notice, counterText = counter });
    }

    static readonly string[] Tips =
    [
        "Tip: every loop plays in step, so any mix sounds right.",
        "Tip: tap a dancer twice to send it off stage.",
        "Tip: solo a slot to hear one voice alone.",
        "Tip: press R to record your mix to a file.",
    ];

    /// <summary>
    /// The remainder is taken on the long before the cast, so a large frame count cannot overflow
    /// the index; frame 10 gives 10 % 4 = 2, the solo tip. The frame must not be negative.
    /// </summary>
    static string TipFor(long frame) => Tips[(int)(frame % Tips.Length)];
}
