using System.Numerics;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Ads;

/// <summary>
/// A scene for looking at the ads: the ad layer on a plain backdrop, in a region that needs no
/// consent form, with the top banner shown at once and the interstitial as soon as it is ready.
/// For screenshots and the window test: `--scene AdShowcase`.
/// </summary>
public static class AdShowcase
{
    public const string Name = "AdShowcase";

    public static readonly Color Backdrop = Color.Hex("#1D1A33");

    public static void Build(Scene scene)
    {
        // A showcase has no player to answer the form: pretend to be where none is asked.
        ConsentService.Install(scene.Engine).RegionRequiresConsent = false;
        AdLayer.AddAdLayer(scene);

        var canvas = scene.CreateUIObject("ShowcaseCanvas");
        canvas.AddBehaviour<Canvas>();
        var backdrop = canvas.CreateUIChild("Backdrop");
        backdrop.Rect().Stretch();
        backdrop.AddBehaviour<Image>().Color = Backdrop;
        var title = canvas.CreateUIChild("Title");
        title.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 160));
        var text = title.AddBehaviour<Text>();
        text.Content = "Loop Troupe ad showcase";
        text.FontSize = 72;
        text.Color = Color.White;

        scene.CreateObject("ShowcaseDirector").AddBehaviour<AdShowcaseDirector>();
    }
}
