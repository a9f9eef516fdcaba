namespace LoopTroupe.Content.Music;

/// <summary>
/// The extra parts that the troupes' bonus combos bring in, three a troupe, in combo order. Each
/// is one loop of its troupe's song, built on the song's chords, so it plays in key and in step
/// with whatever stands on the stage.
/// </summary>
internal static class BonusParts
{
    public static PartRecipe[] Day =>
    [
        new("bonus-horns", "Horn stabs", TrackKind.Melody, -21, HornStabs),
        new("bonus-glockenspiel", "Glockenspiel", TrackKind.Melody, -23, Glockenspiel),
        new("bonus-steel-pans", "Steel pans", TrackKind.Melody, -22, SteelPans),
    ];

    public static PartRecipe[] Night =>
    [
        new("bonus-tolling-bells", "Tolling bells", TrackKind.Effect, -22, TollingBells),
        new("bonus-glass-harp", "Glass harp", TrackKind.Melody, -23, GlassHarp),
        new("bonus-howl", "Howl", TrackKind.Voice, -22, Howl),
    ];

    // Off-beat stabs of the bar's chord an octave up, as a horn section answers a groove.
    static void HornStabs(Track t, Song s)
    {
        (double Beat, double Length, float Velocity)[] hits = [(0.5, 0.2, 0.8f), (1.5, 0.2, 0.6f), (2.75, 0.15, 0.7f), (3.5, 0.4, 0.9f)];
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            foreach (var (beat, length, velocity) in hits)
                for (int v = 0; v < chord.Voicing.Length; v++)
                {
                    double hz = Pitch.Hz(chord.Voicing[v] + 12);
                    notes.Add(new(at + beat, () => Instruments.Lead(hz, s.Seconds(length), 0, 3200), velocity * 0.45f, (v - 1) * 0.4f));
                }
        }));
        t.AddReverb(0.45, 0.5, 0.16f);
    }

    // A chime running over each bar's chord tones in eighths through its second half.
    static void Glockenspiel(Track t, Song s)
    {
        int[] pattern = [2, 1, 0, 1, 2, 3, 4, 3];
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            for (int i = 0; i < pattern.Length; i++)
            {
                double hz = Pitch.Hz(chord.ToneFrom(79, pattern[i]));
                notes.Add(new(at + i * 0.5, () => Instruments.MusicBox(hz, 1.1), i % 2 == 0 ? 0.55f : 0.4f, i % 2 == 0 ? 0.35f : -0.35f));
            }
        }));
        t.AddDelay(s.At(0.75), 0.3, 0.25f, 6000);
        t.AddReverb(0.55, 0.4, 0.18f);
    }

    // A three-three-two figure on the chord tones, the carnival's pan players.
    static void SteelPans(Track t, Song s)
    {
        (double Beat, int Tone)[] figure = [(0, 0), (0.75, 2), (1.5, 1), (2, 3), (2.75, 2), (3.5, 1)];
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            foreach (var (beat, tone) in figure)
            {
                double hz = Pitch.Hz(chord.ToneFrom(67, tone));
                notes.Add(new(at + beat, () => Instruments.Pluck(hz, 0.18, 0.45), 0.6f, tone % 2 == 0 ? -0.3f : 0.3f));
            }
        }));
        t.AddReverb(0.4, 0.5, 0.14f);
    }

    // The bar's root tolled on its downbeat and its fifth answering on the third beat.
    static void TollingBells(Track t, Song s)
    {
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            double root = Pitch.Hz(chord.ToneFrom(57, 0)), fifth = Pitch.Hz(chord.ToneFrom(64, 2));
            notes.Add(new(at, () => Instruments.Bell(root, 2.6, 2.0, 1.8), 0.8f, -0.25f));
            notes.Add(new(at + 2, () => Instruments.Bell(fifth, 1.8, 2.0, 1.4), 0.45f, 0.3f));
        }));
        t.AddReverb(0.85, 0.45, 0.3f);
    }

    // Two long glass notes a bar, falling through the chord.
    static void GlassHarp(Track t, Song s)
    {
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            double high = Pitch.Hz(chord.ToneFrom(74, 2)), low = Pitch.Hz(chord.ToneFrom(74, 1));
            notes.Add(new(at, () => Instruments.Glass(high, s.Seconds(1.8), 4), 0.6f, 0.2f));
            notes.Add(new(at + 2, () => Instruments.Glass(low, s.Seconds(1.8), 4), 0.5f, -0.2f));
        }));
        t.AddReverb(0.8, 0.4, 0.28f);
    }

    // A howl that swoops up onto each bar's fifth and sinks to its root.
    static void Howl(Track t, Song s)
    {
        Arrange.Play(t, s, EachBar(s, (notes, chord, at) =>
        {
            double fifth = Pitch.Hz(chord.ToneFrom(69, 2)), root = Pitch.Hz(chord.ToneFrom(62, 0));
            notes.Add(new(at + 0.5, () => Instruments.Theremin(fifth, s.Seconds(1.8), root), 0.55f, 0.15f));
            notes.Add(new(at + 2.5, () => Instruments.Theremin(root, s.Seconds(1.2), fifth), 0.4f, -0.15f));
        }));
        t.AddReverb(0.75, 0.45, 0.25f);
    }

    /// <summary>The notes that <paramref name="add"/> gives each bar, with the bar's chord and first beat.</summary>
    static List<Arrange.Event> EachBar(Song s, Action<List<Arrange.Event>, Chord, double> add)
    {
        var notes = new List<Arrange.Event>();
        for (int bar = 0; bar < s.Bars; bar++) add(notes, s.Progression[bar], bar * s.BeatsPerBar);
        return notes;
    }
}
