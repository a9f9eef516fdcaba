/*
 * Checks the hub's list of saved mixes against the MixBook behind it. Open brings a whole game to
 * the hub, fills the book and opens the panel; the tests then tap or press keys and compare what
 * the rows show with what the book holds. Playing a mix leads on to its stage, where StageMixes
 * must report the same mix, while a locked troupe leaves the player on the hub with an alert.
 * Rename and delete go through a second panel on top, which has to close without taking the list
 * with it.
 */
using LoopTroupe.Content.Scenes;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The hub's "My mixes": the saved mixes listed, played, renamed and deleted, by taps and by keys.</summary>
[Collection(ContentStatics.Name)]
public class MyMixesHubTests
{
    /// <summary>
    /// The first slot holds k, so mixes made from different numbers are never equal and a test can
    /// tell which one was opened. The third slot holds the next number, wrapping after 12: k = 3
    /// gives 4 and k = 12 gives 1.
    /// </summary>
    static Mix DayMix(int k) => new(MixTroupe.Day, [new(k), default, new(k % 12 + 1, LoopOff: true), default, default, default, default]);

    /// <summary>
    /// Counted from zero, solo 6 is the last slot, the one holding 9; the muted voice and the solo
    /// must both survive the trip to the stage.
    /// </summary>
    static readonly Mix NightMix = new(MixTroupe.Night, [default, new(3), new(4, VoiceMuted: true), default, default, default, new(9)], solo: 6);

    /// <summary>The game on its hub with <paramref name="count"/> day mixes saved, "Mix 1" to "Mix N", and the list open.</summary>
    static (WholeGame Game, MixBook Book) Open(int count, params Mix[] more)
    {
        // The book is filled after the hub is reached but before the list is opened, so the panel
        // finds the mixes when it first shows. Extra mixes follow the numbered ones, named after
        // their troupe, as in "Night extra".
        var game = new WholeGame();
        game.ToHub();
        var book = MixBook.Of(game.Engine);
        for (int i = 1; i <= count; i++) book.Add("Mix " + i, DayMix(i));
        foreach (var mix in more) book.Add(mix.Troupe + " extra", mix);
        game.Tap("MyMixesBtn");
        Assert.True(game.IsShown("MyMixesPanel"));
        return (game, book);
    }

    /// <summary>
    /// Reads the names from the top row down. Rows that are not found come back as null and OfType
    /// drops them, so a part-filled page gives a shorter array, and an empty list an empty one.
    /// </summary>
    static string[] Rows(WholeGame game) =>
        [.. Enumerable.Range(0, MyMixesPanel.Rows).Select(r => game.Find($"MyMixesPanel/Panel/Row{r}/Name")).OfType<Platform.Scenes.SceneObject>().Select(o => o.GetBehaviour<Text>()!.Content)];

    /// <summary>
    /// False also when the object or its Button is missing, so a False result does not prove that
    /// the button is there.
    /// </summary>
    static bool Usable(WholeGame game, string path) => game.Find(path)?.GetBehaviour<Button>() is { IsInteractableNow: true };

    /// <summary>
    /// Five mixes fill one page exactly and must not scroll; twelve make pages of five, five and
    /// two.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0], false)]
    [InlineData(3, new[] { "Mix 1", "Mix 2", "Mix 3" }, false)]
    [InlineData(5, new[] { "Mix 1", "Mix 2", "Mix 3", "Mix 4", "Mix 5" }, false)]
    [InlineData(12, new[] { "Mix 1", "Mix 2", "Mix 3", "Mix 4", "Mix 5" }, true)]
    public void The_list_shows_a_page_of_the_saved_mixes_and_the_arrows_scroll_a_longer_one(int count, string[] firstPage, bool scrolls)
    {
        var (game, _) = Open(count);
        Assert.Equal(firstPage, Rows(game));
        Assert.Equal(count == 0, game.IsShown("MyMixesPanel/Panel/Empty"));
        Assert.False(Usable(game, "MyMixesPanel/Panel/EarlierBtn"));
        Assert.Equal(scrolls, Usable(game, "MyMixesPanel/Panel/LaterBtn"));
        if (!scrolls) return;

        Assert.Equal("1–5 of 12", game.Find("MyMixesPanel/Panel/Place")!.GetBehaviour<Text>()!.Content);
        // Two taps go from 1–5 past 6–10 to 11–12, and one tap back lands on 6–10: the arrows move
        // by whole pages, and the last page is not topped up with earlier mixes.
        game.Tap("MyMixesPanel/Panel/LaterBtn");
        game.Tap("MyMixesPanel/Panel/LaterBtn");
        Assert.Equal(["Mix 11", "Mix 12"], Rows(game));
        Assert.False(Usable(game, "MyMixesPanel/Panel/LaterBtn"));
        Assert.Equal("11–12 of 12", game.Find("MyMixesPanel/Panel/Place")!.GetBehaviour<Text>()!.Content);
        game.Tap("MyMixesPanel/Panel/EarlierBtn");
        Assert.Equal(["Mix 6", "Mix 7", "Mix 8", "Mix 9", "Mix 10"], Rows(game));
        game.Test.TapKey(Key.Escape);
        Assert.False(game.IsShown("MyMixesPanel"));
        Assert.False(game.IsShown("ExitPopBg")); // the back key closed the list and nothing else
    }

    [Fact]
    public void Play_opens_the_stage_with_the_mix_in_place_and_every_loop_in_step_from_the_first_sample()
    {
        // Seven mixes put Mix 6 and Mix 7 on the second page. Rows count from zero, so Row1 there
        // is Mix 7, while a play button that ignored the page would open Mix 2.
        var (game, _) = Open(7);
        game.Tap("MyMixesPanel/Panel/LaterBtn");
        game.Tap("MyMixesPanel/Panel/Row1/PlayBtn"); // "Mix 7"
        game.UntilScene("GamePlay1");
        // An ad may or may not come with the scene change, so it is closed only when one is
        // showing.
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();
        game.Seconds(0.2);

        var stage = game.Engine.Scenes.FindBehaviour<StageMixes>()!;
        Assert.Equal(DayMix(7), stage.Current());
        var loops = game.Engine.Scenes.FindBehaviour<SoundManager>()!.loopHorrorSource;
        Assert.All(loops, l => Assert.True(l.IsPlaying));
        // One distinct sample position means that no loop runs ahead of another. Single also fails
        // when there are no loops at all, a case that the All check above would pass.
        Assert.Single(loops.Select(l => l.TimeSamples).Distinct());
        Assert.Contains("Mix opened: " + MixCode.Encode(DayMix(7)), game.Test.LogLines);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_keys_reach_the_list_Enter_plays_the_first_mix_and_a_locked_troupe_is_refused_with_its_reason()
    {
        // With no numbered mixes, the night mix is the only row and so the one that Enter plays.
        var (game, _) = Open(0, NightMix);
        game.Test.TapKey(Key.Enter); // the focus lands on the first row's play and presses it
        Assert.Equal("Mix not opened", game.AlertTitle);
        Assert.Contains("still locked", AlertMessage.instance!.messageText.Content);
        Assert.Equal("ModeSelection", game.Scene);
        Assert.Null(StageMixes.Pending);

        // The alert is taken away first so that it is not on top when Enter is pressed again.
        AlertMessage.instance.HideAlert();
        // Written while the game runs and the list stays open, so the lock has to be looked up at
        // each press and not remembered from the refusal.
        game.Settings.SetInt(StoredKeys.Unlock(HubScreen.NightStageItem), 1);
        game.Test.TapKey(Key.Enter);
        game.UntilScene("GamePlay2");
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();
        game.Seconds(0.2);
        Assert.Equal(NightMix, game.Engine.Scenes.FindBehaviour<StageMixes>()!.Current());
    }

    [Fact]
    public void Rename_opens_the_name_field_with_the_name_and_Enter_keeps_the_new_one_while_Escape_keeps_the_old()
    {
        var (game, book) = Open(3);
        game.Tap("MyMixesPanel/Panel/Row1/RenameBtn");
        Assert.True(game.IsShown("MixNamePanel"));
        Assert.Equal("Mix 2", game.Find("MixNamePanel/Panel/Field/Typed")!.GetBehaviour<Text>()!.Content);
        // Backspace takes the 2 off "Mix 2" and leaves "Mix " with its space, to which the typed
        // text is added. The dash and the umlaut check that names are not limited to plain ASCII.
        game.Test.TapKey(Key.Backspace);
        game.Test.Type("two – süß");
        game.Test.TapKey(Key.Enter);
        Assert.False(game.IsShown("MixNamePanel"));
        Assert.True(game.IsShown("MyMixesPanel"));
        Assert.Equal(["Mix 1", "Mix two – süß", "Mix 3"], Rows(game));
        Assert.Equal(["Mix 1", "Mix two – süß", "Mix 3"], book.Entries.Select(e => e.Name));
        // Renaming must change the name alone: the mix keeps its content and its place in the
        // book.
        Assert.Equal(DayMix(2), book.Entries[1].Mix);

        game.Tap("MyMixesPanel/Panel/Row2/RenameBtn");
        game.Test.Type("x");
        game.Test.TapKey(Key.Escape);
        Assert.False(game.IsShown("MixNamePanel"));
        Assert.True(game.IsShown("MyMixesPanel")); // Escape closed the field only
        Assert.Equal("Mix 3", book.Entries[2].Name);
    }

    [Fact]
    public void Delete_asks_first_no_keeps_the_mix_yes_takes_it_away_and_an_emptied_page_goes_back_one()
    {
        // Six mixes leave Mix 6 alone on the second page, so deleting it empties that page.
        var (game, book) = Open(6);
        game.Tap("MyMixesPanel/Panel/LaterBtn");
        Assert.Equal(["Mix 6"], Rows(game));
        game.Tap("MyMixesPanel/Panel/Row0/DeleteBtn");
        Assert.True(game.IsShown("DeleteMixPopup"));
        Assert.Equal("Delete \u201cMix 6\u201d?", game.Find("DeleteMixPopup/Panel/Question")!.GetBehaviour<Text>()!.Content);
        game.Test.TapKey(Key.Enter); // the keys start on the safe answer: no
        Assert.False(game.IsShown("DeleteMixPopup"));
        Assert.Equal(6, book.Entries.Count);

        game.Tap("MyMixesPanel/Panel/Row0/DeleteBtn");
        game.Tap("DeleteMixPopup/Panel/YesBtn");
        Assert.Equal(["Mix 1", "Mix 2", "Mix 3", "Mix 4", "Mix 5"], book.Entries.Select(e => e.Name));
        // The page shown has no rows left, so the list must fall back to the first; with five
        // mixes remaining there is no later page to go to.
        Assert.Equal(["Mix 1", "Mix 2", "Mix 3", "Mix 4", "Mix 5"], Rows(game));
        Assert.False(Usable(game, "MyMixesPanel/Panel/LaterBtn"));

        // Row2 of the first page is Mix 3. The mixes after it move up a row, and the log line
        // names the one deleted.
        game.Tap("MyMixesPanel/Panel/Row2/DeleteBtn");
        game.Tap("DeleteMixPopup/Panel/YesBtn");
        Assert.Equal(["Mix 1", "Mix 2", "Mix 4", "Mix 5"], Rows(game));
        Assert.Contains("Mix deleted: Mix 3", game.Test.LogLines);
    }
}
