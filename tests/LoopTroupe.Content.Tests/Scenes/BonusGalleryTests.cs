/*
 * Seeds an in-memory store with found combos, brings a whole game to the hub on it, then opens the
 * gallery and compares its rows with the combo tables. The stored marks alone decide which rows
 * show as found, so the store must be filled before the panel is opened. The last test goes on
 * from a row's play button to the day stage, where it checks the characters standing there and the
 * moment the bonus starts.
 */
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The hub's bonus gallery, walked through the game's build list with taps and keys.</summary>
[Collection(ContentStatics.Name)]
public class BonusGalleryTests
{
    /// <summary>
    /// Numbers count from 1 within their prefix, while the combo tables count from 0: ("Day", 2)
    /// marks the row DayCombo2, whose name and hint are in StageCombos.Day[1].
    /// </summary>
    static SettingsStore Stored(params (string Prefix, int Number)[] found)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.IsFirstTime, 1);
        settings.SetInt(StoredKeys.Music, 1);
        settings.SetInt(StoredKeys.Volume, 1);
        foreach (var (prefix, number) in found) settings.SetInt(StoredKeys.ComboFound(prefix, number), 1);
        return settings;
    }

    static WholeGame Hub(SettingsStore settings)
    {
        var game = new WholeGame(settings: settings, ads: a => a.FillRate = 0, listening: true);
        game.ToHub();
        return game;
    }

    static string? TextAt(WholeGame game, string path) => game.Find(path)?.GetBehaviour<Text>()?.Content;

    [Fact]
    public void Found_combos_show_their_names_and_the_others_a_silhouette_and_their_hint()
    {
        var game = Hub(Stored(("Day", 2), ("Night", 3)));
        Assert.False(game.IsShown("BonusGalleryPanel"));
        game.Tap("GalleryBtn");
        Assert.True(game.IsShown("BonusGalleryPanel"));

        // These three arrays run in parallel, so the order of the rows has to follow the order of
        // the tables. Index 5 is NightCombo3, the last night combo, and is found because ("Night",
        // 3) was stored.
        string[] rows = ["DayCombo1", "DayCombo2", "DayCombo3", "NightCombo1", "NightCombo2", "NightCombo3"];
        BonusCombo[] combos = [.. StageCombos.Day, .. StageCombos.Night];
        bool[] found = [false, true, false, false, false, true];
        for (int i = 0; i < rows.Length; i++)
        {
            string row = "BonusGalleryPanel/Panel/" + rows[i];
            Assert.Equal(found[i], game.IsShown(row + "/Found"));
            Assert.Equal(!found[i], game.IsShown(row + "/Unfound/Silhouette"));
            if (found[i]) Assert.Equal(combos[i].Name, TextAt(game, row + "/Found/Name"));
            else Assert.Equal(combos[i].Hint, TextAt(game, row + "/Unfound/Hint"));
        }

        // An unfound combo gives nothing away and plays nothing; Escape closes the gallery.
        game.Tap("BonusGalleryPanel/Panel/DayCombo1");
        Assert.Equal("ModeSelection", game.Scene);
        game.Test.TapKey(Key.Escape);
        Assert.False(game.IsShown("BonusGalleryPanel"));
        Assert.Null(StageMixes.Pending);
    }

    [Fact]
    public void A_combo_found_on_the_stage_shows_in_the_gallery_when_the_hub_is_entered_again()
    {
        var settings = Stored();
        var game = Hub(settings);
        game.Tap("GalleryBtn");
        Assert.True(game.IsShown("BonusGalleryPanel/Panel/NightCombo2/Unfound"));
        game.Tap("BonusGalleryPanel/Panel/CloseBtn");
        // The hub stays loaded and only the panel is closed and opened, so the row can turn to
        // found only if opening reads the store anew.
        settings.SetInt(StoredKeys.ComboFound("Night", 2), 1); // as the night stage stores a find
        game.Tap("GalleryBtn");
        Assert.True(game.IsShown("BonusGalleryPanel/Panel/NightCombo2/Found"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_chosen_with_keys_or_a_gamepad_opens_the_stage_with_the_combo_in_place_and_its_bonus_comes_in_after_a_whole_loop(bool pad)
    {
        var game = Hub(Stored(("Day", 1)));
        var hand = new FocusHand(game.Test, pad);
        hand.Choose("GalleryBtn");
        Assert.True(game.IsShown("BonusGalleryPanel"));
        // The longer path is needed because other buttons, such as the day card's, are named
        // PlayBtn too.
        hand.Choose("DayCombo1/Found/PlayBtn");
        game.UntilScene("GamePlay1");
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();

        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        // Read in the order of Spots, since the comparison with the combo's characters goes place
        // by place.
        var standing = BonusGallery.Spots.Select(s => handler.Rects[s].GetBehaviour<DetectedObject>()!.EnableCharacterNumber).ToArray();
        Assert.Equal(StageCombos.Day[0].Characters, standing);

        var watch = game.Engine.Scenes.FindBehaviour<ComboWatch>()!;
        var clock = game.Engine.Scenes.FindBehaviour<StageBeatClock>()!;
        double loopSeconds = clock.LoopSamples / 48000.0;
        // Two loops and a second leave room for one whole loop and the wait for the next boundary:
        // a loop of 384000 samples lasts 8 s, which gives a limit of 17 s.
        game.Until(() => watch.Playing == 0, "the combo's bonus", limitSeconds: 2 * loopSeconds + 1);
        // A start at sample 0 would also be a multiple of the loop; the next check rules it out,
        // so the earliest start accepted is exactly one loop in.
        Assert.Equal(0, watch.LastStart % clock.LoopSamples);
        Assert.True(watch.LastStart >= clock.LoopSamples, "not before a whole loop was heard");
        Assert.Empty(game.Errors);
    }
}
