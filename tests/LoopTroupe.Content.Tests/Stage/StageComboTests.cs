using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// The bonus combos, played through the stage's own placement and popups. A combo's extra part
/// comes in on the loop boundary that ends the first whole loop in which all its characters were
/// heard: measured in the mix against a second run whose combo is called off late in that loop by
/// a change no one hears (a voice muted while it is silent), so the two runs are the same sample
/// for sample until the part comes in.
/// </summary>
[Collection(ContentStatics.Name)]
public class StageComboTests
{
    // The combos' members stand on spots 1, 3 and 5, whose figures sing on bars 1 and 3 only: none
    // sings across the loop boundary, so a voice muted in the last bar changes nothing heard.
    static readonly int[] Spots = [1, 3, 5];

    static SettingsStore Settings(VoiceEntry entry)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.VoiceEntry, (int)entry);
        settings.SetInt(StoredKeys.Music, 1); // the figures' voices are heard: a muted one breaks a combo
        // Every locked character is unlocked, so the third combos can be formed.
        foreach (var key in StageScene.LockedCharacterKeys) settings.SetInt(key, 1);
        return settings;
    }

    static int LoopSamples(StageRig stage) => stage.Clock.LoopSamples;

    /// <summary>Steps whole frames until the tape holds <paramref name="samples"/> sample frames.</summary>
    static void StepTo(StageRig stage, MixTape tape, long samples)
    {
        while (tape.Mix.Count / 2 < samples) stage.Test.Step();
    }

    sealed record Run(StageRig Stage, MixTape Tape, ComboWatch Watch, int SongStart, int BonusStart);

    /// <summary>
    /// Combo <paramref name="combo"/>'s first two members placed, <paramref name="framesBefore"/>
    /// frames, the last; then, late in the first whole loop after it joined, the first member's
    /// voice muted (or, in the run that keeps the combo, as many frames stepped); then a loop and a half.
    /// </summary>
    static Run Play(bool night, int combo, VoiceEntry entry, int framesBefore, bool callOff)
    {
        var stage = new StageRig(night, Settings(entry));
        var members = StageCombos.Of(night ? Art.Troupe.Night : Art.Troupe.Day)[combo].Characters;
        var tape = MixTape.On(stage, () => stage.Slot(Spots[2]).EnableCharacterNumber == members[2]);
        stage.DragIcon(members[0], Spots[0]);
        int songStart = SongStart(tape);
        stage.DragIcon(members[1], Spots[1]);
        stage.Test.StepFrames(framesBefore);
        stage.DragIcon(members[2], Spots[2]);
        var (joins, _) = tape.JoinAfterMark(entry, stage.Clock);
        int loop = LoopSamples(stage);
        int fromSong = joins - songStart;
        int bonusStart = songStart + (fromSong + loop - 1) / loop * loop + loop;

        StepTo(stage, tape, bonusStart - loop / 10);
        if (callOff) stage.TapPopup(Spots[0], "VoiceBtn");
        else stage.Test.StepFrames(2);
        StepTo(stage, tape, bonusStart + loop / 2);
        return new Run(stage, tape, stage.Find<ComboWatch>(), songStart, bonusStart);
    }

    /// <summary>The tape's sample on which the song began (the loops all start together, so any loop's position tells), within its first loop.</summary>
    static int SongStart(MixTape tape) => tape.BlockEnds[^1] - tape.SongAtEnd[^1];

    static Sprite Wash(ComboWatch watch) => watch.lights!.FindChild("Wash")!.GetBehaviour<SpriteRenderer>()!.Sprite!;

    static Sprite Backdrop(StageRig stage) => stage.Engine.Scenes.Find("Backdrop")!.GetBehaviour<SpriteRenderer>()!.Sprite!;

    /// <summary>Where <paramref name="sprite"/> stands in the last frame's draw list, back to front; -1 when not drawn.</summary>
    static int Drawn(StageRig stage, Sprite sprite)
    {
        var items = stage.Drawing.List.Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i].Sprite == sprite) return i;
        return -1;
    }

    static string FoundLine(BonusCombo combo) => "Bonus combo found: " + combo.Name;

    public static TheoryData<bool, int, VoiceEntry, int> Formed => new()
    {
        { false, 0, VoiceEntry.AtOnce, 30 },
        { false, 1, VoiceEntry.NextBeat, 100 },
        // The last member joins on the bar that is the loop's boundary: that loop is its first whole one.
        { false, 2, VoiceEntry.NextBar, 380 },
        { true, 0, VoiceEntry.AtOnce, 10 },
        { true, 1, VoiceEntry.NextBar, 200 },
        { true, 2, VoiceEntry.NextBeat, 450 },
    };

    [Theory]
    [MemberData(nameof(Formed))]
    public void The_extra_part_comes_in_on_the_boundary_after_one_whole_heard_loop_and_plays_for_one_loop(bool night, int combo, VoiceEntry entry, int framesBefore)
    {
        var kept = Play(night, combo, entry, framesBefore, callOff: false);
        var off = Play(night, combo, entry, framesBefore, callOff: true);
        var stage = kept.Stage;
        var watch = kept.Watch;
        var bonus = StageCombos.Of(night ? Art.Troupe.Night : Art.Troupe.Day)[combo];
        int loop = LoopSamples(stage);

        // The bonus source ramps up from silence on the boundary sample, so the next is the first that differs.
        Assert.Equal(kept.BonusStart + 1, MixTape.FirstDifference(kept.Tape, off.Tape));
        Assert.Equal(combo, watch.Playing);
        Assert.Equal(kept.BonusStart - kept.SongStart, watch.LastStart);
        Assert.True(stage.Find<ComboWatch>().lights!.ActiveSelf, "the bonus lights are on");
        var dancing = Enumerable.Range(0, stage.Handler.Rects.Length)
            .Where(s => stage.Slot(s).EnableCharacterNumber > 0 && stage.Slot(s).CharactersObject[stage.Slot(s).EnableCharacterNumber].GetBehaviour<BonusDance>()!.dancing)
            .ToArray();
        Assert.Equal(Spots, dancing);
        // Seen: the wash of colour drawn over the backdrop, and the sky behind it changed.
        Assert.True(Drawn(stage, Wash(watch)) > Drawn(stage, Backdrop(stage)), "the wash is drawn over the backdrop");
        Assert.True(Drawn(stage, Backdrop(stage)) >= 0);
        Assert.Equal(watch.bonusSky, stage.Drawing.List.Background);
        Assert.Single(stage.Test.LogLines, l => l.Contains(FoundLine(bonus), StringComparison.Ordinal));
        Assert.Equal(1, stage.Test.Settings.GetInt(StoredKeys.ComboFound(night ? "Night" : "Day", combo + 1)));

        Assert.Equal(-1, off.Watch.Playing);
        Assert.False(off.Watch.lights!.ActiveSelf);
        Assert.DoesNotContain(off.Stage.Test.LogLines, l => l.Contains("Bonus combo found", StringComparison.Ordinal));
        Assert.Equal(0, off.Stage.Test.Settings.GetInt(StoredKeys.ComboFound(night ? "Night" : "Day", combo + 1)));

        // One loop and no more: from the end's 5 ms ramp on, the runs sound alike again (until
        // the muted figure's next bar to sing), and the combo, still formed, does not start over.
        StepTo(stage, kept.Tape, kept.BonusStart + loop + loop / 8);
        StepTo(off.Stage, off.Tape, kept.BonusStart + loop + loop / 8);
        int end = kept.BonusStart + loop, ramp = 48000 / 200;
        for (int i = (end + ramp + 1) * 2; i < (end + loop / 16) * 2; i++)
            Assert.True(kept.Tape.Mix[i] == off.Tape.Mix[i], $"sample {i / 2} differs, {i / 2 - end} after the bonus's end");
        Assert.Contains(Enumerable.Range((end - loop / 16) * 2, loop / 16 * 2), i => kept.Tape.Mix[i] != off.Tape.Mix[i]);
        Assert.Equal(-1, watch.Playing);
        Assert.Equal(-1, watch.Waiting);
        Assert.False(watch.lights!.ActiveSelf);
        Assert.DoesNotContain(stage.All<BonusDance>(), d => d.dancing);
        Assert.Equal(-1, Drawn(stage, Wash(watch)));
        Assert.NotEqual(watch.bonusSky, stage.Drawing.List.Background);
        Assert.Empty(stage.Errors);
    }

    public enum Break
    {
        VoiceMuted,
        LoopOff,
        SoloedAway,
        Removed,
    }

    /// <summary>Breaks the day's Groove Machine (its member on spot 3, or a solo on spot 0's outsider), or mends it again.</summary>
    static void Apply(StageRig stage, Break how, bool mend)
    {
        switch (how)
        {
            case Break.VoiceMuted: stage.TapPopup(Spots[1], "VoiceBtn"); break;
            case Break.LoopOff: stage.TapPopup(Spots[1], "LoopBtn"); break;
            case Break.SoloedAway: stage.TapPopup(0, "SoloBtn"); break;
            case Break.Removed when !mend:
                stage.Input.Remove(Spots[1]);
                stage.Settle();
                break;
            case Break.Removed: stage.DragIcon(StageCombos.Day[0].Characters[1], Spots[1]); break;
        }
    }

    [Theory]
    [InlineData(Break.VoiceMuted)]
    [InlineData(Break.LoopOff)]
    [InlineData(Break.SoloedAway)]
    [InlineData(Break.Removed)]
    public void A_member_not_heard_for_part_of_the_loop_calls_the_bonus_off_until_a_whole_loop_is_heard_again(Break how)
    {
        var stage = new StageRig(settings: Settings(VoiceEntry.AtOnce));
        var watch = stage.Find<ComboWatch>();
        var members = StageCombos.Day[0].Characters;
        var tape = MixTape.On(stage, () => false);
        int loop = LoopSamples(stage);
        stage.DragIcon(6, 0); // an outsider, for the solo
        int songStart = SongStart(tape);
        for (int i = 0; i < members.Length; i++) stage.DragIcon(members[i], Spots[i]);
        // The members are heard from the first loop on: the bonus is due on the second boundary.
        StepTo(stage, tape, songStart + loop + loop / 2);
        Apply(stage, how, mend: false);
        StepTo(stage, tape, songStart + 2 * loop + loop / 4);
        Assert.Equal(-1, watch.Playing);
        Assert.Equal(0f, stage.Bank.bonusSource!.Volume);
        Assert.False(watch.lights!.ActiveSelf);

        Apply(stage, how, mend: true);
        long mended = tape.BlockEnds[^2] - songStart;
        long due = (mended + loop - 1) / loop * loop + loop;
        StepTo(stage, tape, songStart + due - loop / 4);
        Assert.Equal(-1, watch.Playing);
        Assert.DoesNotContain(stage.Test.LogLines, l => l.Contains("Bonus combo found", StringComparison.Ordinal));
        StepTo(stage, tape, songStart + due + loop / 4);
        Assert.Equal(0, watch.Playing);
        Assert.Equal(due, watch.LastStart);
        Assert.Equal(1f, stage.Bank.bonusSource!.Volume);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_found_combo_stays_found_across_launches_and_is_logged_only_the_first_time()
    {
        string folder = Path.Combine(Path.GetTempPath(), "looptroupe-combos-" + Guid.NewGuid().ToString("N"));
        try
        {
            var line = FoundLine(StageCombos.Night[1]);
            for (int launch = 0; launch < 2; launch++)
            {
                var settings = SettingsStore.Open(folder, Platform.Device.Log.Silent());
                if (launch == 0)
                {
                    Assert.Equal(0, settings.GetInt(StoredKeys.ComboFound("Night", 2)));
                    settings.SetInt(StoredKeys.Music, 1);
                }
                var stage = new StageRig(night: true, settings: settings);
                var watch = stage.Find<ComboWatch>();
                var tape = MixTape.On(stage, () => false);
                var members = StageCombos.Night[1].Characters;
                for (int i = 0; i < members.Length; i++) stage.DragIcon(members[i], Spots[i]);
                StepTo(stage, tape, 2 * LoopSamples(stage) + LoopSamples(stage) / 2);
                Assert.Equal(1, watch.Playing);
                Assert.Equal(launch == 0 ? 1 : 0, stage.Test.LogLines.Count(l => l.Contains(line, StringComparison.Ordinal)));
                // As the game quits: the frames handed their writes to the writer thread, and the
                // quit waits for the file, so the next launch cannot read it half-way.
                settings.Save();
                settings.FlushIfDirty();
                Assert.Equal(1, SettingsStore.Open(folder, Platform.Device.Log.Silent()).GetInt(StoredKeys.ComboFound("Night", 2)));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
