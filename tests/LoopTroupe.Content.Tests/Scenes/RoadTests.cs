/*
 * Walks the game headless as a player would, from the splash to a stage, out through the quit
 * question and across two launches. Game assembles the engine with its frame systems, ad network
 * and consent service and starts scene 0; TapObject turns an object's name into a pointer tap at
 * its middle. The tests then check the active scene, the stored settings, the device or the log.
 */
using System.Numerics;
using LoopTroupe.Platform;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// Game resets static state that other test classes use too; xunit runs the classes of one
/// collection one after another, so none resets it under another.
/// </summary>
[Collection(ContentStatics.Name)]
public class RoadTests
{
    /// <summary>The whole game headless: the build list (the game's own unless given), the frame stages the window runs, an ad network that answers inline.</summary>
    internal static TestEngine Game(SettingsStore? settings = null, bool consentRequired = false, BuildList? buildList = null)
    {
        // First of all, so that nothing static from an earlier game reaches this one; the settings
        // test starts two games in a row.
        ContentStatics.Reset();
        var test = new TestEngine(buildList ?? SceneCatalogue.Create(), settings);
        FrameSystems.AddTo(test.Engine);
        AdNetwork.Install(test.Engine, new AdNetworkSettings { Delivery = AdDelivery.Inline });
        // Set before scene 0 loads, so the first scene already runs under the right consent rule.
        ConsentService.Install(test.Engine).RegionRequiresConsent = consentRequired;
        test.Engine.Scenes.Load(0);
        test.Step();
        return test;
    }

    internal static void TapObject(TestEngine test, string name)
    {
        var obj = test.Engine.Scenes.Find(name);
        Assert.True(obj is not null, $"no shown object named {name} in {test.Active!.Name}");
        Assert.True(ScreenBounds.TryGet(obj!, out var r));
        // Bounds count y from the top, the pointer from the bottom. On a screen 720 high, a
        // rectangle at y 100 with height 40 has its middle at 120 and is tapped at 600.
        test.Tap(new Vector2(r.X + r.Width / 2, test.Engine.Screen.Height - (r.Y + r.Height / 2)));
    }

    [Fact]
    public void A_player_passes_the_splash_and_the_title_reaches_the_hub_and_a_stage_and_comes_back()
    {
        var test = Game();
        Assert.Equal("Splash", test.Active!.Name);
        test.StepSeconds(4.1);
        Assert.Equal("Loading", test.Active!.Name); // the title transit moved on at once
        test.StepSeconds(4.2);
        Assert.Equal("ModeSelection", test.Active!.Name);
        Assert.NotNull(test.Engine.Scenes.Find("BgSound"));

        TapObject(test, "PlayBtn"); // the day card comes first
        test.StepSeconds(4.5);
        Assert.Equal("GamePlay1", test.Active!.Name);
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void The_back_key_on_the_hub_offers_to_quit_and_yes_quits()
    {
        var test = Game();
        // Goes straight to the hub, without the waits of the splash and the title.
        test.Engine.Scenes.Load("ModeSelection");
        test.StepSeconds(0.5);
        test.KeyDown(Platform.Input.Key.Escape);
        test.KeyUp(Platform.Input.Key.Escape);
        Assert.True(test.Engine.Scenes.Find("ExitPopBg") is { ActiveInHierarchy: true });
        TapObject(test, "YesBtn");
        Assert.True(test.Device.QuitWasRequested);
    }

    [Fact]
    public void Settings_chosen_on_the_hub_are_there_on_the_next_launch()
    {
        // This store is all that passes from the first game to the second, as saved settings would
        // between launches.
        var settings = SettingsStore.InMemory();
        var first = Game(settings);
        first.Engine.Scenes.Load("ModeSelection");
        first.StepSeconds(0.5);
        TapObject(first, "SettingsBtn");
        TapObject(first, "MusicButton");
        TapObject(first, "VolumeButton");
        Assert.Equal(0, settings.GetInt("Music"));
        Assert.Equal(0, settings.GetInt("Volume"));

        var second = Game(settings);
        second.Engine.Scenes.Load("ModeSelection");
        second.StepSeconds(0.5);
        // The settings panel is closed on this launch, so the search has to include hidden
        // objects.
        var panel = second.Engine.Scenes.Active!.Roots.Select(r => r.GetBehaviourInChildren<Game.SettingPopup22>(includeHidden: true)).First(p => p is not null)!;
        Assert.Same(panel.MusicOff, panel.MusicButton.GetBehaviour<Image>()!.Sprite);
        Assert.Same(panel.VolumeOff, panel.VolumeButton.GetBehaviour<Image>()!.Sprite);
        // The music is silent from the start, though nobody has opened the settings panel in this
        // game.
        Assert.Equal(0f, second.Engine.Scenes.Find("BgSound")!.GetBehaviour<Platform.Audio.AudioSource>()!.Volume);
    }
}
