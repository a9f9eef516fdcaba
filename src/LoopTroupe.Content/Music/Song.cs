namespace LoopTroupe.Content.Music;

/// <summary>
/// What every part of one loop set shares: tempo, bars, key and the chord of each bar. A whole
/// number of samples per beat keeps every beat on an exact sample.
/// </summary>
internal sealed class Song
{
    public Song(double tempo, int beatsPerBar, int[] scale, params Chord[] progression)
    {
        double perBeat = Synth.Rate * 60.0 / tempo;
        if (Math.Abs(perBeat - Math.Round(perBeat)) > 1e-9) throw new ArgumentException($"{tempo} beats a minute is not a whole number of samples per beat.", nameof(tempo));
        Tempo = tempo;
        BeatsPerBar = beatsPerBar;
        SamplesPerBeat = (int)Math.Round(perBeat);
        Scale = scale;
        Progression = progression;
    }

    public double Tempo { get; }

    public int BeatsPerBar { get; }

    public int Bars => Progression.Length;

    public int SamplesPerBeat { get; }

    /// <summary>Pitch classes (0 = C) the parts keep to.</summary>
    public int[] Scale { get; }

    /// <summary>One chord per bar.</summary>
    public Chord[] Progression { get; }

    public int Beats => Bars * BeatsPerBar;

    public int Length => Beats * SamplesPerBeat;

    public double SecondsPerBeat => 60.0 / Tempo;

    public int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    public double Seconds(double beats) => beats * SecondsPerBeat;

    public Chord ChordAt(double beat) => Progression[(int)Math.Floor(beat / BeatsPerBar) % Bars];

    public Track NewTrack() => new(Length);
}
