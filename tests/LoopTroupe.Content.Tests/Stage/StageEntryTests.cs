using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// When a character placed on a playing song is first heard: at once, on the next beat or on the
/// next bar, as the settings panel's entry choice says. Measured in the mix against a second run
/// of the same stage in which the card is dropped out of reach: the two are the same sample for
/// sample until the new loop comes in.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageEntryTests
{
    static SettingsStore Settings(int? entry)
    {
        var settings = SettingsStore.InMemory();
        if (entry is { } stored) settings.SetInt(StoredKeys.VoiceEntry, stored);
        return settings;
    }

    /// <summary>Character 1 on spot 0, a stretch of song, then card 3 dragged onto spot 2 (or dropped out of reach); two bars more.</summary>
    static (StageRig Stage, MixTape Tape) Play(int? entry, bool place, int framesBetween)
    {
        var stage = new StageRig(settings: Settings(entry));
        new StageEar(stage); // mutes the figures' own voices: only loops are heard
        var tape = MixTape.On(stage, () => stage.Slot(2).EnableCharacterNumber == 3);
        stage.DragIcon(1, 0);
        stage.Test.StepFrames(framesBetween);
        var to = place ? stage.PointAt(stage.Slot(2).Object) : stage.PointAt(stage.Slot(2).Object) + stage.Pixels(new Vector2(0, 400));
        stage.Drag(stage.PointAt(stage.Icon(3).Object), to);
        stage.Test.StepSeconds(2 * stage.Clock.beatsPerBar * 60.0 / stage.Clock.beatsPerMinute + 0.1);
        return (stage, tape);
    }

    public static TheoryData<int?, VoiceEntry, int> Entries => new()
    {
        { null, VoiceEntry.AtOnce, 37 },
        { 0, VoiceEntry.AtOnce, 61 },
        { 1, VoiceEntry.NextBeat, 37 },
        { 1, VoiceEntry.NextBeat, 15 },
        { 2, VoiceEntry.NextBar, 37 },
        { 2, VoiceEntry.NextBar, 200 },
        { 3, VoiceEntry.AtOnce, 37 },  // a value that names no choice: the default
        { -1, VoiceEntry.AtOnce, 37 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_new_loop_is_first_heard_exactly_at_the_chosen_moment_and_in_step(int? stored, VoiceEntry expected, int framesBetween)
    {
        var (stage, with) = Play(stored, place: true, framesBetween);
        var (_, without) = Play(stored, place: false, framesBetween);

        Assert.True(with.Marked.Contains(true), "the card took the spot");
        Assert.DoesNotContain(true, without.Marked);
        var (joins, songThen) = with.JoinAfterMark(expected, stage.Clock);

        // The loop's gain ramps up from silence on the joining sample, so the next sample is the first that sounds.
        Assert.Equal(joins + 1, MixTape.FirstDifference(with, without));
        if (expected != VoiceEntry.AtOnce) Assert.Equal(0, songThen % MixTape.EntryStep(expected, stage.Clock));

        Assert.Equal([1, 3], new StageEar(stage).Listen().Characters);
    }

    [Fact]
    public void While_a_character_waits_for_the_bar_its_loop_is_silent_and_the_loop_indicator_marks_the_bar()
    {
        var stage = new StageRig(settings: Settings((int)VoiceEntry.NextBar));
        var ear = new StageEar(stage);
        stage.DragIcon(1, 0);
        stage.Test.StepFrames(20);
        stage.DragIcon(3, 2);
        var loop = stage.Bank.loopHorrorSource[2];
        int at = loop.ScheduledSample;
        int perBar = (int)stage.Clock.SamplesPerBeat * stage.Clock.beatsPerBar;
        Assert.True(at > 0 && at % perBar == 0, $"waits for a bar line, not for {at}");
        Assert.Equal(0f, stage.Loop(3));

        var progress = stage.Find<LoopProgress>();
        int dot = at / (int)stage.Clock.SamplesPerBeat;
        Assert.Equal(progress.joining, progress.beatDots[dot].Color);
        Assert.Single(progress.beatDots, d => d.Color == progress.joining);

        stage.Test.StepSeconds(stage.Clock.beatsPerBar * 60.0 / stage.Clock.beatsPerMinute);
        Assert.Equal(-1, loop.ScheduledSample);
        Assert.Equal(1f, stage.Loop(3));
        Assert.DoesNotContain(progress.beatDots, d => d.Color == progress.joining);
        Assert.Equal([1, 3], ear.Listen().Characters);
    }

    [Fact]
    public void A_character_placed_while_another_spot_is_soloed_still_waits_for_its_beat()
    {
        var stage = new StageRig(settings: Settings((int)VoiceEntry.NextBeat));
        var ear = new StageEar(stage);
        stage.DragIcon(1, 0);
        stage.TapPopup(0, "SoloBtn");
        stage.Test.StepFrames(7);
        stage.DragIcon(3, 2); // the placement ends the solo
        Assert.Equal(0f, stage.Loop(3));
        Assert.True(stage.Bank.loopHorrorSource[2].ScheduledSample >= 0);
        stage.Test.StepSeconds(60.0 / stage.Clock.beatsPerMinute);
        Assert.Equal([1, 3], ear.Listen().Characters);
    }

    [Fact]
    public void The_entry_choice_steps_round_on_the_settings_panel_and_is_stored()
    {
        var settings = Settings(null);
        var stage = new StageRig(settings: settings);
        var panel = stage.Find<SettingPopup>();
        stage.Tap(panel.SettingOpenButton.Object);
        Assert.True(panel.SettingPanelPopup.ActiveSelf);
        Assert.Equal("Join at once", panel.EntryText!.Content);
        string[] shown = new string[3];
        int[] stored = new int[3];
        for (int i = 0; i < 3; i++)
        {
            stage.Tap(panel.EntryButton!.Object);
            shown[i] = panel.EntryText.Content;
            stored[i] = settings.GetInt(StoredKeys.VoiceEntry);
        }
        Assert.Equal(["Join on the beat", "Join on the bar", "Join at once"], shown);
        Assert.Equal([1, 2, 0], stored);

        stage.Tap(panel.EntryButton!.Object);
        stage.Tap(panel.EntryButton!.Object);
        var again = new StageRig(settings: settings);
        Assert.Equal("Join on the bar", again.Find<SettingPopup>().EntryText!.Content);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_stored_value_that_names_no_choice_shows_and_acts_as_at_once(int odd)
    {
        var settings = Settings(odd);
        Assert.Equal(VoiceEntry.AtOnce, VoiceEntrySetting.Read(settings));
        var stage = new StageRig(settings: settings);
        Assert.Equal("Join at once", stage.Find<SettingPopup>().EntryText!.Content);
        Assert.Equal(odd, settings.GetInt(StoredKeys.VoiceEntry)); // kept as it was until the player chooses
    }
}
