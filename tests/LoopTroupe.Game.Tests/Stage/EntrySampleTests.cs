using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>Where on the loop a character asked in at a given sample joins, for each entry choice: the next line of its grid, wrapping at the loop.</summary>
public class EntrySampleTests
{
    [Theory]
    // 120 beats a minute: 24,000 samples a beat, bars of four, loops of four bars (384,000 samples)
    [InlineData(120, VoiceEntry.AtOnce, 12_345, 12_345)]
    [InlineData(120, VoiceEntry.NextBeat, 0, 0)]            // on the song's first sample: at once
    [InlineData(120, VoiceEntry.NextBeat, 1, 24_000)]
    [InlineData(120, VoiceEntry.NextBeat, 48_000, 48_000)]  // exactly on a beat
    [InlineData(120, VoiceEntry.NextBeat, 383_999, 0)]      // the loop's last sample: its first beat comes round
    [InlineData(120, VoiceEntry.NextBar, 1, 96_000)]
    [InlineData(120, VoiceEntry.NextBar, 96_000, 96_000)]
    [InlineData(120, VoiceEntry.NextBar, 290_000, 0)]       // in the last bar: the loop's start
    [InlineData(100, VoiceEntry.NextBeat, 28_801, 57_600)]  // 28,800 samples a beat
    [InlineData(100, VoiceEntry.NextBar, 115_199, 115_200)]
    public void A_voice_joins_on_the_next_beat_or_bar_line_of_the_loop(double beatsPerMinute, VoiceEntry entry, int position, int joins)
    {
        var clock = new StageBeatClock { beatsPerMinute = beatsPerMinute, beatsPerBar = 4, barsPerLoop = 4 };
        Assert.Equal(joins, LoopDistance.NextOnGrid(position, clock.EntryGrid(entry), clock.LoopSamples));
    }
}
