/*
 * Switches larger text on and off in a whole game and compares the size each visible text shows at
 * with its designed size. The tests gather the shown texts from the loaded scenes, measure them
 * against their boxes and count those that grew by the full step. One test carries the setting
 * from the hub to a full stage and switches it off there; the other starts a game on a store that
 * already holds it.
 */
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;
using Xunit;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The larger-text switch of the settings panels, on the game from its build list.</summary>
[Collection(ContentStatics.Name)]
public class LargerTextTests(ITestOutputHelper output)
{
    /// <summary>
    /// Gathers the texts of all roots into one list and filters afterwards: hidden and blank ones
    /// go, since they have no visible size to judge.
    /// </summary>
    static List<Text> Shown(WholeGame game)
    {
        var texts = new List<Text>();
        foreach (var scene in game.Engine.Scenes.Loaded.ToArray())
            foreach (var root in scene.Roots)
                root.GetBehavioursInChildren(texts);
        texts.RemoveAll(t => !t.IsActiveAndEnabled || string.IsNullOrWhiteSpace(t.Content));
        return texts;
    }

    /// <summary>How far the glyphs of a text reach: its widest line, and its lines down to the last one's glyphs.</summary>
    static (float Width, float Height) Extent(Text text) =>
        (text.PreferredWidth, text.LineCount == 0 ? 0 : text.PreferredHeight - text.PreferredHeight / text.LineCount + text.ShownSize);

    /// <summary>
    /// Every shown text, the setting on: never smaller than designed, inside its box wherever it
    /// fitted as designed, and most of them larger by the full step. Returns how many grew in full.
    /// </summary>
    (int Grown, int All) AssertGrownAndHeld(WholeGame game, string screen)
    {
        // Gives the texts a moment to take their new size before they are measured.
        game.Seconds(0.2);
        var texts = Shown(game);
        var overflowing = new List<string>();
        var small = new List<string>();
        int grown = 0;
        foreach (var text in texts)
        {
            var box = text.RectTransform.LocalRect;
            // The height leaves out the spacing under the last line: three lines with a preferred
            // height of 90 at a shown size of 24 reach 90 - 30 + 24 = 84. A text without lines has
            // height 0.
            var (width, height) = Extent(text);
            Assert.True(text.ShownSize >= text.FontSize, $"{text.Object.Path} shrank");
            // Only a text that grew is held to its box, as one still at its designed size may
            // reach past it by design. The small margin absorbs rounding.
            if (text.ShownSize > text.FontSize && (width > box.Width + 0.01f || height > box.Height + 0.01f))
                overflowing.Add($"{text.Object.Path} {width:0}x{height:0} in {box.Width:0}x{box.Height:0}");
            // Growth short of the full step is allowed, because a tight box holds a text back;
            // such texts are listed for the report and not counted.
            if (text.ShownSize >= text.FontSize * LargerText.Scale - 0.01f) grown++;
            else small.Add($"{text.Object.Path} \"{text.Content}\" at {text.ShownSize / text.FontSize:0.00}x");
        }
        Assert.True(overflowing.Count == 0, $"{screen}: texts past their boxes:\n{string.Join("\n", overflowing)}");
        output.WriteLine($"{screen}: {grown} of {texts.Count} texts {LargerText.Scale}x larger; the others, held by their boxes:\n{string.Join("\n", small)}");
        // Whole-number division rounds the bar down: of 10 texts, 30 / 4 gives 7 that must have
        // grown in full.
        Assert.True(grown >= texts.Count * 3 / 4, $"{screen}: only {grown} of {texts.Count} texts grew in full:\n{string.Join("\n", small)}");
        TextLegibilityTests.AssertLegible(game, screen);
        return (grown, texts.Count);
    }

    [Fact]
    public void The_switch_shows_every_text_larger_inside_its_box_on_the_hub_and_the_stage_until_it_is_switched_off()
    {
        var game = new WholeGame();
        game.ToHub();
        // Keyed by the text objects themselves, which also serves to find one of them again later
        // by its content. With the setting off, each shows at exactly its designed size.
        var designed = Shown(game).ToDictionary(t => t, t => t.ShownSize);
        Assert.All(designed, d => Assert.Equal(d.Key.FontSize, d.Value));

        game.Tap("SettingsBtn");
        // Held across the tap, so the same label is seen to change its words.
        var label = game.Find("SettingPanel/Panel/LargerTextButton/Label")!.GetBehaviour<Text>()!;
        Assert.Equal("Larger text: off", label.Content);
        game.Tap("SettingPanel/Panel/LargerTextButton");
        game.Seconds(0.1);
        Assert.Equal("Larger text: on", label.Content);
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.LargerText));
        AssertGrownAndHeld(game, "the hub's settings");
        game.Tap("SettingPanel/Panel/SettingCloseButton");
        AssertGrownAndHeld(game, "the hub");

        // Drawn larger too, at the size each text shows at.
        var list = game.Engine.GetSystem<DrawListBuilder>()!.List;
        var drawn = TextOnScreen.Read(list, game.Engine.FontMetrics).First(l => l.Text == "Choose your troupe");
        var choose = designed.Keys.First(t => t.Content == "Choose your troupe");
        // Two thirds turns the text's own units into drawn pixels: were the scale 1.25, a text
        // designed at 36 would be drawn at 36 * 1.25 * 2 / 3 = 30.
        Assert.Equal(choose.FontSize * LargerText.Scale * 720f / 1080f, drawn.Pixels, 0.01f);

        game.ToStage(night: false);
        var input = game.Engine.Scenes.FindBehaviour<StageInput>()!;
        // Fills spots 0 to 6 with characters 1 to 7, so the texts are judged on a crowded stage.
        for (int s = 0; s < 7; s++) input.Place(s + 1, s);
        AssertGrownAndHeld(game, "the full stage");

        // The stage's own panel undoes what the hub's switched on, which shows that both work on
        // the one stored setting.
        game.Tap("SettingBtn");
        game.Tap("SettingPanel/Panel/LargerTextButton");
        game.Seconds(0.1);
        Assert.Equal(0, game.Settings.GetInt(StoredKeys.LargerText));
        Assert.All(Shown(game), t => Assert.Equal(t.FontSize, t.ShownSize));
    }

    [Fact]
    public void The_setting_is_kept_and_the_next_launch_shows_larger_text_from_its_first_screen()
    {
        var settings = SettingsStore.InMemory();
        // Written before the game is created, as a previous run would have left it.
        settings.SetInt(StoredKeys.LargerText, 1);
        var game = new WholeGame(settings: settings);
        game.Seconds(0.1);
        Assert.Equal(LargerText.Scale, game.Engine.TextScale);
        var splash = Shown(game);
        Assert.NotEmpty(splash);
        // One text grown in full is enough here, since boxes may hold others back.
        Assert.Contains(splash, t => t.ShownSize >= t.FontSize * LargerText.Scale - 0.01f);
    }
}
