/*
 * Compares what SceneAhead predicts with the scenes the engine then really loads. Road builds an
 * engine on the real scene catalogue and stops at the splash; Ahead collects the predicted names,
 * and ShownUntil steps the engine while recording the names that become active. A prediction has
 * to be taken before stepping on, because it depends on the scene active at that moment. The tests
 * cover the splash, its still look, the loading screen, the hub and a stage.
 */
using System.Numerics;
using LoopTroupe.Content;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Running;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Desktop.Tests.Hosting;

/// <summary>The scenes whose pictures go up ahead are the ones the road really shows next, in the order it shows them.</summary>
[Collection(HostInProcess.Name)]
public sealed class SceneAheadTests
{
    static TestEngine Road()
    {
        // Statics outlive a test, so they are put back before an engine is built on them.
        DesktopStatics.Reset();
        var test = new TestEngine(SceneCatalogue.Create());
        FrameSystems.AddTo(test.Engine);
        AdNetwork.Install(test.Engine, new AdNetworkSettings { Delivery = AdDelivery.Inline });
        // With no consent required in the region, and ads delivered inline, the road can run
        // without an answer from outside.
        ConsentService.Install(test.Engine).RegionRequiresConsent = false;
        test.Engine.Scenes.Load(0);
        // The load takes effect in a step, so the splash is active only after this one.
        test.Step();
        return test;
    }

    static List<string> Ahead(TestEngine test)
    {
        var names = new List<string>();
        // Asks for index 0, 1, 2 and so on until null marks the end of the prediction.
        for (int i = 0; SceneAhead.After(test.Engine.Scenes, i) is { } name; i++) names.Add(name);
        return names;
    }

    /// <summary>Steps until <paramref name="last"/> is loaded; every scene loaded on the way, in order.</summary>
    static List<string> ShownUntil(TestEngine test, string last)
    {
        var shown = new List<string>();
        // The limit of 60 * 20 = 1200 frames turns a road that never gets there into a failure
        // that lists the scenes seen.
        for (int frame = 0; frame < 60 * 20 && shown.LastOrDefault() != last; frame++)
        {
            test.Step();
            // The list starts empty, so the scene active after the first step is recorded too,
            // even if it was loaded before the call. Later frames in the same scene add nothing.
            if (test.Active!.Name != (shown.LastOrDefault() ?? "")) shown.Add(test.Active.Name);
        }
        Assert.True(last == shown.LastOrDefault(), string.Join(", ", shown));
        return shown;
    }

    [Fact]
    public void From_the_splash_the_title_the_loading_screen_and_the_hub_go_up_ahead_as_the_road_meets_them()
    {
        var test = Road();
        Assert.Equal("Splash", test.Active!.Name);
        var ahead = Ahead(test);

        var shown = ShownUntil(test, "ModeSelection");

        // The recording begins with the splash itself, which is already showing and so is not part
        // of what lies ahead.
        Assert.Equal(shown.Where(name => name != "Splash"), ahead);
    }

    [Fact]
    public void While_the_splash_waits_in_its_still_look_the_look_sends_its_own_pictures_those_the_splash_shows_moving()
    {
        DesktopStatics.Reset();
        // A readiness that stays at 0 holds the engine in the still look, so this test needs its
        // own catalogue instead of Road.
        var test = new TestEngine(SceneCatalogue.Create(readiness: _ => 0f));
        test.Engine.Scenes.Load(0);
        test.Step();

        Assert.Equal("SplashLook", test.Active!.Name);
        Assert.Equal(["SplashLook"], Ahead(test));
    }

    [Fact]
    public void On_the_way_to_a_stage_the_loading_screen_sends_that_stage_and_nothing_after()
    {
        var test = Road();
        ShownUntil(test, "ModeSelection");
        test.StepSeconds(0.5);
        var play = test.Engine.Scenes.Find("PlayBtn");
        Assert.NotNull(play);
        Assert.True(ScreenBounds.TryGet(play, out var bounds));
        // The bounds and the tap count height from opposite edges, so the centre is flipped: on a
        // screen 720 high, a button at Y 100 with height 40 is tapped at 720 - 120 = 600.
        test.Tap(new Vector2(bounds.X + bounds.Width / 2, test.Engine.Screen.Height - (bounds.Y + bounds.Height / 2)));
        ShownUntil(test, "Loading");

        // Taken while the loading screen is active and before stepping on, when the chosen stage
        // is already known.
        var ahead = Ahead(test);

        Assert.Equal(["GamePlay1"], ahead);
        Assert.Equal(["Loading", "GamePlay1"], ShownUntil(test, "GamePlay1"));
    }

    [Fact]
    public void On_the_hub_and_on_a_stage_the_loading_screen_their_way_out_shows_goes_up_ahead()
    {
        var test = Road();
        ShownUntil(test, "ModeSelection");
        Assert.Equal(["Loading"], Ahead(test));
        test.StepSeconds(0.5);
        Assert.True(ScreenBounds.TryGet(test.Engine.Scenes.Find("PlayBtn")!, out var play));
        test.Tap(new Vector2(play.X + play.Width / 2, test.Engine.Screen.Height - (play.Y + play.Height / 2)));
        ShownUntil(test, "GamePlay1");
        test.StepSeconds(0.5);

        // Back and restart go through it.
        Assert.Equal(["Loading"], Ahead(test));
    }
}
