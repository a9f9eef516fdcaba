/*
 * Checks the way between a Mix and a stage in both directions. MakeByHand builds a mix with drags
 * and popup taps, while a StageRig given a mix opens with it in place; both must report the same
 * Current mix, and Record compares their sound block by block at equal song positions. Other tests
 * cover locked characters, copying the mix as a code, and saving it under a name in the MixBook.
 * AlertMessage.instance is static, so it is read after the stage under test has been built.
 */
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Storage;
using static LoopTroupe.Game.SmallPopupController;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>A stage opened with a mix, and a stage's mix copied as a code.</summary>
[Collection(ContentStatics.Name)]
public class StageMixTests
{
    /// <summary>
    /// Takes the spots in order from spot 0, one MixSlot for each; solo is a spot number or
    /// Mix.NoSolo, not a character.
    /// </summary>
    static Mix DayMix(int solo, params MixSlot[] slots) => new(MixTroupe.Day, slots, solo);

    /// <summary>
    /// The default MixSlot stands for a free spot: its IsEmpty is true and its character number 0.
    /// </summary>
    static readonly MixSlot Empty = default;

    /// <summary>Mixes, and how a player makes each by hand: drags, then popup buttons.</summary>
    public static TheoryData<string, Mix> Mixes => new()
    {
        { "three heard", DayMix(Mix.NoSolo, new(1), Empty, new(3), Empty, new(5), Empty, Empty) },
        { "a loop off, a voice off", DayMix(Mix.NoSolo, new(2), new(7, LoopOff: true), Empty, new(4, VoiceMuted: true), Empty, Empty, new(10)) },
        { "a solo over a loop off", DayMix(3, new(9), Empty, new(6, LoopOff: true), new(8), new(1, VoiceMuted: true), Empty, Empty) },
        { "all spots, the soloed loop off", DayMix(0, new(10, LoopOff: true), new(9), new(8), new(7), new(6, true, true), new(5), new(4)) },
    };

    /// <summary>Makes <paramref name="mix"/> on the stage with the pointer, as a player would.</summary>
    static void MakeByHand(StageRig stage, Mix mix)
    {
        // The order matters. Characters are all placed first, as a placement made during a solo
        // ends that solo; the solo is pressed last, when the voices and loops are set.
        for (int s = 0; s < Mix.SlotCount; s++)
            if (!mix.Slots[s].IsEmpty) stage.DragIcon(mix.Slots[s].Character, s);
        for (int s = 0; s < Mix.SlotCount; s++)
        {
            if (mix.Slots[s].VoiceMuted) stage.TapPopup(s, "VoiceBtn");
            if (mix.Slots[s].LoopOff) stage.TapPopup(s, "LoopBtn");
        }
        // In "a solo over a loop off" this taps spot 3, which holds character 8, so 9, 6 and 1
        // fall silent.
        if (mix.Solo != Mix.NoSolo) stage.TapPopup(mix.Solo, "SoloBtn");
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_stage_opened_with_a_mix_sounds_sample_for_sample_like_the_same_mix_made_by_hand(string name, Mix mix)
    {
        var hand = new StageRig();
        MakeByHand(hand, mix);
        Assert.Equal(mix, hand.Mixes.Current());
        hand.Test.StepSeconds(1.5); // the last clicks, ramps and entry calls end
        var heard = Record(hand, 90);

        var opened = new StageRig(mix: mix);
        Assert.Equal(mix, opened.Mixes.Current());
        opened.Test.StepSeconds(1.5);
        // Listen from the song position where the hand-made mix was first heard.
        var loop = opened.Bank.loopHorrorSource[0];
        // The smallest song position recorded. If the loop wrapped round during the recording,
        // this is the first block after the wrap, not the first one taken.
        long first = heard.Keys.Min();
        // The positions must match exactly, and one pass of the loop may step over the wanted one.
        // The bound allows about four passes at 800 samples a frame before the test fails.
        for (int f = 0; f < 4 * loop.Clip!.LengthSamples / 800 && loop.TimeSamples != first; f++) opened.Test.Step();
        Assert.True(loop.TimeSamples == first, $"{name}: the opened stage never came to song position {first}");
        var again = Record(opened, 90);

        int compared = 0;
        foreach (var (at, block) in again)
        {
            // Positions that only one of the recordings reached are left out; the count below
            // makes sure enough were shared.
            if (!heard.TryGetValue(at, out var byHand)) continue;
            // Sample values are compared exactly, with no tolerance.
            Assert.True(byHand.AsSpan().SequenceEqual(block), $"{name}: the mixes differ at song position {at}");
            compared++;
        }
        // Without this the test could pass having compared next to nothing. The second recording
        // begins one frame after the position found, so up to 89 of its 90 blocks can match.
        Assert.True(compared >= 60, $"{name}: only {compared} blocks at the same song positions");
        // Two silent stages would match as well, so some sample must be other than zero.
        Assert.Contains(again.Values, b => b.Any(x => x != 0f));
    }

    /// <summary>The mixer's blocks for <paramref name="frames"/> frames, by the song position at each block's end.</summary>
    static Dictionary<long, float[]> Record(StageRig stage, int frames)
    {
        var output = (OfflineAudioOutput)stage.Audio.Output;
        var blocks = new Dictionary<long, float[]>();
        for (int f = 0; f < frames; f++)
        {
            stage.Test.Step();
            // The position is read after the step, so it marks the end of the block. ToArray
            // copies the samples, so the stored block stays as it was while the stage plays on.
            blocks[stage.Bank.loopHorrorSource[0].TimeSamples] = output.LastBlock.ToArray();
        }
        return blocks;
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void An_opened_mix_has_every_character_in_place_every_loop_in_step_and_the_popups_showing_its_switches(string name, Mix mix)
    {
        var stage = new StageRig(mix: mix);
        var loops = stage.Bank.loopHorrorSource;
        // Every loop runs, also those of characters not on the stage. They are kept silent by
        // gain, which is how a character can join in step.
        Assert.All(loops, l => Assert.True(l.IsPlaying, name));
        // One distinct position among all the loops means they are on the same sample.
        Assert.Single(loops.Select(l => l.TimeSamples).Distinct());
        for (int s = 0; s < Mix.SlotCount; s++)
        {
            var want = mix.Slots[s];
            var slot = stage.Slot(s);
            Assert.Equal(want.Character, slot.EnableCharacterNumber);
            if (want.IsEmpty) continue;
            var popup = slot.smallPopupController;
            Assert.True(slot.Popup.ActiveSelf); // as after a placement by hand
            Assert.True(stage.Icon(want.Character).characterAssigned);
            Assert.Equal(want.LoopOff ? ItselfSound.SoundOff : ItselfSound.SoundOn, popup.itselfSound);
            // Sprite 0 shows the voice on and sprite 1 shows it muted.
            Assert.Same(popup.itselfSoundSprite[want.VoiceMuted ? 1 : 0], popup.ItselfSoundImage.Sprite);
            // Without a solo all filled spots are off; with one, its own spot is on and the others
            // hold defaultSound, the silenced state. With the solo on spot 3, spots 0, 2 and 4 are
            // silenced.
            var expected = mix.Solo == Mix.NoSolo ? OverallSound.OverSoundOff : mix.Solo == s ? OverallSound.OverSoundOn : OverallSound.defaultSound;
            Assert.Equal(expected, popup.overallSound);
            // A solo doesn't override a loop switched off: in the mix with all spots filled, spot
            // 0 is soloed with its loop off, so every gain is 0.
            bool heard = !want.LoopOff && (mix.Solo == Mix.NoSolo || mix.Solo == s);
            Assert.Equal(heard ? 1f : 0f, stage.Loop(want.Character));
        }
        // ActiveRects must hold the filled spots in spot order, with no entry for a free one.
        Assert.Equal(Enumerable.Range(0, Mix.SlotCount).Where(s => !mix.Slots[s].IsEmpty).Select(s => stage.Handler.Rects[s]), stage.Handler.ActiveRects);
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData(false, new int[0])]
    [InlineData(true, new int[0])]
    [InlineData(true, new[] { 11 })]
    [InlineData(false, new[] { 12 })]
    [InlineData(true, new[] { 11, 12 })]
    public void Characters_still_locked_here_stay_locked_and_are_offered_not_placed(bool night, int[] unlocked)
    {
        var settings = SettingsStore.InMemory();
        string prefix = night ? "Night" : "Day";
        // Characters are unlocked per troupe: in the night stage 11 is stored as
        // "Night_Character11".
        foreach (int k in unlocked) settings.SetInt(prefix + "_Character" + k, 1);
        // 11 goes on spot 0 and 12 on spot 3, which also has the solo; 2 and 5 are never locked
        // here and must be placed in each case.
        var mix = new Mix(night ? MixTroupe.Night : MixTroupe.Day, [new(11), new(2), Empty, new(12, LoopOff: true), Empty, new(5), Empty], solo: 3);
        var stage = new StageRig(night, settings, mix);

        // Except keeps the order, so locked[0] is 11 whenever both are locked.
        var locked = new[] { 11, 12 }.Except(unlocked).ToArray();
        foreach (var (s, k) in new[] { (0, 11), (3, 12) })
        {
            bool isLocked = locked.Contains(k);
            Assert.Equal(isLocked ? 0 : k, stage.Slot(s).EnableCharacterNumber);
            Assert.Equal(!isLocked, stage.Icon(k).characterAssigned);
            // The lock covers count from 0: LockBg0 belongs to 11 and LockBg1 to 12.
            if (isLocked) Assert.True(stage.Engine.Scenes.Find("LockBg" + (k - 11))!.ActiveSelf); // still behind its video
            Assert.Equal(!isLocked, stage.Icon(k).Enabled);
        }
        // 12's loop is off in the mix, and its spot's solo silences 11 whenever 12 stands there.
        Assert.Equal(!locked.Contains(11) && locked.Contains(12) ? 1f : 0f, stage.Loop(11));
        // 12 is silent either way: left out when locked, and with its loop off when placed.
        Assert.Equal(0f, stage.Loop(12));
        Assert.Equal(2, stage.Slot(1).EnableCharacterNumber);
        Assert.Equal(5, stage.Slot(5).EnableCharacterNumber);
        // The solo was on 12's spot: with 12 left out, no one is silenced behind a solo no popup shows.
        Assert.Equal(locked.Contains(12) ? 1f : 0f, stage.Loop(2));
        var alert = AlertMessage.instance!;
        Assert.Equal(locked.Length > 0, alert.alertPanel.ActiveSelf);
        // With nobody locked there is nothing to offer, so the focus and the message are not
        // checked.
        if (locked.Length == 0) return;
        // The focus waits on the first locked card with the ring showing, so the player can go
        // straight on to its video.
        Assert.Equal(locked[0], stage.Input.FocusedCard);
        Assert.True(stage.Input.focus!.RingShown);
        foreach (int k in locked) Assert.Contains(stage.Icon(k).Object.FindChild("Name")!.GetBehaviour<Platform.UI.Text>()!.Content, alert.messageText.Content);
    }

    [Theory]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.RightControl)]
    public void Control_C_copies_the_mix_made_by_hand_shows_its_code_and_logs_it(Key control)
    {
        var mix = DayMix(2, new(4), Empty, new(6, VoiceMuted: true), new(1, LoopOff: true), Empty, Empty, new(3));
        var stage = new StageRig();
        MakeByHand(stage, mix);
        // Closes the popup of each filled spot, so the code must come from the state of the spots
        // and not from what is open on screen.
        foreach (int s in new[] { 0, 2, 3, 6 }) stage.Tap(stage.PopupButton(s, "CloseBtn"));
        stage.Key(Key.C); // without Control: nothing is copied
        Assert.Equal("", stage.Engine.Clipboard.GetText());

        stage.Test.KeyDown(control);
        stage.Key(Key.C);
        stage.Test.KeyUp(control);

        string code = stage.Engine.Clipboard.GetText();
        // The code is read back instead of being compared with fixed text, so the test holds for
        // any encoding that keeps the mix whole.
        Assert.Equal(mix, MixCode.Read(code).Mix);
        Assert.Contains("Mix code: " + code, stage.Test.LogLines);
        var alert = AlertMessage.instance!;
        Assert.True(alert.IsToastShowing);
        Assert.False(alert.alertPanel.ActiveSelf, "the code shows in a note that holds nothing up");
        Assert.Contains(code, alert.toastTitleText!.Content);
    }

    /// <summary>
    /// Throws if the panel has not been made, so it is called only after the field has been opened.
    /// </summary>
    static string Typed(StageRig stage) => stage.Engine.Scenes.Find("MixNamePanel")!.FindChild("Panel/Field/Typed")!.GetBehaviour<Platform.UI.Text>()!.Content;

    /// <summary>
    /// False both when the panel doesn't exist yet and when it exists but is hidden.
    /// </summary>
    static bool NameFieldShown(StageRig stage) => stage.Engine.Scenes.Find("MixNamePanel") is { ActiveInHierarchy: true };

    [Fact]
    public void Saving_asks_for_a_name_ready_filled_Enter_keeps_the_mix_under_it_and_an_empty_stage_keeps_nothing()
    {
        var stage = new StageRig();
        var book = MixBook.Of(stage.Engine);
        var alert = AlertMessage.instance!;
        // Nobody is on the stage yet, so the button answers with a note and opens no name field.
        stage.Tap(stage.Engine.Scenes.Find("SaveBtn")!);
        Assert.False(NameFieldShown(stage));
        Assert.Equal("Nothing to save yet", alert.toastTitleText!.Content);
        Assert.False(alert.alertPanel.ActiveSelf);

        var mix = DayMix(Mix.NoSolo, Empty, new(3), Empty, new(8, LoopOff: true), Empty, Empty, Empty);
        MakeByHand(stage, mix);
        // The letter comes in the same frame as the key that opens the field. It must not end up
        // in the name, which is why "Day mix 1" is expected below.
        stage.Engine.Input.TypeText("s"); // as the window has it: the key makes its letter too
        stage.Key(Key.S);
        Assert.True(NameFieldShown(stage));
        Assert.Equal("Day mix 1", Typed(stage));
        stage.Key(Key.S); // the field holds the keys: no second field, no save
        Assert.Empty(book.Entries);
        // One Backspace for each of the five characters of "mix 1", which leaves "Day " with its
        // space in front of the typed text.
        foreach (var _ in "mix 1") stage.Key(Key.Backspace);
        stage.Test.Type("für Zoë – ");
        stage.Test.Type("\t\u0007night"); // no control characters
        Assert.Equal("Day für Zoë – night", Typed(stage));
        stage.Key(Key.Enter);

        Assert.False(NameFieldShown(stage));
        Assert.Equal([("Day für Zoë – night", mix)], book.Entries.Select(e => (e.Name, e.Mix)));
        Assert.Contains("Day für Zoë – night", alert.toastMessageText!.Content);
        Assert.Contains("Mix saved: Day für Zoë – night (" + MixCode.Encode(mix) + ")", stage.Test.LogLines);

        // Soloing spot 1 makes the second mix differ from the first, so the Solo check below shows
        // that the mix was read at the second save.
        stage.TapPopup(1, "SoloBtn"); // the note in the way of nothing
        stage.Tap(stage.Engine.Scenes.Find("SaveBtn")!);
        Assert.Equal("Day mix 1", Typed(stage)); // the first fresh name is free again
        stage.Tap(stage.Engine.Scenes.Find("MixNamePanel")!.FindChild("Panel/KeepBtn")!);
        Assert.Equal(["Day für Zoë – night", "Day mix 1"], book.Entries.Select(e => e.Name));
        Assert.Equal(1, book.Entries[1].Mix.Solo);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Escape_or_cancel_keeps_nothing_a_blank_name_is_refused_and_a_long_one_stops_at_the_bound()
    {
        var stage = new StageRig();
        var book = MixBook.Of(stage.Engine);
        stage.DragIcon(4, 2);
        stage.Key(Key.S);
        // Escape belongs to the open field here: it closes the field, and the stage goes on, as
        // the next steps use it.
        stage.Key(Key.Escape);
        Assert.False(NameFieldShown(stage));
        stage.Tap(stage.Engine.Scenes.Find("SaveBtn")!);
        stage.Tap(stage.Engine.Scenes.Find("MixNamePanel")!.FindChild("Panel/CancelBtn")!);
        Assert.False(NameFieldShown(stage));
        Assert.Empty(book.Entries);
        Assert.Equal(4, stage.Slot(2).EnableCharacterNumber); // the stage is as it was

        stage.Key(Key.S);
        // Clears the suggested name, so that only the three spaces typed next are in the field.
        for (int i = 0; i < "Day mix 1".Length; i++) stage.Key(Key.Backspace);
        stage.Test.Type("   ");
        stage.Key(Key.Enter);
        Assert.True(NameFieldShown(stage));
        Assert.Equal(MixNameField.BlankName, stage.Engine.Scenes.Find("MixNamePanel")!.FindChild("Panel/Message")!.GetBehaviour<Platform.UI.Text>()!.Content);
        Assert.Empty(book.Entries);

        // The three spaces are still in the field and count towards the bound, so MaxNameLength -
        // 3 letters fit and the rest are dropped. Keeping the mix trims the spaces, which leaves
        // just those letters.
        stage.Test.Type(new string('x', MixBook.MaxNameLength + 10));
        Assert.Equal(MixBook.MaxNameLength, Typed(stage).Length);
        stage.Key(Key.Enter);
        Assert.Equal([new string('x', MixBook.MaxNameLength - 3)], book.Entries.Select(e => e.Name)); // the spaces in front are trimmed
    }

    [Fact]
    public void The_stage_has_the_spots_and_characters_a_mix_holds()
    {
        foreach (bool night in new[] { false, true })
        {
            var stage = new StageRig(night);
            // A Mix has a fixed number of spots and characters, while the stage takes its own from
            // the scene. If either changed alone, mixes would no longer fit the stage.
            Assert.Equal(Mix.SlotCount, stage.Handler.Rects.Length);
            Assert.Equal(Mix.CharacterCount, stage.Handler.UiPanalCharacterShapes.Length);
            Assert.Equal(night ? MixTroupe.Night : MixTroupe.Day, stage.Mixes.troupe);
            // An untouched stage must read as all spots free and no solo, which is what the
            // constructor gives when solo is left out.
            Assert.Equal(new Mix(stage.Mixes.troupe, new MixSlot[Mix.SlotCount]), stage.Mixes.Current());
        }
    }
}
