namespace LoopTroupe.Platform.Animation;

/// <summary>
/// A beat clock for a song at a steady tempo: the game sets the song position (seconds or a
/// sample position) each frame and the clock turns it into beats.
/// </summary>
public sealed class TempoBeatClock : IBeatClock
{
    public TempoBeatClock(double beatsPerMinute, int beatsPerBar = 4)
    {
        if (!double.IsFinite(beatsPerMinute) || beatsPerMinute <= 0)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "A tempo needs a positive number of beats per minute.");
        if (beatsPerBar <= 0)
            throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, "A bar needs at least one beat.");
        BeatsPerMinute = beatsPerMinute;
        BeatsPerBar = beatsPerBar;
    }

    public double BeatsPerMinute { get; }

    public int BeatsPerBar { get; }

    /// <summary>Song position in seconds.</summary>
    public double Seconds { get; set; }

    public double Beats => Seconds * BeatsPerMinute / 60.0;

    /// <summary>Sets the song position from a count of samples played at <paramref name="sampleRate"/>.</summary>
    public void SetSamplePosition(long samples, int sampleRate) => Seconds = samples / (double)sampleRate;
}
