using LoopTroupe.Game;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// A voice made heard again by a popup switch (its loop switched back on, or the solo that
/// silenced it ended) joins at the moment a placement would under the entry setting. Measured in
/// the mix against a second run in which the switch is not pressed: the two are the same sample
/// for sample until the voice comes back.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageRejoinTests
{
    public enum Switch
    {
        /// <summary>Spot 2's loop switched off, then on again.</summary>
        LoopBackOn,
        /// <summary>Spot 0 soloed (spot 2 falls silent), then the solo pressed off.</summary>
        SoloEnded,
    }

    static (int Spot, string Button) ButtonOf(Switch which) => which == Switch.LoopBackOn ? (2, "LoopBtn") : (0, "SoloBtn");

    /// <summary>Characters 1 on spot 0 and 3 on spot 2, both heard; spot 2 silenced by the switch; a stretch; the switch pressed back (or not); two bars more.</summary>
    static (StageRig Stage, MixTape Tape) Play(VoiceEntry entry, Switch which, bool pressBack, int framesBetween)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.VoiceEntry, (int)entry);
        var stage = new StageRig(settings: settings);
        new StageEar(stage); // mutes the figures' own voices: only loops are heard
        var (spot, button) = ButtonOf(which);
        var popup = stage.Slot(spot).smallPopupController;
        bool silenced = false;
        var tape = MixTape.On(stage, () => silenced && (which == Switch.LoopBackOn
            ? popup.itselfSound == SmallPopupController.ItselfSound.SoundOn
            : popup.overallSound != SmallPopupController.OverallSound.OverSoundOn));
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.Test.StepSeconds(BarSeconds(stage) + 0.1);
        Assert.Equal(1f, stage.Loop(3));

        stage.TapPopup(spot, button);
        Assert.Equal(0f, stage.Loop(3));
        silenced = true;
        stage.Test.StepFrames(framesBetween);
        Assert.True(stage.Slot(spot).Popup.ActiveSelf, "the popup stays open for the second press");
        if (pressBack) stage.Tap(stage.PopupButton(spot, button));
        else stage.Test.StepFrames(2); // as long as a tap takes
        stage.Test.StepSeconds(2 * BarSeconds(stage) + 0.1);
        return (stage, tape);
    }

    static double BarSeconds(StageRig stage) => stage.Clock.beatsPerBar * 60.0 / stage.Clock.beatsPerMinute;

    public static TheoryData<Switch, VoiceEntry, int> Cases => new()
    {
        { Switch.LoopBackOn, VoiceEntry.AtOnce, 23 },
        { Switch.LoopBackOn, VoiceEntry.NextBeat, 23 },
        { Switch.LoopBackOn, VoiceEntry.NextBeat, 7 },
        { Switch.LoopBackOn, VoiceEntry.NextBar, 23 },
        { Switch.LoopBackOn, VoiceEntry.NextBar, 100 },
        { Switch.SoloEnded, VoiceEntry.AtOnce, 31 },
        { Switch.SoloEnded, VoiceEntry.NextBeat, 31 },
        { Switch.SoloEnded, VoiceEntry.NextBar, 31 },
        { Switch.SoloEnded, VoiceEntry.NextBar, 77 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_voice_is_heard_again_exactly_where_a_placement_would_join(Switch which, VoiceEntry entry, int framesBetween)
    {
        var (stage, with) = Play(entry, which, pressBack: true, framesBetween);
        var (_, without) = Play(entry, which, pressBack: false, framesBetween);

        Assert.DoesNotContain(true, without.Marked);
        var (joins, songThen) = with.JoinAfterMark(entry, stage.Clock);
        // Nothing heard before drops out (the soloed voice plays on through the end of its solo);
        // the returning loop's gain ramps up from its joining sample, so the next is the first that differs.
        Assert.Equal(joins + 1, MixTape.FirstDifference(with, without));
        if (entry != VoiceEntry.AtOnce) Assert.Equal(0, songThen % MixTape.EntryStep(entry, stage.Clock));
        Assert.Equal([1, 3], new StageEar(stage).Listen().Characters);
    }

    [Fact]
    public void A_loop_switched_back_on_waits_marked_on_the_indicator_and_switched_off_again_before_its_bar_never_comes_in()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.VoiceEntry, (int)VoiceEntry.NextBar);
        var stage = new StageRig(settings: settings);
        var ear = new StageEar(stage);
        stage.DragIcon(1, 0);
        stage.DragIcon(3, 2);
        stage.Test.StepSeconds(BarSeconds(stage) + 0.3);
        stage.TapPopup(2, "LoopBtn");
        stage.TapPopup(2, "LoopBtn");

        var loop = stage.Bank.loopHorrorSource[2];
        int at = loop.ScheduledSample;
        int perBeat = (int)stage.Clock.SamplesPerBeat;
        Assert.True(at >= 0 && at % (perBeat * stage.Clock.beatsPerBar) == 0, $"waits for a bar line, not for {at}");
        Assert.Equal(0f, stage.Loop(3));
        var progress = stage.Find<LoopProgress>();
        Assert.Equal(progress.joining, progress.beatDots[at / perBeat].Color);

        stage.TapPopup(2, "LoopBtn");
        Assert.Equal(-1, loop.ScheduledSample);
        stage.Test.StepSeconds(BarSeconds(stage) + 0.1);
        Assert.Equal(0f, stage.Loop(3));
        Assert.DoesNotContain(progress.beatDots, d => d.Color == progress.joining);
        Assert.Equal([1], ear.Listen().Characters);
    }
}
