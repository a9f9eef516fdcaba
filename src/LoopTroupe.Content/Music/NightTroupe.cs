/*
 * Builds the twelve character loops of one troupe, with a short sung accent for each, as recipes
 * that MusicLibrary renders later. Recipe ties each part's names, kind and level to the method
 * that plays it. Each such method gets an empty track and the Song, places notes by beat through
 * Arrange, then adds any echo and reverb, which must come last to take in the notes. Parts run as
 * parallel jobs, so they share only the tables held here, which must stay unchanged, and each
 * makes its own random generators from fixed seeds.
 */
namespace LoopTroupe.Content.Music;

/// <summary>
/// The night troupe ("GamePlay2"): a slow, eerie lullaby in D minor at 96 beats a minute, four bars
/// of D minor, B flat, G minor and A (whose C sharp gives the minor its uneasy pull home).
/// </summary>
internal static class NightTroupe
{
    /// <summary>
    /// At 96 beats a minute a beat lasts 0.625 s, a bar 2.5 s and the four-bar loop 10 s. The scale
    /// is given as pitch classes from C = 0 and holds both C (0) and C sharp (1), because the tunes
    /// use the first over G minor and the second over A.
    /// </summary>
    public static readonly Song Song = new(96, 4, [2, 4, 5, 7, 9, 10, 0, 1],
        new Chord("Dm", 38, [62, 65, 69]),
        new Chord("Bb", 34, [62, 65, 70]),
        new Chord("Gm", 43, [62, 67, 70]),
        new Chord("A", 45, [61, 64, 69]));

    /// <summary>
    /// Accents are matched to parts by position: MusicLibrary names accent a after Parts[a], so
    /// adding, removing or moving a part means doing the same to its accent. Parts and accents are
    /// only delegates here; nothing sounds until a job calls them.
    /// </summary>
    public static TroupeRecipe Recipe() => new("GamePlay2", "Night Troupe", Song,
    [
        new("heartbeat", "Thumper", TrackKind.Beat, -16, Heartbeat),
        new("clockwork", "Tick-Tock", TrackKind.Beat, -23, Clockwork),
        new("bones", "Rattles", TrackKind.Beat, -21, Bones),
        new("drone", "Grumble", TrackKind.Bass, -18, Drone),
        new("pulse-bass", "Creeper", TrackKind.Bass, -18, PulseBass),
        new("wind-chimes", "Gusty", TrackKind.Effect, -25, WindChimes),
        new("music-box", "Tinkle", TrackKind.Melody, -21, MusicBox),
        new("eerie-pad", "Shade", TrackKind.Melody, -22, EeriePad),
        new("theremin", "Wobble", TrackKind.Melody, -21, Theremin),
        new("ghost-choir", "Ghosts", TrackKind.Voice, -21, GhostChoir),
        new("whispers", "Hush", TrackKind.Voice, -23, Whispers),
        new("lament", "Wailer", TrackKind.Voice, -21, Lament),
    ],
    [
        () => Accent(new SingerVoice(VoiceRange.Bass, Seed: 3), 38, [("d", 0.03), ("u", 0.3), ("m", 0.12)], 0.25),
        () => Accent(SingerVoice.Whisper(VoiceRange.Alto, 4), 60, [("t", 0.02), ("s", 0.08), ("k", 0.03)], 0.2),
        () => Accent(SingerVoice.Whisper(VoiceRange.Tenor, 5), 60, [("h", 0.06), ("a", 0.18)], 0.3),
        () => Accent(new SingerVoice(VoiceRange.Bass, VibratoCents: 8, Seed: 6), 38, [("m", 0.45)], 0.3),
        () => Accent(new SingerVoice(VoiceRange.Bass, Seed: 7), 45, [("d", 0.03), ("u", 0.18), ("n", 0.1)], 0.2),
        () => Accent(new SingerVoice(VoiceRange.Alto, Breathiness: 0.6, Voiced: 0.5, Seed: 8), 69, [("w", 0.1), ("u", 0.5)], 0.4, t => Pitch.Cents(-700 * t)),
        () => Accent(new SingerVoice(VoiceRange.Soprano, VibratoCents: 12, Seed: 9), 81, [("l", 0.05), ("a", 0.3)], 0.35),
        () => Accent(new SingerVoice(VoiceRange.Alto, Breathiness: 0.3, Seed: 10), 65, [("a", 0.5)], 0.4),
        () => Accent(new SingerVoice(VoiceRange.Soprano, VibratoCents: 40, Seed: 11), 74, [("u", 0.55)], 0.4, t => Pitch.Cents(300 * Math.Sin(Math.PI * t))),
        () => Accent(new SingerVoice(VoiceRange.Bass, Seed: 12), 50, [("u", 0.5)], 0.4),
        () => Accent(SingerVoice.Whisper(VoiceRange.Soprano, 13), 60, [("sh", 0.35)], 0.3),
        () => Accent(new SingerVoice(VoiceRange.Alto, VibratoCents: 30, Seed: 14), 69, [("o", 0.5)], 0.45, t => Pitch.Cents(-300 * t * t)),
    ], BonusParts.Night);

    /// <summary>
    /// Sings one short phrase at a fixed note and puts it in a small room. The bend returns a
    /// frequency ratio, so -700 * t cents starts on the note (ratio 1) and has fallen a fifth by t
    /// = 1.
    /// </summary>
    static Track Accent(SingerVoice voice, int midi, (string, double)[] phones, double room, Func<double, double>? bend = null)
    {
        var sound = Singer.Sing(voice, Pitch.Hz(midi), phones, bend);
        // The extra 0.6 s gives the reverb somewhere to ring after the voice stops. The track is
        // not cyclic because an accent is played once and has no start for its tail to run into.
        var track = new Track(sound.Length + Synth.Samples(0.6), cyclic: false);
        track.Add(0, sound, 1f);
        track.AddReverb(0.8, 0.4, (float)room);
        return track;
    }

    static void Heartbeat(Track t, Song s)
    {
        // Each drum is rendered once and the same sound is placed in every bar.
        var lub = Drums.Kick(110, 40, 0.55, 0.6);
        var dub = Drums.Kick(95, 38, 0.4, 0.4);
        var snare = Drums.Snare(165, 0.32, 23);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b = bar * 4;
            // The pair makes the heartbeat: the second, softer thump follows 0.4 beat later, which
            // is 0.25 s.
            Arrange.Hit(t, s, b, lub, 1f);
            Arrange.Hit(t, s, b + 0.4, dub, 0.7f);
            Arrange.Hit(t, s, b + 2, snare, 0.7f);
            // Counting bars from 0, this adds a thump in bars 1 and 3, at beats 7.5 and 15.5; the
            // last one leads back into the start of the loop.
            if (bar % 2 == 1) Arrange.Hit(t, s, b + 3.5, dub, 0.55f);
        }
        t.AddReverb(0.85, 0.55, 0.25f);
    }

    static void Clockwork(Track t, Song s)
    {
        var tick = Drums.Knock(3300, 26, 0.05, 82);
        var tock = Drums.Knock(2200, 22, 0.06, 83);
        var hat = Drums.HiHat(0.035, 0.9, 44);
        // Even steps are whole beats and get the tick on one side; odd steps are the half beats
        // and get the lower, softer tock on the other.
        Arrange.Every(s, 0.5, (beat, i) => Arrange.Hit(t, s, beat, i % 2 == 0 ? tick : tock, i % 2 == 0 ? 0.55f : 0.45f, i % 2 == 0 ? -0.45f : 0.45f));
        Arrange.Every(s, 0.25, (beat, i) =>
        {
            // Even quarter-beat steps already carry a tick or tock, so the hat takes only the odd
            // ones. Step 7 of each eight is louder: i = 7 is beat 1.75, sounding at 1.81 with the
            // delay of 0.06 beat.
            if (i % 2 == 0) return;
            Arrange.Hit(t, s, beat + 0.06, hat, i % 8 == 7 ? 0.35f : 0.18f, 0.15f); // swung
        });
        // Echoes three quarters of a beat apart answer a tick at beat 0 at 0.75, between the
        // half-beat steps, and then at 1.5.
        t.AddDelay(s.At(0.75), 0.3, 0.15f, 2500);
        t.AddReverb(0.7, 0.5, 0.15f);
    }

    static void Bones(Track t, Song s)
    {
        var low = Drums.HandDrum(Pitch.Hz(45), 0.4, 0.25, 74);   // A2
        var mid = Drums.HandDrum(Pitch.Hz(50), 0.32, 0.3, 75);   // D3
        var block = Drums.Knock(880, 12, 0.07, 84);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b = bar * 4;
            Arrange.Hit(t, s, b + 0.75, mid, 0.6f, 0.3f);
            Arrange.Hit(t, s, b + 1.5, low, 0.75f, -0.2f);
            Arrange.Hit(t, s, b + 3.25, mid, 0.5f, 0.3f);
            Arrange.Hit(t, s, b + 3.5, low, 0.55f, -0.2f);
            // Rattles are rendered anew for each bar with their own seeds (91 to 94 here, 191 to
            // 194 below), so bars differ while every render gives the same result.
            Arrange.Hit(t, s, b + 1, Drums.Rattle(0.2, (uint)(91 + bar)), 0.8f, -0.5f);
            Arrange.Hit(t, s, b + 3, Drums.Rattle(0.14, (uint)(191 + bar)), 0.6f, 0.5f);
            Arrange.Hit(t, s, b + 2.5, block, 0.4f, 0.6f);
        }
        t.AddReverb(0.75, 0.5, 0.2f);
    }

    static void Drone(Track t, Song s)
    {
        double bar = s.Seconds(4);
        var notes = new List<Arrange.Event>();
        int early = -Synth.Samples(0.5); // each bar's drone swells in under the end of the last one and fades under the next
        for (int b = 0; b < s.Bars; b++)
        {
            // The lambdas below run only when Arrange.Play calls them, after this loop has ended.
            // They need these per-bar copies, since a captured b would by then equal s.Bars, past
            // the last chord.
            int root = s.Progression[b].Root;
            uint seed = (uint)b;
            notes.Add(new(b * 4, () => Instruments.Pad(Pitch.Hz(root), bar, 420, 2, 7, 0.9, 1.2, 10 + seed), 0.7f, -0.15f, early));
            // Each bar stacks the root, the fifth above and the octave below: 38, 45 and 26 for D
            // minor. Separate seed ranges, 10 and up against 20 and up, keep the two pads from
            // sharing a seed.
            notes.Add(new(b * 4, () => Instruments.Pad(Pitch.Hz(root + 7), bar, 380, 2, 9, 1.2, 1.2, 20 + seed), 0.35f, 0.15f, early));
            notes.Add(new(b * 4, () => Instruments.Glass(Pitch.Hz(root - 12), bar + 1.4, 0.25), 0.5f, 0f, early));
        }
        Arrange.Play(t, s, notes);
        t.AddReverb(0.8, 0.6, 0.15f);
    }

    static void PulseBass(Track t, Song s)
    {
        float[] accents = [1f, 0.55f, 0.7f, 0.55f, 0.85f, 0.55f, 0.7f, 0.6f];
        Arrange.Every(s, 0.5, (beat, i) =>
        {
            int root = s.ChordAt(beat).Root;
            int step = i % 8;
            // Eight half-beat steps fill a bar. Step 5 jumps an octave and step 7 a fifth, so D
            // minor plays 38 throughout except 50 at beat 2.5 and 45 at beat 3.5.
            int midi = root + (step == 5 ? 12 : step == 7 ? 7 : 0);
            // The length of 0.38 beat, about 0.24 s, leaves a gap before the next note half a beat
            // on. The accent is used twice, in the instrument's own argument and as the level of
            // the hit.
            var note = Instruments.Bass(Pitch.Hz(midi), s.Seconds(0.38), 0.5 * accents[step], 150);
            Arrange.Hit(t, s, beat, note, accents[step]);
        });
    }

    static void WindChimes(Track t, Song s)
    {
        // Wind: noise through a band-pass that drifts and gusts in cycles that divide the loop exactly.
        // The noise itself repeats with the loop and the filter runs round twice, so the wind has no seam.
        for (int side = 0; side < 2; side++)
        {
            // A seed for each side gives left and right different noise, so the wind sounds wide
            // rather than centred.
            var rng = new Rng((uint)(700 + side));
            var noise = SoundBuffers.Rent(t.Length).Span;
            for (int i = 0; i < noise.Length; i++) noise[i] = rng.Noise();
            var band = new StateVariableFilter(600, 3);
            var channel = (side == 0 ? t.Left : t.Right).Span;
            float gain = 0f;
            // The first pass is thrown away. It only brings the filter to the state it has at the
            // loop's end, so the second pass starts from there and not from silence.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < noise.Length; i++)
                {
                    // Filter and gain are updated every 32 samples to save work. Index 0 is among
                    // them, so both are set before the first sample of each pass.
                    if ((i & 31) == 0)
                    {
                        double u = i / (double)t.Length;
                        // Drift stays within 0 to 1 (0.5 ± 0.3 ± 0.2), which keeps the centre
                        // between 350 and 1650 Hz. The factors of u must stay whole numbers, here
                        // 1 and 3, or the sweep would jump at the loop point.
                        double drift = 0.5 + 0.3 * Math.Sin(2 * Math.PI * (u + 0.3 * side)) + 0.2 * Math.Sin(2 * Math.PI * (3 * u + side));
                        band.Set(350 + 1300 * drift, 3);
                        // Gust runs from 0.1 to 1, so the squared gain runs from 0.005 to 0.5,
                        // with two swells per loop. The left side starts at its peak, and the 0.4
                        // shifts the right side's swells away from it.
                        double gust = 0.55 + 0.45 * Math.Sin(2 * Math.PI * (2 * u + 0.25 + 0.4 * side));
                        gain = (float)(gust * gust) * 0.5f;
                    }
                    float wind = band.BandPass(noise[i]) * gain;
                    if (pass == 1) channel[i] += wind;
                }
        }
        int[] notes = [86, 89, 91, 93, 96, 98];
        // The fixed seed makes the scatter repeatable. Beat, note, level and pan are drawn in turn
        // from this one generator, so adding or reordering a draw changes every chime after it.
        var chimes = new Rng(808);
        for (int c = 0; c < 14; c++)
        {
            double beat = chimes.Unit() * s.Beats;
            int midi = notes[chimes.Below(notes.Length)];
            var chord = s.ChordAt(beat);
            // The double modulo gives the interval above the root as 0 to 11, even for a negative
            // difference. A drawn 96 over G minor (root 43) gives 53 % 12 = 5, which is not in the
            // chord, so a chord tone replaces it.
            if (!chord.Intervals.Contains(((midi - chord.Root) % 12 + 12) % 12)) midi = chord.ToneFrom(midi, 0);
            Arrange.Hit(t, s, beat, Instruments.Bell(Pitch.Hz(midi), 2.5, 2.76, 0.9), 0.3f + 0.2f * chimes.Unit(), chimes.Noise() * 0.8f);
        }
        t.AddReverb(0.85, 0.3, 0.3f);
    }

    /// <summary>
    /// Beats count from the start of the loop, and each row of the table is one bar that follows
    /// that bar's chord. The lengths fill all 16 beats, but MusicBox ignores them and lets every
    /// note ring 1.9 s.
    /// </summary>
    static readonly (double Beat, double Length, int Midi)[] Lullaby =
    [
        (0, 0.5, 81), (0.5, 0.5, 86), (1, 0.5, 89), (1.5, 0.5, 88), (2, 1, 86), (3, 0.5, 81), (3.5, 0.5, 77),
        (4, 0.5, 82), (4.5, 0.5, 86), (5, 0.5, 89), (5.5, 0.5, 86), (6, 1.5, 82), (7.5, 0.5, 81),
        (8, 0.5, 79), (8.5, 0.5, 82), (9, 0.5, 86), (9.5, 0.5, 84), (10, 1, 82), (11, 1, 79),
        (12, 0.5, 81), (12.5, 0.5, 85), (13, 0.5, 88), (13.5, 0.5, 85), (14, 1, 81), (15, 0.5, 76), (15.5, 0.5, 73),
    ];

    static void MusicBox(Track t, Song s)
    {
        // Notes come up to 0.015 beat late, about 9 ms, with slightly uneven levels. The draws
        // happen while the list is built, outside the lambdas, so they do not depend on when the
        // notes are rendered.
        var rng = new Rng(909);
        var notes = new List<Arrange.Event>();
        foreach (var (beat, _, midi) in Lullaby)
            notes.Add(new(beat + 0.015 * rng.Unit(), () => Instruments.MusicBox(Pitch.Hz(midi), 1.9), 0.6f + 0.15f * rng.Unit(), 0.2f));
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(0.75), 0.35, 0.2f, 3000);
        t.AddReverb(0.8, 0.45, 0.25f);
    }

    static void EeriePad(Track t, Song s)
    {
        double bar = s.Seconds(4);
        int early = -Synth.Samples(0.3);
        var notes = new List<Arrange.Event>();
        for (int b = 0; b < s.Bars; b++)
        {
            var chord = s.Progression[b];
            for (int v = 0; v < chord.Voicing.Length; v++)
            {
                int midi = chord.Voicing[v];
                // Three seeds per bar suit three-note voicings: bar 0 uses 40 to 42, bar 1 uses 43
                // to 45. A fourth voice would share a seed with the next bar, and the pan of (v -
                // 1) * 0.5 also assumes three.
                uint seed = (uint)(40 + 3 * b + v);
                notes.Add(new(b * 4, () => Instruments.Pad(Pitch.Hz(midi), bar, 950, 4, 16, 0.9, 1.1, seed), 0.35f, (v - 1) * 0.5f, early));
            }
            // Doubles the chord's highest tone an octave up, 69 becoming 81 in D minor, as a faint
            // shimmer over the pads.
            int top = chord.Voicing[^1] + 12;
            notes.Add(new(b * 4, () => Instruments.Glass(Pitch.Hz(top), bar + 0.8, 3.1), 0.12f, 0.4f, early));
        }
        Arrange.Play(t, s, notes);
        t.AddReverb(0.85, 0.5, 0.3f);
    }

    /// <summary>
    /// Each note starts where the one before ends and the last ends at beat 16, so the line has no
    /// rests even across the loop point.
    /// </summary>
    static readonly (double Beat, double Length, int Midi)[] Wail =
    [
        (0, 2, 74), (2, 2, 77), (4, 3, 74), (7, 1, 70), (8, 2, 79), (10, 2, 74), (12, 2, 73), (14, 2, 76),
    ];

    static void Theremin(Track t, Song s)
    {
        var notes = new List<Arrange.Event>();
        for (int n = 0; n < Wail.Length; n++)
        {
            var (beat, length, midi) = Wail[n];
            // Each note is given the pitch before it to glide from. The modulo lets note 0 take
            // the last one, 76, so the slide also carries over the loop point.
            int previous = Wail[(n + Wail.Length - 1) % Wail.Length].Midi;
            notes.Add(new(beat, () => Instruments.Theremin(Pitch.Hz(midi), s.Seconds(length) - 0.1, Pitch.Hz(previous)), 0.55f, -0.15f));
        }
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(1.5), 0.3, 0.18f, 2500);
        t.AddReverb(0.85, 0.4, 0.3f);
    }

    static void GhostChoir(Track t, Song s)
    {
        // One row per bar, low to high, spelling the song's four chords in a wider, lower spread
        // than their voicings. The rows are indexed by bar, so a change to the progression must be
        // made here too.
        int[][] low = [[50, 57, 65], [46, 53, 62], [43, 50, 58], [45, 52, 61]];
        double bar = s.Seconds(4);
        var notes = new List<Arrange.Event>();
        for (int b = 0; b < s.Bars; b++)
            for (int v = 0; v < 3; v++)
                for (int singer = 0; singer < 2; singer++)
                {
                    var range = v == 0 ? VoiceRange.Bass : VoiceRange.Tenor;
                    var voice = new SingerVoice(range, VibratoCents: 14, VibratoHz: 4.6, Breathiness: 0.15, Seed: (uint)(500 + 10 * b + 3 * v + singer));
                    // Two singers share each note, 14 cents apart and with different seeds, the
                    // second entering 0.03 beat later, so they sound like a group and not one
                    // louder voice.
                    double hz = Pitch.Hz(low[b][v]) * Pitch.Cents(singer == 0 ? -7 : 7);
                    notes.Add(new(b * 4 + 0.03 * singer, () => DayTroupe.Swelled(Singer.Sing(voice, hz, [("u", bar * 0.5), ("o", bar * 0.45)]), 0.6), 0.35f, (v - 1) * 0.45f + (singer - 0.5f) * 0.2f));
                }
        Arrange.Play(t, s, notes);
        t.AddReverb(0.9, 0.45, 0.35f);
    }

    static void Whispers(Track t, Song s)
    {
        (double Beat, (string, double)[] Phones, float Pan)[] lines =
        [
            (1.5, [("h", 0.08), ("a", 0.2)], -0.7f),
            (3, [("sh", 0.35)], 0.7f),
            (5, [("h", 0.06), ("u", 0.25)], 0.6f),
            (6.5, [("s", 0.1), ("i", 0.15), ("s", 0.12)], -0.6f),
            (9.5, [("h", 0.08), ("a", 0.2)], 0.7f),
            (11, [("sh", 0.25), ("e", 0.15)], -0.7f),
            (13, [("k", 0.03), ("u", 0.2), ("m", 0.1)], -0.5f),
            (14.5, [("s", 0.12), ("a", 0.12), ("s", 0.1), ("a", 0.14)], 0.6f),
        ];
        uint seed = 600;
        var notes = new List<Arrange.Event>();
        foreach (var (beat, phones, pan) in lines)
        {
            // Each line gets its own seed, 600 to 607, taken here and not inside the lambda, so
            // the voice is settled before any rendering.
            var voice = SingerVoice.Whisper(VoiceRange.Alto, seed++);
            notes.Add(new(beat, () => Singer.Sing(voice, 200, phones), 0.5f, pan));
        }
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(0.75), 0.4, 0.3f, 3500);
        t.AddReverb(0.8, 0.4, 0.25f);
    }

    static void Lament(Track t, Song s)
    {
        // One voice with one seed sings the whole line, so it stays the same character from note
        // to note.
        var voice = new SingerVoice(VoiceRange.Alto, VibratoCents: 28, VibratoHz: 5, Breathiness: 0.12, Seed: 61);
        (double Beat, double Length, int Midi, char Vowel)[] line =
        [
            (0, 2, 69, 'o'), (2, 2, 65, 'a'), (4, 2, 65, 'o'), (6, 2, 62, 'u'),
            (8, 2, 67, 'o'), (10, 2, 70, 'a'), (12, 2.5, 69, 'o'), (14.5, 1.5, 64, 'u'),
        ];
        var notes = new List<Arrange.Event>();
        // Each note stops 0.08 s short of the next. The bend's inner argument goes from 0 at u =
        // 0.8 to 1 at u = 1, which puts a droop of up to 40 cents (a ratio of about 0.977) in the
        // note's last fifth, like a sob.
        foreach (var (beat, length, midi, vowel) in line)
            notes.Add(new(beat, () => DayTroupe.Swelled(Singer.Note(voice, Pitch.Hz(midi), s.Seconds(length) - 0.08, "", vowel, "", u => Pitch.Cents(-40 * Synth.Smooth((u - 0.8) / 0.2))), 0.15), 0.55f, 0.15f));
        Arrange.Play(t, s, notes);
        t.AddReverb(0.9, 0.4, 0.35f);
    }
}
