namespace LoopTroupe.Content.Music;

/// <summary>A chord of the progression: its name, its root (MIDI, bass register) and a close voicing around middle C.</summary>
internal sealed record Chord(string Name, int Root, int[] Voicing)
{
    /// <summary>Semitones above the root of the chord's tones (root, third, fifth), from the voicing.</summary>
    public int[] Intervals { get; } = Voicing.Select(n => ((n - Root) % 12 + 12) % 12).Distinct().Order().ToArray();

    /// <summary>The chord's <paramref name="index"/>-th tone counting up from <paramref name="floor"/>: 0 is the first chord tone at or above it.</summary>
    public int ToneFrom(int floor, int index)
    {
        var tones = new List<int>();
        for (int n = floor; tones.Count <= index; n++)
            if (Intervals.Contains(((n - Root) % 12 + 12) % 12)) tones.Add(n);
        return tones[index];
    }
}
