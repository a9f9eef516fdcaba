using LoopTroupe.Game;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// The mixes by keys alone and by a gamepad alone: My mixes on the hub (delete, rename, play), the
/// stage's entry choice, saving under a name, and the hub's Enter code field, all reached by moving
/// the focus and pressing, as a player without a mouse does.
/// </summary>
[Collection(ContentStatics.Name)]
public class MixesWithoutAMouseTests
{
    static Mix DayMix(int k) => new(MixTroupe.Day, [new(k), default, new(k % 12 + 1, LoopOff: true), default, default, default, default]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void My_mixes_the_entry_choice_saving_and_the_code_field_work_by_the_focus_alone(bool pad)
    {
        var game = new WholeGame();
        var hand = new FocusHand(game.Test, pad);
        game.ToHub();
        var book = MixBook.Of(game.Engine);
        for (int i = 1; i <= 3; i++) book.Add("Mix " + i, DayMix(i));

        // My mixes: the second deleted through its question (which starts on no), the first renamed.
        hand.Choose("MyMixesBtn");
        Assert.True(game.IsShown("MyMixesPanel"));
        hand.Choose("MyMixesPanel/Panel/Row1/DeleteBtn");
        Assert.True(game.IsShown("DeleteMixPopup"));
        hand.Next(); // the first move lands on the safe answer
        Assert.Equal("NoBtn", hand.Focused);
        hand.Choose("YesBtn");
        Assert.Equal(["Mix 1", "Mix 3"], book.Entries.Select(e => e.Name));
        hand.Choose("MyMixesPanel/Panel/Row0/RenameBtn");
        Assert.True(game.IsShown("MixNamePanel"));
        if (!pad) game.Test.Type(" again"); // a pad has no letters: the name stays as it was
        hand.Press(); // Enter, or A, keeps the name (a space typed in it presses nothing)
        Assert.False(game.IsShown("MixNamePanel"));
        string renamed = pad ? "Mix 1" : "Mix 1 again";
        Assert.Equal([renamed, "Mix 3"], book.Entries.Select(e => e.Name));

        // Play: the stage opens with the mix in place.
        hand.Choose("MyMixesPanel/Panel/Row1/PlayBtn");
        game.UntilScene("GamePlay1");
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();
        game.Seconds(0.3);
        var stage = game.Engine.Scenes.FindBehaviour<StageMixes>()!;
        Assert.Equal(DayMix(3), stage.Current());

        // The entry choice on the stage's settings.
        if (pad) game.Test.TapPad(PadButton.Start);
        else hand.Choose("SettingBtn");
        Assert.True(game.IsShown("SettingPanel"));
        hand.Choose("EntryButton");
        Assert.Equal((int)VoiceEntry.NextBeat, game.Settings.GetInt(StoredKeys.VoiceEntry));
        hand.Back();
        Assert.False(game.IsShown("SettingPanel"));

        // Saving under the name offered.
        hand.Choose("SaveBtn");
        Assert.True(game.IsShown("MixNamePanel"));
        hand.Back(); // Escape, or B, keeps nothing
        Assert.False(game.IsShown("MixNamePanel"));
        Assert.Equal(2, book.Entries.Count);
        hand.Choose("SaveBtn");
        hand.Press();
        Assert.Equal([renamed, "Mix 3", "Day mix 1"], book.Entries.Select(e => e.Name));
        Assert.Equal(DayMix(3), book.Entries[2].Mix);

        // Back on the hub (the back key closes the mix's open popups first), the code field opens and the back key closes it alone.
        var handler = game.Engine.Scenes.FindBehaviour<CharacterHandler>()!;
        bool PopupOpen() => handler.Rects.Any(r => r.GetBehaviour<DetectedObject>()!.Popup.ActiveSelf);
        for (int presses = 0; PopupOpen(); presses++)
        {
            Assert.True(presses < Mix.SlotCount, "the back key does not close the popups");
            hand.Back();
        }
        hand.Back();
        game.UntilScene("ModeSelection");
        if (game.Network.IsShowingFullScreenAd) game.CloseAd();
        game.Seconds(0.5);
        hand.Choose("EnterCodeBtn");
        Assert.True(game.IsShown("MixCodePanel"));
        hand.Back();
        Assert.False(game.IsShown("MixCodePanel"));
        Assert.False(game.IsShown("ExitPopBg"));
        Assert.Empty(game.Errors);
    }
}
