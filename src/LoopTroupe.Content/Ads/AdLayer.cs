using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Ads;

/// <summary>
/// The advertising objects of a boot scene: the facade with its ad layer, consent controller and
/// countdown overlay. The first facade of the run keeps them across scene loads; a boot scene
/// visited again makes copies that destroy themselves.
/// </summary>
public static class AdLayer
{
    public const string ObjectName = "AdsManager";
    public const string OverlayName = "LoadingAdCanvas";

    /// <summary>Above every canvas of the game, below the ad network's own (the ad comes over the countdown).</summary>
    public const int OverlaySortOrder = 20000;

    /// <summary>The game's own units, used when test mode is off: the network serves house ads for them.</summary>
    public const string AdaptiveTopUnit = "looptroupe/banner/adaptive-top";
    public const string RectangleBottomLeftUnit = "looptroupe/banner/rectangle-bottom-left";
    public const string BannerTopUnit = "looptroupe/banner/top";
    public const string InterstitialUnit = "looptroupe/interstitial/between-screens";
    public const string RewardedUnit = "looptroupe/rewarded/unlock";
    public const string RewardedInterstitialUnit = "looptroupe/rewarded-interstitial/unlock";

    static readonly Color Backdrop = new(0.04f, 0.03f, 0.10f, 0.86f);
    static readonly Color PanelFace = Color.Hex("#2A1E5C");
    static readonly Color PanelEdge = Color.Hex("#FF4FD8");
    static readonly Color Ink = Color.Hex("#F4ECFF");

    /// <summary>Adds the advertising objects to <paramref name="scene"/> and returns the facade.</summary>
    public static Ads_Handler AddAdLayer(Scene scene, bool testMode = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AdNetwork.Install(scene.Engine);
        ConsentService.Install(scene.Engine);

        var root = scene.CreateObject(ObjectName);
        var facade = root.AddBehaviour(new Ads_Handler { TestMode = testMode });
        var layer = root.AddBehaviour(new Ads_Calling
        {
            _BannerAdUnit =
            [
                new _bannerAd { ANDROID = AdaptiveTopUnit, adSize = BannerAdSize.adaptiveSize, _AdPosition = AdPosition.Top },
                new _bannerAd { ANDROID = RectangleBottomLeftUnit, adSize = BannerAdSize.MediumRectangle, _AdPosition = AdPosition.BottomLeft },
                new _bannerAd { ANDROID = BannerTopUnit, adSize = BannerAdSize.Banner, _AdPosition = AdPosition.Top },
            ],
            _InterstitialAdUnit = [new _InterstitialAd { ANDROID = InterstitialUnit }],
            _RewardedAdUnit = [new _RewardedAd { ANDROID = RewardedUnit }],
            _RewardedInterstitalAdUnit = [new _RewardedInterstitalAd { ANDROID = RewardedInterstitialUnit }],
        });
        layer._consentController = root.AddBehaviour<GoogleMobileAdsConsentController>();
        root.AddBehaviour<AttPermissionRequest>();

        facade._Ads_Calling = layer;
        facade._LoadingAdStuff = BuildOverlay(scene);
        return facade;
    }

    /// <summary>The countdown overlay: a dim backdrop and a centred panel with the seconds left. Hidden until a countdown runs.</summary>
    static _loadingAdStuff BuildOverlay(Scene scene)
    {
        var canvasObject = scene.CreateUIObject(OverlayName);
        canvasObject.AddBehaviour<Canvas>().SortOrder = OverlaySortOrder;

        var backGround = canvasObject.CreateUIChild("BackGround");
        backGround.Rect().Stretch();
        backGround.AddBehaviour<Image>().Color = Backdrop; // also keeps taps from the paused game

        var panel = canvasObject.CreateUIChild("Timer_Panel");
        panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 440));
        panel.AddBehaviour<Image>().Color = PanelEdge;
        var face = panel.CreateUIChild("Face");
        face.Rect().Stretch(8);
        face.AddBehaviour<Image>().Color = PanelFace;

        var caption = Label(panel, "Caption", "Your ad starts in", 52, FontStyle.Regular);
        caption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(680, 80), new Vector2(0.5f, 1f));
        var display = Label(panel, "CountdownDisplay", "5", 180, FontStyle.Bold);
        display.Rect().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(400, 220));

        canvasObject.SetActive(false);
        return new _loadingAdStuff
        {
            Canvas = canvasObject,
            _Timer_Panel = panel,
            _BackGround = backGround,
            _CountdownTime = 5,
            _CountdownDisplay = display,
        };
    }

    static Text Label(SceneObject parent, string name, string content, float size, FontStyle font)
    {
        var text = parent.CreateUIChild(name).AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Font = font;
        text.Color = Ink;
        return text;
    }
}
