/*
 * Plays the stage scene headless through a StageRig and checks what a placement leaves behind on
 * the spot, the card and the loop volumes. xUnit builds a new instance of the class for each test,
 * so every test starts from a freshly loaded stage with nothing placed. Tests act by pointer, by
 * keys or by calling Input.Place directly, then read the scene's own objects; AssertPlaced holds
 * the end state that drag, click and keyboard must share. Characters count from 1 and spots from
 * 0, and 0 as a character number means an empty spot.
 */
using System.Numerics;
using LoopTroupe.Content.Stage;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The three ways onto the stage (drag, click, keyboard) in the built scene, and the popup's controls.</summary>
[Collection(ContentStatics.Name)]
public class StagePlayTests
{
    readonly StageRig stage = new();

    /// <summary>
    /// The twelve loop volumes expected when character k alone is heard. Character k sits at index
    /// k - 1, so Only(3) is 1 at index 2 and 0 elsewhere.
    /// </summary>
    static float[] Only(int k) => [.. Enumerable.Range(1, 12).Select(i => i == k ? 1f : 0f)];

    /// <summary>
    /// Holds only straight after a placement, because it expects the popup to be open still. Index
    /// 0 of CharactersObject is the figure an empty spot shows, so it must be hidden while figure k
    /// is up.
    /// </summary>
    void AssertPlaced(int k, int s)
    {
        var slot = stage.Slot(s);
        Assert.Equal(k, slot.EnableCharacterNumber);
        Assert.Contains(slot.Object, stage.Handler.ActiveRects);
        Assert.True(slot.CharactersObject[k].ActiveSelf);
        Assert.False(slot.CharactersObject[0].ActiveSelf);
        Assert.Equal("Dance", slot.CharactersObject[k].GetBehaviour<AnimationPlayer>()!.Current!.Name);
        Assert.True(slot.Popup.ActiveSelf);
        Assert.True(slot.White.ActiveSelf);
        Assert.False(slot.Gray.ActiveSelf);
        Assert.True(stage.Icon(k).characterAssigned);
        Assert.Equal(0.5f, stage.Icon(k).GetBehaviour<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_real_drag_of_a_card_onto_a_spot_places_it_and_raises_only_its_loop()
    {
        // Read before the drag, since the drag moves the card; comparing afterwards shows that it
        // went back to its place.
        var home = stage.Icon(3).Rect().AnchoredPosition;
        stage.DragIcon(3, 2, new Vector2(15, -20));

        AssertPlaced(3, 2);
        Assert.Equal(Only(3), stage.LoopVolumes);
        Assert.All(stage.Bank.loopHorrorSource, l => Assert.True(l.IsPlaying));
        Assert.Equal(home, stage.Icon(3).Rect().AnchoredPosition);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_drag_that_ends_off_every_spot_places_nothing_and_starts_no_loop()
    {
        // Over spot 4's figure, then away up into the sky and dropped there.
        stage.Drag(stage.PointAt(stage.Icon(5).Object), stage.PointAt(stage.Slot(4).Object) + new Vector2(0, 230));
        // All seven spots are checked, so a spot merely crossed on the way cannot keep the card
        // either.
        Assert.All(Enumerable.Range(0, 7), s => Assert.Equal(0, stage.Slot(s).EnableCharacterNumber));
        Assert.All(stage.Bank.loopHorrorSource, l => Assert.False(l.IsPlaying));
        Assert.False(stage.Icon(5).characterAssigned);
        Assert.Equal(1f, stage.Icon(5).GetBehaviour<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Click_a_card_then_a_free_spot_places_it_through_the_same_placement()
    {
        stage.Tap(stage.Icon(6).Object);
        Assert.Equal(6, stage.Input.Picked);
        Assert.True(stage.Input.pickedGlow!.ActiveSelf);
        Assert.All(stage.Input.slotHints, h => Assert.True(h!.ActiveSelf));

        stage.Tap(stage.Slot(5).Object);
        AssertPlaced(6, 5);
        Assert.Equal(0, stage.Input.Picked);
        Assert.Equal(Only(6), stage.LoopVolumes);
        Assert.All(stage.Input.slotHints, h => Assert.False(h!.ActiveSelf));
    }

    [Fact]
    public void A_second_tap_on_the_picked_card_drops_the_pick_and_a_spot_tap_then_places_nothing()
    {
        stage.Tap(stage.Icon(2).Object);
        stage.Tap(stage.Icon(2).Object);
        Assert.Equal(0, stage.Input.Picked);
        stage.Tap(stage.Slot(1).Object);
        Assert.Equal(0, stage.Slot(1).EnableCharacterNumber);
    }

    [Fact]
    public void With_a_card_picked_a_tap_on_a_taken_spot_works_the_spot_and_never_drops_the_card_there()
    {
        stage.DragIcon(1, 0);
        stage.Tap(stage.Icon(4).Object);
        // The popup is open after the placement: this tap removes character 1, as a tap does.
        stage.Tap(stage.Slot(0).Object);
        Assert.Equal(0, stage.Slot(0).EnableCharacterNumber);
        Assert.Contains("Issue", stage.Test.LogLines);
        // The spot is still clearing: the picked card is not placed into the removal.
        stage.Tap(stage.Slot(0).Object);
        Assert.Equal(0, stage.Slot(0).EnableCharacterNumber);
        // Runs past the removal's tweens. Only then does the empty figure show again and the spot
        // accept a card; card 4 stayed picked through both earlier taps, so the next tap places it
        // without a new pick.
        stage.Settle();
        Assert.True(stage.Slot(0).CharactersObject[0].ActiveSelf);
        stage.Tap(stage.Slot(0).Object);
        AssertPlaced(4, 0);
    }

    [Fact]
    public void Keyboard_picks_a_card_places_it_and_removes_it_again()
    {
        // The first key lands on card 1; Right twice: card 3. Enter picks it and goes on to the first free spot.
        stage.Keys(Key.Right, Key.Right, Key.Right, Key.Enter);
        Assert.Equal(3, stage.Input.Picked);
        Assert.Equal(0, stage.Input.FocusedSlot);
        Assert.True(stage.Input.focus!.RingShown);

        // The focus stands on spot 0 after the pick, so two steps right reach spot 2.
        stage.Keys(Key.Right, Key.Right, Key.Enter);
        AssertPlaced(3, 2);
        Assert.Equal(Only(3), stage.LoopVolumes);

        stage.Key(Key.Delete);
        // The number, the loop and the card are released at once, before any settling; the figures
        // swap back only after the tweens, hence the second group of checks below.
        Assert.Equal(0, stage.Slot(2).EnableCharacterNumber);
        Assert.Equal(0f, stage.Loop(3));
        Assert.False(stage.Icon(3).characterAssigned);
        stage.Settle();
        Assert.True(stage.Slot(2).CharactersObject[0].ActiveSelf);
        Assert.False(stage.Slot(2).CharactersObject[3].ActiveSelf);
        Assert.True(stage.Slot(2).Gray.ActiveSelf);
    }

    [Fact]
    public void Delete_on_a_closed_popups_spot_still_removes_and_enter_on_a_taken_spot_reopens_it()
    {
        stage.Input.Place(7, 4);
        // Closes the popup but leaves character 7 on the spot, the state both halves of this test
        // start from.
        stage.Handler.CrossBtnBtn(4);
        // From card 1 back over the row of spots: the last spot, then left twice.
        stage.Key(Key.Tab);
        // Shift is held by hand around the Tab because Key presses and releases a single key.
        stage.Test.KeyDown(Key.LeftShift);
        stage.Key(Key.Tab);
        stage.Test.KeyUp(Key.LeftShift);
        stage.Keys(Key.Left, Key.Left);
        Assert.Equal(4, stage.Input.FocusedSlot);
        stage.Key(Key.Enter);
        Assert.True(stage.Slot(4).Popup.ActiveSelf);
        Assert.Equal(7, stage.Slot(4).EnableCharacterNumber);

        stage.Handler.CrossBtnBtn(4);
        stage.Key(Key.Backspace);
        Assert.Equal(0, stage.Slot(4).EnableCharacterNumber);
    }

    [Fact]
    public void The_keyboard_rests_while_the_settings_panel_is_open()
    {
        stage.Tap(stage.Engine.Scenes.Find("SettingBtn")!);
        Assert.True(GameManager.Instance.ForUI);
        // On a live stage the first Enter would already pick a card, so Picked staying 0 shows
        // that the keys were ignored.
        stage.Keys(Key.Enter, Key.Up, Key.Enter);
        Assert.Equal(0, stage.Input.Picked);
        Assert.All(Enumerable.Range(0, 7), s => Assert.Equal(0, stage.Slot(s).EnableCharacterNumber));
    }

    [Fact]
    public void The_popups_solo_loop_voice_and_close_buttons_answer_taps()
    {
        stage.DragIcon(1, 0);
        stage.DragIcon(9, 3);
        // Characters 1 and 9 are heard, at indices 0 and 8.
        Assert.Equal([1f, 0, 0, 0, 0, 0, 0, 0, 1f, 0, 0, 0], stage.LoopVolumes);

        var popup = stage.Slot(3).Popup;
        stage.Tap(popup.FindChild("SoloBtn")!);
        Assert.Equal(Only(9), stage.LoopVolumes);
        stage.Tap(popup.FindChild("SoloBtn")!);
        Assert.Equal([1f, 0, 0, 0, 0, 0, 0, 0, 1f, 0, 0, 0], stage.LoopVolumes);

        var loopGlyph = UiKit.IconOf(popup.FindChild("LoopBtn")!.GetBehaviour<Button>()!);
        var loopOn = loopGlyph.Sprite;
        stage.Tap(popup.FindChild("LoopBtn")!);
        // Switching a loop off silences its own character alone, unlike the solo above, which
        // silenced the other one.
        Assert.Equal(Only(1), stage.LoopVolumes);
        Assert.NotSame(loopOn, loopGlyph.Sprite); // the button shows the loop is off

        var voice = stage.Slot(3).CharactersObject[9].GetBehaviour<AudioSource>()!;
        Assert.Equal(1f, voice.Volume);
        stage.Tap(popup.FindChild("VoiceBtn")!);
        // The switch is stored as well as applied: 1 goes with a muted voice.
        Assert.Equal(1, stage.Test.Settings.GetInt("Music3"));
        Assert.Equal(0f, voice.Volume);

        stage.Tap(popup.FindChild("CloseBtn")!);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(9, stage.Slot(3).EnableCharacterNumber);
    }

    [Fact]
    public void A_placed_character_sings_its_accent_on_entering_and_the_indicator_follows_the_song()
    {
        var progress = stage.Find<LoopProgress>();
        Assert.True(progress.idleHint!.ActiveSelf);
        stage.DragIcon(10, 1);
        var voice = stage.Slot(1).CharactersObject[10].GetBehaviour<AudioSource>()!;
        stage.Test.Step();
        Assert.True(voice.IsPlaying);

        stage.Test.StepSeconds(0.6);
        Assert.True(stage.Clock.IsRunning);
        Assert.False(progress.idleHint.ActiveSelf);
        var (bar, beat, _) = stage.Clock.InLoop;
        // Bar and beat count from 0 with four dots to a bar, so bar 1, beat 2 is dot 6. Dots after
        // it must still have the coming colour.
        int lit = bar * 4 + beat;
        Assert.Equal(progress.current, progress.beatDots[lit].Color);
        Assert.All(progress.beatDots.Skip(lit + 1), d => Assert.Equal(progress.coming, d.Color));
    }

    [Fact]
    public void A_placed_figure_hops_between_beats_lands_on_them_and_swaps_its_pose_with_the_song()
    {
        var figure = stage.Slot(0).CharactersObject[1];
        // Taken before the placement starts the hopping, so lift below is measured from the
        // resting height.
        var rest = figure.Transform.LocalPosition.Y;
        var poses = figure.GetBehaviour<BeatPoses>()!.poses;
        var image = figure.GetBehaviour<Image>()!;
        stage.Input.Place(1, 0); // Bumpy: hops 8 units, sticks down on the beat
        stage.Test.StepSeconds(1);

        int high = 0, landed = 0;
        for (int i = 0; i < 240; i++)
        {
            stage.Test.Step();
            float phase = stage.Clock.InLoop.Phase;
            float lift = figure.Transform.LocalPosition.Y - rest;
            // Phase runs from 0 on one beat towards 1 at the next. Only the middle of the hop and
            // the first moments after a beat are judged; frames in between are skipped because the
            // figure is on its way up or down.
            if (phase is > 0.4f and < 0.6f)
            {
                high++;
                Assert.True(lift > 6f, $"only {lift} up halfway through the beat");
                Assert.Same(poses[1], image.Sprite);
            }
            else if (phase < 0.05f)
            {
                landed++;
                Assert.True(lift < 2f, $"still {lift} up on the beat");
                Assert.True(figure.Transform.LocalScale.X > figure.Transform.LocalScale.Y, "no squash on landing");
                Assert.Same(poses[0], image.Sprite);
            }
        }
        // Guards against an empty pass: had the phase never entered a window, no check in the loop
        // would have run. The landing window is a quarter as wide as the middle one (0.05 against
        // 0.2), so fewer frames are asked of it.
        Assert.True(high > 10 && landed > 2, $"saw {high} frames mid-beat and {landed} on the beat");
    }
}
