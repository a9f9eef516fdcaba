using System.Numerics;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The whole game headless from scene 0 of the build list, with the frame stages the window
/// runs and an ad network that answers inline; the pointer taps objects where they show.
/// </summary>
sealed class WholeGame
{
    public readonly TestEngine Test;
    public readonly AdNetwork Network;
    public readonly ConsentService Consent;

    /// <param name="listening">With the mixer rendering every frame's sound, heard through <see cref="Ear"/>.</param>
    public WholeGame(bool consentRequired = false, SettingsStore? settings = null, Action<AdNetworkSettings>? ads = null, bool listening = false)
    {
        ContentStatics.Reset();
        var adSettings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
        ads?.Invoke(adSettings);
        Test = new TestEngine(SceneCatalogue.Create(), settings);
        if (listening) Ear = new MixEar(Test.Engine);
        FrameSystems.AddTo(Test.Engine);
        Network = AdNetwork.Install(Test.Engine, adSettings);
        Consent = ConsentService.Install(Test.Engine);
        Consent.RegionRequiresConsent = consentRequired;
        Test.Engine.Scenes.Load(0);
        Test.Step();
    }

    public Engine Engine => Test.Engine;

    /// <summary>The mix as it leaves the mixer, when the game was made listening.</summary>
    public MixEar? Ear { get; }

    public string Scene => Test.Active!.Name;

    public SettingsStore Settings => Test.Settings;

    /// <summary>The shown object at <paramref name="path"/>: a name, then '/' and child names below it.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var root = Engine.Scenes.Find(slash < 0 ? path : path[..slash]);
        var found = slash < 0 ? root : root?.FindChild(path[(slash + 1)..]);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    public bool IsShown(string path) => Find(path) is not null;

    public void Tap(string path)
    {
        var obj = Find(path);
        Assert.True(obj is not null, $"nothing named {path} shows in {Scene}");
        Tap(obj!);
    }

    /// <summary>A pointer press and release at the middle of where <paramref name="obj"/> shows.</summary>
    public void Tap(SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"'{obj.Path}' shows nowhere");
        Test.Tap(new Vector2(r.X + r.Width / 2, Engine.Screen.Height - (r.Y + r.Height / 2)));
    }

    public void Seconds(double seconds) => Test.StepSeconds(seconds);

    /// <summary>Runs <paramref name="seconds"/> of the game and tells what was heard meanwhile.</summary>
    public MixEar.Heard Listen(double seconds) => Ear!.While(() => Seconds(seconds));

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="limitSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, string what, double limitSeconds = 15)
    {
        for (double t = 0; !done(); t += TestEngine.Frame)
        {
            Assert.True(t < limitSeconds, $"{what}: not within {limitSeconds} s (scene {Scene})");
            Test.Step();
        }
    }

    public void UntilScene(string name) => Until(() => Scene == name && Engine.Scenes.Active!.BuildIndex >= 0, "scene " + name);

    /// <summary>Through the splash (and the consent form, answered with a tap when it comes) to the hub.</summary>
    public void ToHub(bool consent = true)
    {
        if (Consent.RegionRequiresConsent && !Consent.CanRequestAds)
        {
            Until(() => Consent.IsFormShown, "the consent form");
            Tap(consent ? "ConsentForm/Card/ConsentButton" : "ConsentForm/Card/DoNotConsentButton");
        }
        UntilScene("ModeSelection");
    }

    /// <summary>Taps the shown ad's close button once it shows, as a player waiting for it would.</summary>
    public void CloseAd()
    {
        Until(() => IsShown("AdNetworkOverlay/FullScreenAd/CloseButton"), "the ad's close button");
        Tap("AdNetworkOverlay/FullScreenAd/CloseButton");
        Assert.False(Network.IsShowingFullScreenAd);
    }

    /// <summary>Waits for the video on screen to grant its reward, then closes it.</summary>
    public void WatchToTheEnd()
    {
        Assert.True(Network.ShownAd?.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial, "no rewarded video on screen");
        Seconds(5.1);
        CloseAd();
    }

    /// <summary>From the hub to a stage through the loading screen, closing the ad that may come between.</summary>
    public void ToStage(bool night)
    {
        Tap(night ? "NightCard/PlayBtn" : "DayCard/PlayBtn");
        UntilScene(night ? "GamePlay2" : "GamePlay1");
        if (Network.IsShowingFullScreenAd) CloseAd();
    }

    /// <summary>The title of the alert panel when it shows, else null.</summary>
    public string? AlertTitle => Find("AlertPanel")?.FindChild("DialogueBox/TitleBox/Title")?.GetBehaviour<Text>()?.Content;

    /// <summary>The status line of the full-screen ad on screen.</summary>
    public string? AdStatus => Find("AdNetworkOverlay/FullScreenAd/Card/Status")?.GetBehaviour<Text>()?.Content;

    /// <summary>A few seconds into the video, its close button and then "Close video" in the question it asks.</summary>
    public void CloseVideoEarly()
    {
        Seconds(1);
        Tap("AdNetworkOverlay/FullScreenAd/CloseButton");
        Tap("AdNetworkOverlay/FullScreenAd/CloseConfirm/Box/CloseVideoButton");
        Assert.False(Network.IsShowingFullScreenAd);
    }

    public string[] Errors => [.. Test.LogLines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))];
}
