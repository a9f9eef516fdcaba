/*
 * Builds single screens in a bare TestEngine, without the game's build list, ad network or consent
 * service, so a failure points at the screen's own builder. One test runs every listed screen for
 * some frames and looks at the log and the draw list; the other taps through the hub's settings.
 * The event system that answers taps is added by hand, as FrameSystems is not used here.
 */
using LoopTroupe.Content.Scenes;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

[Collection(ContentStatics.Name)]
public class ScreenBuildTests
{
    /// <summary>
    /// The names alone are the theory's data; the build methods are looked up in Builders. A new
    /// screen belongs in both: a name without a builder throws, and a builder without a name is
    /// never run.
    /// </summary>
    public static TheoryData<string> Screens => new() { SplashScreen.Name, BootScreen.Name, MainMenuScreen.Name, HubScreen.Name, LoadingScreen.Name, SimpleLoadingScreen.Name };

    static readonly Dictionary<string, Action<Scene>> Builders = new()
    {
        [SplashScreen.Name] = SplashScreen.Build,
        [BootScreen.Name] = BootScreen.Build,
        [MainMenuScreen.Name] = MainMenuScreen.Build,
        [HubScreen.Name] = HubScreen.Build,
        [LoadingScreen.Name] = LoadingScreen.Build,
        [SimpleLoadingScreen.Name] = SimpleLoadingScreen.Build,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_builds_runs_and_draws_without_a_logged_error(string name)
    {
        ContentStatics.Reset();
        var test = new TestEngine();
        var drawing = new DrawListBuilder();
        test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        test.Engine.AddSystem(drawing);
        test.Load(name, Builders[name]);
        // Running on after the build also catches errors that behaviours log in their first
        // updates.
        test.StepFrames(30);
        // Screens that move on at once ask for scenes this lone build list lacks; anything else is a fault.
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR") && !l.Contains("Scene load refused"));
        Assert.True(drawing.List.Count > 0, $"{name} draws nothing");
    }

    [Fact]
    public void The_hubs_settings_switch_answers_a_real_tap_and_is_stored()
    {
        ContentStatics.Reset();
        var test = new TestEngine();
        test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        test.Load(HubScreen.Name, HubScreen.Build);
        test.Step();
        var open = test.Engine.Scenes.Find("SettingsBtn")!;
        Assert.True(ScreenBounds.TryGet(open, out var rect));
        Tap(test, rect);
        Assert.True(test.Engine.Scenes.Find("SettingPanel")!.ActiveSelf);
        // The open panel stops game time, so the tap on the vibration button below has to work at
        // a time scale of 0.
        Assert.Equal(0f, test.Engine.Time.Scale);

        Assert.Equal(1, test.Settings.GetInt("Vibration")); // first run
        Assert.True(ScreenBounds.TryGet(test.Engine.Scenes.Find("VibrationButton")!, out var vibration));
        Tap(test, vibration);
        Assert.Equal(0, test.Settings.GetInt("Vibration"));
    }

    /// <summary>Taps the middle of a view rectangle (top-left origin) as a pointer in screen points (bottom-left origin).</summary>
    static void Tap(TestEngine test, System.Drawing.RectangleF rect) =>
        test.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2, test.Engine.Screen.Height - (rect.Y + rect.Height / 2)));
}
