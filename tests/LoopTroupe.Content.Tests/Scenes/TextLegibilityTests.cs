using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// Every text the hub and the stages show, in their dialogs too, read off the frame as drawn at
/// 1280 x 720: at least 14 pixels and 4.5:1 from what lies behind it. Texts drawn at half
/// strength on purpose (the card of a character on stage) and texts hidden under a dialog's
/// dimmer are left out; every other text the scene shows must be among those read.
/// </summary>
[Collection(ContentStatics.Name)]
public class TextLegibilityTests
{
    const float LeastPixels = 14f;

    internal static void AssertLegible(WholeGame game, string screen)
    {
        game.Seconds(0.5);
        Assert.Equal((1280, 720), (game.Engine.Screen.Width, game.Engine.Screen.Height));
        var list = game.Engine.GetSystem<DrawListBuilder>()!.List;
        var lines = TextOnScreen.Read(list, game.Engine.FontMetrics);
        var read = lines.Where(l => !l.Covered && l.Ink.A > 0.5f).ToList();
        var faint = read.Where(l => l.Pixels < LeastPixels || l.Contrast < Content.Ui.Palette.ReadableContrast).ToList();
        Assert.True(faint.Count == 0, $"{screen}: {faint.Count} texts hard to read:\n{string.Join("\n", faint)}");

        // Nothing shown slips past the reading.
        var shown = new List<Text>();
        foreach (var scene in game.Engine.Scenes.Loaded.ToArray())
            foreach (var root in scene.Roots)
                root.GetBehavioursInChildren(shown);
        var texts = lines.Select(l => l.Text).ToHashSet();
        var missed = shown.Where(t => t.IsActiveAndEnabled && t.Color.A > 0 && t.LineCount > 0 && !string.IsNullOrWhiteSpace(t.Lines[0]) && !texts.Contains(t.Lines[0]))
            .Select(t => t.Object.Path).ToList();
        Assert.True(missed.Count == 0, $"{screen}: texts shown but not read: {string.Join(", ", missed)}");
    }

    [Fact]
    public void Every_text_of_the_hub_and_its_dialogs_reads()
    {
        var game = new WholeGame();
        game.ToHub();
        AssertLegible(game, "the hub");

        game.Tap("SettingsBtn");
        AssertLegible(game, "the hub's settings");
        game.Tap("SettingPanel/Panel/SettingCloseButton");

        game.Tap("PrivacyBtn");
        AssertLegible(game, "the privacy panel");
        game.Test.TapKey(Key.Escape);

        // Found combos show their names, the others their hints.
        game.Settings.SetInt(StoredKeys.ComboFound("Day", 1), 1);
        game.Settings.SetInt(StoredKeys.ComboFound("Night", 2), 1);
        game.Tap("GalleryBtn");
        AssertLegible(game, "the bonus gallery");
        game.Test.TapKey(Key.Escape);

        game.Test.TapKey(Key.Escape);
        Assert.True(game.IsShown("ExitPopBg"));
        AssertLegible(game, "the exit question");
        game.Test.TapKey(Key.Escape);

        game.Tap("MyMixesBtn");
        AssertLegible(game, "my mixes");
        game.Test.TapKey(Key.Escape);

        game.Tap("EnterCodeBtn");
        AssertLegible(game, "the mix code field");
        game.Test.TapKey(Key.Escape);

        AlertMessage.instance!.ShowOkAlert("Mix saved", "Saved as \"Day mix 1\" (mix code D1-ABCD).");
        AssertLegible(game, "an alert");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_a_stage_and_its_dialogs_reads(bool night)
    {
        var game = new WholeGame(settings: Unlocked(night));
        game.ToHub();
        game.ToStage(night);
        AssertLegible(game, "the bare stage");

        var input = game.Engine.Scenes.FindBehaviour<StageInput>()!;
        for (int s = 0; s < 7; s++) Assert.True(input.Place(s + 1, s));
        AssertLegible(game, "the full stage with its popups");

        game.Tap("SettingBtn");
        AssertLegible(game, "the stage's settings");
        game.Tap("SettingPanel/Panel/SettingCloseButton");

        game.Tap("SaveBtn");
        Assert.True(game.IsShown("MixNamePanel"));
        AssertLegible(game, "the mix's name field");
        game.Test.TapKey(Key.Escape);

        input.TapIcon(12);
        Assert.True(game.IsShown("VideoAdPopUp"));
        AssertLegible(game, "the unlock offer");
    }

    /// <summary>A store with the night troupe unlocked when it is the one to play.</summary>
    static Platform.Storage.SettingsStore Unlocked(bool night)
    {
        var settings = Platform.Storage.SettingsStore.InMemory();
        if (night) settings.SetInt(StoredKeys.Unlock(Content.Scenes.HubScreen.NightStageItem), 1);
        return settings;
    }
}
