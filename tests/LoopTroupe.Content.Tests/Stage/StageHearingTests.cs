/*
 * Plays the stage with taps and drags and checks after each change that popups and mix agree.
 * HeardAsShown does the checking: it listens through the StageEar, works out from each filled
 * spot's loop state and solo sprite whether its character should be heard, compares that with the
 * measured gain, and returns the characters heard for the test to match. Listening is part of that
 * call, so it has to follow the change it is meant to judge.
 */
using LoopTroupe.Game;
using LoopTroupe.Platform.Storage;
using static LoopTroupe.Game.SmallPopupController;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// What the popups show is what the mix holds: a loop shown on is heard unless another spot's
/// solo button shows a solo, through placements, solos and removals made with taps and drags.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageHearingTests
{
    readonly StageRig stage = new();
    readonly StageEar ear;

    /// <summary>
    /// The ear is made in the constructor because a field initializer can't refer to another
    /// instance field. xUnit builds a new instance for each test case, so each starts on its own
    /// stage.
    /// </summary>
    public StageHearingTests() => ear = new StageEar(stage);

    int[] HeardAsShown() => HeardAsShown(stage, ear);

    /// <summary>Listens, and checks every filled spot's popup against what was heard; returns the characters heard.</summary>
    static int[] HeardAsShown(StageRig stage, StageEar ear)
    {
        var heard = ear.Listen();
        var filled = Enumerable.Range(0, stage.Handler.Rects.Length).Select(stage.Slot).Where(s => s.EnableCharacterNumber > 0).ToArray();
        // Reads the solo from the sprite the player sees, where index 0 is the lit one. The
        // popup's own state is compared with it further down.
        bool SoloShown(DetectedObject s) => s.smallPopupController.overallSoundImage.Sprite == s.smallPopupController.overallSoundSprite[0];
        bool anySolo = filled.Any(SoloShown);
        foreach (var slot in filled)
        {
            var popup = slot.smallPopupController;
            var look = popup.Object.GetBehaviour<PopupLoopLook>()!;
            bool loopOn = popup.itselfSound == ItselfSound.SoundOn;
            if (popup.Object.ActiveSelf) Assert.Same(loopOn ? look.loopOn : look.loopOff, look.loopImage!.Sprite);
            // Without a solo the loop switch alone decides. With one, the spot must be the soloed
            // one and have its loop on, so a soloed spot with its loop off is silent too.
            bool shown = loopOn && (!anySolo || SoloShown(slot));
            int k = slot.EnableCharacterNumber;
            // The comparison binds tighter than the equality: shown is compared with (gain > 0.5).
            // Gains count from 0 and characters from 1.
            Assert.True(shown == heard.Gains[k - 1] > 0.5, $"character {k}: the popup shows it {(shown ? "heard" : "silent")}; the mix has {heard}");
            Assert.Equal(popup.overallSound == OverallSound.OverSoundOn, SoloShown(slot));
        }
        // The other direction: nothing may be heard that stands on no filled spot, such as a
        // character just removed.
        foreach (int k in heard.Characters) Assert.Contains(filled, s => s.EnableCharacterNumber == k);
        Assert.Equal(heard.Characters.Length == 0, heard.Silent);
        return heard.Characters;
    }

    [Theory]
    [InlineData(new int[0], new[] { 1, 5 })]
    [InlineData(new[] { 4 }, new[] { 1 })] // spot 4's own loop button is off: it stays silent
    public void Removing_the_soloed_character_ends_the_solo_and_the_others_are_heard_again(int[] loopOffSpots, int[] heardAfter)
    {
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.DragIcon(5, 4);
        foreach (int s in loopOffSpots) stage.TapPopup(s, "LoopBtn");
        stage.TapPopup(2, "SoloBtn");
        Assert.Equal([3], HeardAsShown());

        stage.Tap(stage.Slot(2).Object); // its popup is open: the tap removes character 3
        Assert.Equal(0, stage.Slot(2).EnableCharacterNumber);
        Assert.Equal(heardAfter, HeardAsShown());
        // Both spots must be back at the plain off state, not left in the silenced state the solo
        // gave them.
        Assert.All(new[] { 0, 4 }, s => Assert.Equal(OverallSound.OverSoundOff, stage.Slot(s).smallPopupController.overallSound));
    }

    [Fact]
    public void Removing_a_character_silenced_by_a_solo_keeps_the_solo()
    {
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.TapPopup(0, "SoloBtn");
        // Spot 2's popup is open after its placement, so this tap on the spot removes character 3.
        stage.Tap(stage.Slot(2).Object);
        Assert.Equal([1], HeardAsShown());
        Assert.Equal(OverallSound.OverSoundOn, stage.Slot(0).smallPopupController.overallSound);
    }

    public static TheoryData<string, int[]> LeftStates => new()
    {
        // how spot 2's popup was left when its character went, and who is heard once 4 stands there
        { "loop off", new[] { 4 } },
        { "soloed", new[] { 1, 4 } },
        { "silenced by a solo elsewhere", new[] { 1, 4 } },
    };

    [Theory]
    [MemberData(nameof(LeftStates))]
    public void A_character_placed_on_a_spot_whose_popup_was_left_off_is_heard_and_shown_on(string left, int[] heard)
    {
        // The "loop off" case leaves character 1 out, so 4 alone is expected there; in the others
        // 1 is heard again beside 4.
        if (left != "loop off") stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        switch (left)
        {
            case "loop off": stage.TapPopup(2, "LoopBtn"); break;
            case "soloed": stage.TapPopup(2, "SoloBtn"); break;
            default: stage.TapPopup(0, "SoloBtn"); break;
        }
        // A tap on a filled spot removes its character only while the popup is open. If the popup
        // is closed, one tap opens it first and the next removes the character.
        if (!stage.Slot(2).Popup.ActiveSelf) stage.Tap(stage.Slot(2).Object);
        stage.Tap(stage.Slot(2).Object);
        stage.Settle();

        stage.DragIcon(4, 2);
        Assert.Equal(4, stage.Slot(2).EnableCharacterNumber);
        Assert.Equal(heard, HeardAsShown());
    }

    [Fact]
    public void A_character_placed_while_another_spot_is_soloed_is_heard_and_the_solo_shown_ends()
    {
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.TapPopup(0, "SoloBtn");
        Assert.Equal([1], HeardAsShown());

        stage.DragIcon(6, 5);
        // The new placement ends the solo on spot 0, so 3, silenced until now, is heard again
        // along with 6.
        Assert.Equal([1, 3, 6], HeardAsShown());
    }

    [Fact]
    public void Loop_and_solo_buttons_keep_the_popups_true_to_the_mix()
    {
        stage.DragIcon(2, 1);
        stage.DragIcon(7, 3);
        stage.DragIcon(9, 5);
        Assert.Equal([2, 7, 9], HeardAsShown());
        // Spot 3 holds 7, so its loop button takes 7 out. The solo on spot 5 then leaves only 9,
        // and 7 returns only when both its loop is on and the solo has ended.
        stage.TapPopup(3, "LoopBtn");
        Assert.Equal([2, 9], HeardAsShown());
        stage.TapPopup(5, "SoloBtn");
        Assert.Equal([9], HeardAsShown());
        stage.TapPopup(3, "LoopBtn"); // on again, but silenced by the solo
        Assert.Equal([9], HeardAsShown());
        stage.TapPopup(5, "SoloBtn");
        Assert.Equal([2, 7, 9], HeardAsShown());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-7)]
    public void A_solo_pressed_on_and_off_brings_everyone_back_whatever_the_stored_solo_flag_holds(int? stored)
    {
        var settings = SettingsStore.InMemory();
        // The value is stored before the stage is built, so the stage starts with it in place. The
        // null case stores nothing and reads back 1 at the end.
        if (stored is { } value) settings.SetInt("OverallSounds", value);
        var stage = new StageRig(settings: settings);
        var ear = new StageEar(stage);
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.TapPopup(2, "SoloBtn");
        Assert.Equal([3], HeardAsShown(stage, ear));
        stage.TapPopup(2, "SoloBtn");
        Assert.Equal([1, 3], HeardAsShown(stage, ear));
        Assert.Equal(stored ?? 1, settings.GetInt("OverallSounds")); // a stored value is kept as it was
    }
}
