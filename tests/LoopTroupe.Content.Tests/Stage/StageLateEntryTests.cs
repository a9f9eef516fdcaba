using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// A placement whose changes reach the mixer a little after the song position the game read,
/// as when the sound thread mixes a block in the middle of the frame: just before a beat, bar or
/// loop line, or just across it. The voice joins on the first line of its entry choice at or after
/// the sample where the mixer took the placement, never late on a line already gone by. Measured
/// in the mix against a second run in which the card is dropped out of reach.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageLateEntryTests
{
    // The game reads the song this many frames before a line; the mid-frame block then carries the
    // placement to the line's other side (or not quite to it).
    const int Lead = 200;

    sealed record Run(StageRig Stage, MixTape Tape, int Landed, int SongThen);

    public enum Change
    {
        /// <summary>Card 3 dragged onto spot 2 (or dropped out of reach).</summary>
        Placement,
        /// <summary>Spot 2's loop, switched off before, switched on again (or left off).</summary>
        LoopBackOn,
        /// <summary>The solo on spot 0 that silenced spot 2 pressed off (or left on).</summary>
        SoloEnded,
    }

    static Run Play(VoiceEntry entry, int beatsPerBar, int lineBeat, int across, Change change, bool act)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.VoiceEntry, (int)entry);
        var stage = new StageRig(settings: settings);
        new StageEar(stage); // only loops are heard
        stage.Clock.beatsPerBar = beatsPerBar;
        var output = (OfflineAudioOutput)stage.Audio.Output;
        var song = stage.Bank.loopHorrorSource[0];
        bool silenced = change == Change.Placement;
        var tape = MixTape.On(stage, () => silenced && change switch
        {
            Change.Placement => stage.Slot(2).EnableCharacterNumber == 3,
            Change.LoopBackOn => stage.Slot(2).smallPopupController.itselfSound == SmallPopupController.ItselfSound.SoundOn,
            _ => stage.Slot(0).smallPopupController.overallSound != SmallPopupController.OverallSound.OverSoundOn,
        });
        var block = MidFrameBlock.On(stage.Engine, stage.Audio);
        block.Heard = tape.Mix.AddRange;
        stage.DragIcon(1, 0);
        if (change != Change.Placement)
        {
            stage.DragIcon(3, 2);
            stage.Test.StepSeconds(0.5);
            if (change == Change.LoopBackOn) stage.TapPopup(2, "LoopBtn");
            else stage.TapPopup(0, "SoloBtn");
            Assert.Equal(0f, stage.Loop(3));
            silenced = true;
        }
        stage.Test.StepFrames(30);

        // The song run on to exactly Lead frames before the line, then held there through the press.
        int length = song.Clip!.LengthSamples;
        int read = LoopDistance.Wrap(lineBeat * (int)stage.Clock.SamplesPerBeat - Lead, length);
        for (int ahead; (ahead = LoopDistance.Wrap(read - song.TimeSamples, length)) > 0;)
        {
            output.FramesPerStep = Math.Min(OfflineAudioOutput.SixtyHertzFrames, ahead);
            stage.Test.Step();
        }
        output.FramesPerStep = 0;
        int landed = -1;
        // The release: a drag's last frame, a tap's second.
        int frames = 0;
        block.Arm(Lead + across, () =>
        {
            if (change == Change.Placement ? stage.Engine.Input.PointerHeld : ++frames < 2) return false;
            landed = tape.Mix.Count / Mixer.Channels + Lead + across;
            return true;
        });
        if (change == Change.Placement)
        {
            var to = stage.PointAt(stage.Slot(2).Object);
            stage.Drag(stage.PointAt(stage.Icon(3).Object), act ? to : to + stage.Pixels(new Vector2(0, 400)));
        }
        else if (act) stage.Tap(change == Change.LoopBackOn ? stage.PopupButton(2, "LoopBtn") : stage.PopupButton(0, "SoloBtn"));
        else stage.Test.StepFrames(2); // as long as a tap takes
        Assert.True(block.PlayedFrom >= 0, "the block played in the frame of the release");
        output.FramesPerStep = OfflineAudioOutput.SixtyHertzFrames;
        stage.Test.StepSeconds(2 * 4 * 60.0 / stage.Clock.beatsPerMinute + 0.1);
        return new Run(stage, tape, landed, LoopDistance.Wrap(read + Lead + across, length));
    }

    public static TheoryData<VoiceEntry, int, int, int> Cases => new()
    {
        // entry, beats a bar, the line (in beats from the loop's start; 16 is the loop's end), frames past it where the mixer takes the change
        { VoiceEntry.AtOnce, 4, 5, 60 },
        { VoiceEntry.AtOnce, 4, 16, -60 },
        { VoiceEntry.NextBeat, 4, 5, 60 },
        { VoiceEntry.NextBeat, 4, 5, -60 },
        { VoiceEntry.NextBeat, 4, 16, 60 },
        { VoiceEntry.NextBeat, 4, 16, -1 },
        { VoiceEntry.NextBar, 4, 8, 60 },
        { VoiceEntry.NextBar, 4, 8, -60 },
        { VoiceEntry.NextBar, 4, 16, 60 },
        { VoiceEntry.NextBar, 4, 16, -60 },
        { VoiceEntry.NextBar, 4, 16, 0 },
        // Bars of three in a loop of sixteen beats: the last bar is cut short by the loop's end.
        { VoiceEntry.NextBar, 3, 15, 60 },
        { VoiceEntry.NextBar, 3, 15, -60 },
        { VoiceEntry.NextBar, 3, 6, 60 },
        { VoiceEntry.NextBeat, 3, 16, -60 },
    };

    public static TheoryData<Change, VoiceEntry, int> Switches => new()
    {
        // what brings the voice back, entry, frames past the line (a bar line, beat 8) where the mixer takes it
        { Change.LoopBackOn, VoiceEntry.AtOnce, 60 },
        { Change.LoopBackOn, VoiceEntry.NextBeat, 60 },
        { Change.LoopBackOn, VoiceEntry.NextBar, 60 },
        { Change.LoopBackOn, VoiceEntry.NextBar, -60 },
        { Change.SoloEnded, VoiceEntry.NextBeat, 60 },
        { Change.SoloEnded, VoiceEntry.NextBar, 60 },
        { Change.SoloEnded, VoiceEntry.NextBar, -60 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_voice_joins_on_the_first_line_at_or_after_where_the_mixer_took_the_placement(VoiceEntry entry, int beatsPerBar, int lineBeat, int across) =>
        JoinsOnTheLine(Change.Placement, entry, beatsPerBar, lineBeat, across);

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_voice_switched_back_joins_on_the_first_line_at_or_after_where_the_mixer_took_the_switch(Change change, VoiceEntry entry, int across) =>
        JoinsOnTheLine(change, entry, beatsPerBar: 4, lineBeat: 8, across);

    static void JoinsOnTheLine(Change change, VoiceEntry entry, int beatsPerBar, int lineBeat, int across)
    {
        var with = Play(entry, beatsPerBar, lineBeat, across, change, act: true);
        var without = Play(entry, beatsPerBar, lineBeat, across, change, act: false);
        Assert.True(with.Tape.Marked.Contains(true), "the change was made");
        Assert.DoesNotContain(true, without.Tape.Marked);

        var clock = with.Stage.Clock;
        int length = with.Stage.Bank.loopHorrorSource[0].Clip!.LengthSamples;
        int joinsOnSong = LoopDistance.NextOnGrid(with.SongThen, clock.EntryGrid(entry), length);
        int joins = with.Landed + LoopDistance.Wrap(joinsOnSong - with.SongThen, length);
        // The loop's gain ramps up from silence on the joining sample: the next one is the first that sounds.
        Assert.Equal(joins + 1, MixTape.FirstDifference(with.Tape, without.Tape));
        Assert.Equal([1, 3], new StageEar(with.Stage).Listen().Characters);
    }
}
