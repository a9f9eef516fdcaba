/*
 * Describes one stage's song as data and code: a chord progression, twelve part methods that each
 * fill a track with one loop, and twelve short sung accents. A part either renders sounds itself
 * and mixes them in with Arrange.Hit, or lists events for Arrange.Play to render in small parallel
 * batches. Echo and reverb come last in a part, over what has been mixed. Random choices come from
 * generators with fixed seeds, so the order of the draws is part of the result. Many beats are
 * written as plain numbers for four bars of four beats, so a change to the song's length or metre
 * touches the parts too.
 */
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// The day troupe ("GamePlay1"): a bright, bouncy song in C major at 120 beats a minute, four bars
/// of C, G, A minor and F that every part follows.
/// </summary>
internal static class DayTroupe
{
    /// <summary>
    /// Four bars of four beats make 16 beats; at 120 a minute a beat lasts 0.5 s and the loop 8 s.
    /// </summary>
    public static readonly Song Song = new(120, 4, [0, 2, 4, 5, 7, 9, 11],
        new Chord("C", 36, [64, 67, 72]),
        new Chord("G", 43, [62, 67, 71]),
        new Chord("Am", 45, [64, 69, 72]),
        new Chord("F", 41, [65, 69, 72]));

    /// <summary>
    /// Parts and accents are passed as functions, so building the recipe renders no sound.
    /// </summary>
    public static TroupeRecipe Recipe() => new("GamePlay1", "Day Troupe", Song,
    [
        new("kick-snare", "Bumpy", TrackKind.Beat, -15, KickAndSnare),
        new("hats-shaker", "Tiki", TrackKind.Beat, -22, HatsAndShaker),
        new("percussion", "Bongo", TrackKind.Beat, -20, Percussion),
        new("bass", "Boomer", TrackKind.Bass, -16, Bass),
        new("sweeps", "Swoosh", TrackKind.Effect, -25, Sweeps),
        new("sparkles", "Fizz", TrackKind.Effect, -25, Sparkles),
        new("lead", "Piper", TrackKind.Melody, -20, Lead),
        new("arpeggio", "Twinkle", TrackKind.Melody, -23, Arpeggio),
        new("chords", "Keys", TrackKind.Melody, -21, Chords),
        new("oohs", "Oona", TrackKind.Voice, -21, Oohs),
        new("ba-da", "Bada", TrackKind.Voice, -21, BaDa),
        new("chant", "Hey Crew", TrackKind.Voice, -22, Chant),
    ],
    [
        () => Accent(new SingerVoice(VoiceRange.Bass, Seed: 3), 48, [("b", 0.03), ("u", 0.22), ("m", 0.1)]),
        () => Accent(SingerVoice.Whisper(VoiceRange.Alto, 4), 60, [("t", 0.02), ("s", 0.22)]),
        () => Accent(new SingerVoice(VoiceRange.Tenor, Seed: 5), 55, [("b", 0.03), ("a", 0.12), ("d", 0.03), ("u", 0.16), ("m", 0.07)]),
        () => Accent(new SingerVoice(VoiceRange.Bass, Seed: 6), 43, [("d", 0.03), ("u", 0.26), ("m", 0.1)]),
        () => Accent(new SingerVoice(VoiceRange.Alto, Breathiness: 0.3, Seed: 7), 67, [("w", 0.08), ("u", 0.32)], t => Pitch.Cents(500 * Math.Sin(Math.PI * t))),
        () => Accent(new SingerVoice(VoiceRange.Soprano, Seed: 8), 84, [("d", 0.02), ("i", 0.14), ("n", 0.08)]),
        () => Accent(new SingerVoice(VoiceRange.Tenor, Seed: 9), 64, [("y", 0.07), ("e", 0.12), ("a", 0.2)], t => Pitch.Cents(-200 * t)),
        () => Accent(new SingerVoice(VoiceRange.Soprano, Seed: 10), 76, [("l", 0.05), ("a", 0.22)]),
        () => Accent(new SingerVoice(VoiceRange.Alto, Seed: 11), 67, [("a", 0.35)]),
        () => Accent(new SingerVoice(VoiceRange.Soprano, Seed: 12), 79, [("u", 0.4)]),
        () => Accent(new SingerVoice(VoiceRange.Soprano, Seed: 13), 72, [("b", 0.03), ("a", 0.2)]),
        () => Accent(new SingerVoice(VoiceRange.Tenor, VibratoCents: 0, Seed: 14), 60, [("h", 0.05), ("e", 0.12), ("i", 0.1)], t => Pitch.Cents(150 * t)),
    ], BonusParts.Day);

    static Track Accent(SingerVoice voice, int midi, (string, double)[] phones, Func<double, double>? bend = null)
    {
        var sound = Singer.Sing(voice, Pitch.Hz(midi), phones, bend);
        // The extra 0.35 s gives the reverb room to ring out after the voice, since this track is
        // not cyclic.
        var track = new Track(sound.Length + Synth.Samples(0.35), cyclic: false);
        track.Add(0, sound, 1f);
        track.AddReverb(0.5, 0.5, 0.18f);
        return track;
    }

    static void KickAndSnare(Track t, Song s)
    {
        // Each sound is rendered once and mixed in at many beats. That works with Hit, which
        // leaves the buffer alone; Play gives its buffers back after adding them, so a shared
        // sound must not go through it.
        var kick = Drums.Kick(150, 48, 0.42);
        var snare = Drums.Snare(195, 0.2);
        var clap = Drums.Clap();
        Arrange.Every(s, 1, (beat, i) => Arrange.Hit(t, s, beat, kick, i % 4 == 0 ? 1f : 0.85f));
        // Steps of two beats, shifted by one, put snare and clap on beats 1, 3, 5 and so on up to
        // 15.
        Arrange.Every(s, 2, (beat, _) =>
        {
            Arrange.Hit(t, s, beat + 1, snare, 0.8f);
            Arrange.Hit(t, s, beat + 1, clap, 0.5f, 0.1f);
        });
        // A little fill into the top of the loop.
        Arrange.Hit(t, s, 15.5, snare, 0.35f);
        // Louder than the hit before it, so the fill grows towards the kick on beat 0 when the
        // loop comes round.
        Arrange.Hit(t, s, 15.75, snare, 0.5f);
        // A pick-up a quarter of a beat before the third bar, which starts at beat 8.
        Arrange.Hit(t, s, 7.75, kick, 0.5f);
        t.AddReverb(0.35, 0.5, 0.1f);
    }

    static void HatsAndShaker(Track t, Song s)
    {
        var closed = Drums.HiHat(0.045);
        var open = Drums.HiHat(0.28, 0.95, 42);
        var shaker = Drums.Shaker(0.08);
        Arrange.Every(s, 0.5, (beat, i) =>
        {
            bool offbeat = i % 2 == 1;
            // Steps are half a beat, so index 7 of every eight is beat 3.5 of the bar: the open
            // hat sounds there, and the closed one on the other steps.
            Arrange.Hit(t, s, beat, offbeat && i % 8 == 7 ? open : closed, offbeat ? 0.6f : 0.35f, 0.35f);
        });
        var rng = new Rng(202);
        Arrange.Every(s, 0.25, (beat, i) =>
        {
            // Within each beat the four quarter steps get 0.45, 0.3, 0.7 and 0.3, so the shaker
            // leans on the half beat.
            float accent = i % 4 == 2 ? 0.7f : i % 2 == 1 ? 0.3f : 0.45f;
            // The random delay is at most a hundredth of a beat, 5 ms at this tempo.
            Arrange.Hit(t, s, beat + 0.01 * rng.Unit(), shaker, accent, -0.4f);
        });
        t.AddReverb(0.3, 0.6, 0.08f);
    }

    static void Percussion(Track t, Song s)
    {
        var high = Drums.HandDrum(Pitch.Hz(64), 0.16, 0.5, 72);
        var low = Drums.HandDrum(Pitch.Hz(57), 0.22, 0.35, 73);
        var clave = Drums.Knock(2500, 22, 0.05);
        var tambourine = Drums.Tambourine();
        // Son clave, three-two, across each pair of bars.
        foreach (double beat in new[] { 0, 1.5, 3, 5, 6 })
            for (int pair = 0; pair < 2; pair++) Arrange.Hit(t, s, beat + 8 * pair, clave, 0.45f, 0.5f);
        for (int bar = 0; bar < 4; bar++)
        {
            double b = bar * 4;
            Arrange.Hit(t, s, b + 0.5, high, 0.5f, -0.45f);
            Arrange.Hit(t, s, b + 1.75, high, 0.35f, -0.45f);
            Arrange.Hit(t, s, b + 2.5, low, 0.6f, -0.2f);
            Arrange.Hit(t, s, b + 3.0, low, 0.45f, -0.2f);
            Arrange.Hit(t, s, b + 3.5, high, 0.55f, -0.45f);
            // The tambourine falls on beats 1 and 3 of the bar, together with the snare of the
            // kick and snare part.
            Arrange.Hit(t, s, b + 1, tambourine, 0.45f, 0.3f);
            Arrange.Hit(t, s, b + 3, tambourine, 0.45f, 0.3f);
        }
        t.AddReverb(0.45, 0.5, 0.14f);
    }

    static void Bass(Track t, Song s)
    {
        (double Beat, double Length, int Offset, float Velocity)[] groove =
        [
            (0, 0.45, 0, 1f), (0.75, 0.2, 0, 0.6f), (1.5, 0.45, 12, 0.8f), (2, 0.45, 0, 0.9f),
            (2.75, 0.2, 7, 0.6f), (3, 0.45, 0, 0.85f), (3.5, 0.4, 12, 0.7f),
        ];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            // Offsets are semitones above the bar's root: 12 is the octave and 7 the fifth, which
            // belongs to all four chords. In the G bar, root 43 plus 7 gives 50, a D.
            int root = s.Progression[bar].Root;
            foreach (var (beat, length, offset, velocity) in groove)
                Arrange.Hit(t, s, bar * 4 + beat, Instruments.Bass(Pitch.Hz(root + offset), s.Seconds(length), 0.8 * velocity), velocity);
        }
    }

    static void Sweeps(Track t, Song s)
    {
        // A noise riser through the last two bars, cut off by the downbeat at the top of the loop...
        int start = s.At(8), end = s.At(16);
        var riser = SoundBuffers.Rent(end - start).Span;
        // Riser and whoosh draw from this one generator in turn, so a change to the riser's length
        // also changes the whoosh's noise.
        var rng = new Rng(505);
        // The 400 Hz given here is replaced before the first sample, because the loop sets the
        // filter at index 0.
        var band = new StateVariableFilter(400, 2.5);
        for (int i = 0; i < riser.Length; i++)
        {
            double u = i / (double)riser.Length;
            // Moves the filter only every 16th sample to save work. The centre climbs from 350 Hz
            // towards 10,500 Hz, by equal ratios in equal times.
            if ((i & 15) == 0) band.Set(350 * Math.Pow(30, u), 2.5);
            // The square makes the noise swell late, and the second factor closes it over the last
            // 1/400 of the riser, 10 ms of its 4 s, so that it does not end in a click.
            double shape = u * u * Synth.Smooth((1 - u) * 400);
            riser[i] = band.BandPass(rng.Noise()) * (float)shape * 1.6f;
        }
        t.Add(start, riser, 0.6f, 0.2f);
        // ...which lands as a falling whoosh and a soft boom.
        var whoosh = SoundBuffers.Rent(s.At(3)).Span;
        var fall = new StateVariableFilter(8000, 1.8);
        for (int i = 0; i < whoosh.Length; i++)
        {
            double u = i / (double)whoosh.Length;
            // The mirror of the riser: 9000 Hz falls to about 300 Hz over three beats.
            if ((i & 15) == 0) fall.Set(9000 * Math.Pow(1 / 30.0, u), 1.8);
            whoosh[i] = fall.BandPass(rng.Noise()) * Synth.Percussive(u, 0.01, 1.0) * 1.4f;
        }
        t.Add(0, whoosh, 0.6f, -0.2f);
        t.Add(0, Drums.Kick(90, 36, 1.2, 0), 0.5f);
        // Laser zaps answering the lead at the end of each bar.
        var zapSound = SoundBuffers.Rent(Synth.Samples(0.2));
        var zap = zapSound.Span;
        var osc = new Oscillator();
        for (int i = 0; i < zap.Length; i++)
        {
            double u = i / (double)zap.Length;
            // The pitch drops from 2400 Hz to about 288 Hz. Multiplying u by 0.2 turns it back
            // into seconds for the envelope, so that factor must follow the sound's length.
            zap[i] = osc.Pulse(2400 * Math.Pow(0.12, u), 0.3) * Synth.Percussive(u * 0.2, 0.002, 0.2) * 0.5f;
        }
        // The remainder by 8 tells odd bars from even ones: 3.5 and 11.5 go to one side, 7.5 to
        // the other.
        foreach (double beat in new[] { 3.5, 7.5, 11.5 })
            Arrange.Hit(t, s, beat, zapSound, 0.35f, beat % 8 < 4 ? -0.5f : 0.5f);
        // The echo comes before the reverb, so the repeats are reverberated too.
        t.AddDelay(s.At(0.75), 0.4, 0.35f);
        t.AddReverb(0.7, 0.4, 0.2f);
    }

    static void Sparkles(Track t, Song s)
    {
        var rng = new Rng(606);
        Arrange.Every(s, 0.25, (beat, i) =>
        {
            // Steps on the beat are left free and return before a random number is drawn. Of the
            // 64 steps 48 remain, and at 28 percent about 13 of them sound.
            if (i % 4 == 0 || !rng.Chance(0.28)) return;
            var chord = s.ChordAt(beat);
            // Picks one of the first four chord tones from 84 up: over C these are 84, 88, 91 and
            // 96.
            int note = chord.ToneFrom(84, rng.Below(4));
            Arrange.Hit(t, s, beat, Instruments.Bubble(Pitch.Hz(note)), 0.35f + 0.2f * rng.Unit(), rng.Noise() * 0.7f);
        });
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = s.Progression[bar];
            Arrange.Hit(t, s, bar * 4, Instruments.Bell(Pitch.Hz(chord.ToneFrom(84, 0)), 1.6, 3.5, 1.6), 0.35f, 0.3f);
            Arrange.Hit(t, s, bar * 4 + 2.5, Instruments.Bell(Pitch.Hz(chord.ToneFrom(84, 2)), 1.2, 3.5, 1.2), 0.22f, -0.3f);
        }
        t.AddDelay(s.At(0.75), 0.45, 0.4f, 5000);
        t.AddReverb(0.6, 0.4, 0.2f);
    }

    /// <summary>
    /// Each note starts where the one before it ends, and the last ends at beat 16, so the tune has
    /// no rests. Lead compares these times to decide where to glide.
    /// </summary>
    static readonly (double Beat, double Length, int Midi)[] Melody =
    [
        (0, 1, 76), (1, 0.5, 79), (1.5, 0.5, 76), (2, 1, 74), (3, 1, 72),
        (4, 1.5, 74), (5.5, 0.5, 71), (6, 1, 74), (7, 1, 79),
        (8, 1, 76), (9, 0.5, 72), (9.5, 0.5, 76), (10, 1.5, 81), (11.5, 0.5, 79),
        (12, 1, 77), (13, 1, 76), (14, 1, 74), (15, 1, 72),
    ];

    static void Lead(Track t, Song s)
    {
        var notes = new List<Arrange.Event>();
        for (int n = 0; n < Melody.Length; n++)
        {
            var (beat, length, midi) = Melody[n];
            // The first note looks back to the last one, so the glide also crosses the loop's
            // seam.
            var previous = Melody[(n + Melody.Length - 1) % Melody.Length];
            // The remainder turns the last note's end, 15 + 1 = 16, into 0, which matches the
            // first note's beat. The small tolerance absorbs rounding in the sums.
            bool joined = Math.Abs((previous.Beat + previous.Length) % s.Beats - beat) < 1e-9;
            // A joined note is given the previous pitch to start from, others 0. Sounding for 92
            // percent of the written length leaves a small gap: one beat lasts 0.46 s instead of
            // 0.5 s.
            double from = joined ? Pitch.Hz(previous.Midi) : 0, seconds = s.Seconds(length) * 0.92;
            notes.Add(new(beat, () => Instruments.Lead(Pitch.Hz(midi), seconds, from), 0.8f, 0.05f));
        }
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(0.75), 0.35, 0.25f);
        t.AddReverb(0.55, 0.5, 0.16f);
    }

    static void Arpeggio(Track t, Song s)
    {
        int[] pattern = [0, 1, 2, 3, 4, 3, 2, 1];
        var notes = new List<Arrange.Event>();
        Arrange.Every(s, 0.25, (beat, i) =>
        {
            var chord = s.ChordAt(beat);
            // Eight quarter-beat steps run up and down the chord in two beats, twice a bar.
            // Counting from 60 in every bar keeps the chords in one register: C starts on 60, G on
            // 62.
            int note = chord.ToneFrom(60, pattern[i % pattern.Length]);
            float accent = i % 4 == 0 ? 0.9f : 0.6f;
            // The accent acts twice, as the gain and within the pluck's last argument, 0.96 on the
            // beat and 0.84 off it.
            notes.Add(new(beat, () => Instruments.Pluck(Pitch.Hz(note), s.Seconds(0.2), 0.6 + 0.4 * accent), accent, i % 2 == 0 ? -0.3f : 0.3f));
        });
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(0.5), 0.3, 0.2f, 4000);
        t.AddReverb(0.5, 0.5, 0.12f);
    }

    static void Chords(Track t, Song s)
    {
        (double Beat, double Length, float Velocity)[] comp = [(0, 1.4, 1f), (1.5, 0.4, 0.7f), (2.5, 0.9, 0.85f), (3.5, 0.4, 0.7f)];
        var notes = new List<Arrange.Event>();
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = s.Progression[bar];
            foreach (var (beat, length, velocity) in comp)
                for (int v = 0; v < chord.Voicing.Length; v++)
                {
                    int midi = chord.Voicing[v];
                    // Each higher voice enters 0.004 beats, or 2 ms, after the one below, like a
                    // hand rolling the chord. The pan of v - 1 centres the middle voice, which
                    // assumes three-note voicings.
                    notes.Add(new(bar * 4 + beat + 0.004 * v, () => Instruments.ElectricPiano(Pitch.Hz(midi), s.Seconds(length)), velocity * 0.5f, (v - 1) * 0.3f));
                }
        }
        Arrange.Play(t, s, notes);
        t.AddReverb(0.55, 0.45, 0.15f);
    }

    static void Oohs(Track t, Song s)
    {
        double bar = s.Seconds(4);
        var notes = new List<Arrange.Event>();
        for (int b = 0; b < s.Bars; b++)
        {
            var chord = s.Progression[b];
            for (int v = 0; v < chord.Voicing.Length; v++)
                for (int singer = 0; singer < 2; singer++)
                {
                    // The seed differs for every note: voice and singer add at most 7, less than
                    // the 10 between bars.
                    var voice = new SingerVoice(singer == 0 ? VoiceRange.Alto : VoiceRange.Soprano, VibratoCents: 16, Seed: (uint)(100 + 10 * b + 3 * v + singer));
                    // The two singers of a note sit 12 cents apart, which sounds like two people
                    // and not one louder voice.
                    double hz = Pitch.Hz(chord.Voicing[v]) * Pitch.Cents(singer == 0 ? -6 : 6);
                    // The phones add up to 2.15 s against a bar of 2 s, so each chord overlaps the
                    // next one while that one swells in over 0.3 s.
                    notes.Add(new(b * 4 + 0.02 * singer, () => Swelled(Singer.Sing(voice, hz, [("o", 0.25), ("u", bar - 0.1)]), 0.3), 0.35f, (v - 1) * 0.4f + (singer - 0.5f) * 0.3f));
                }
        }
        Arrange.Play(t, s, notes);
        t.AddReverb(0.8, 0.4, 0.3f);
    }

    static void BaDa(Track t, Song s)
    {
        var voice = new SingerVoice(VoiceRange.Soprano, VibratoCents: 10, Seed: 41);
        (double Beat, double Length, string Onset, char Vowel, int ChordTone)[] phrase =
        [
            (2.5, 0.4, "b", 'a', 2), (3, 0.4, "d", 'a', 1), (3.5, 0.45, "b", 'a', 2),
            (6, 0.8, "d", 'u', 1), (7, 0.9, "w", 'a', 0),
            (10.5, 0.4, "b", 'a', 2), (11, 0.4, "d", 'a', 3), (11.5, 0.45, "b", 'a', 2),
            (14, 0.45, "d", 'u', 2), (14.5, 0.45, "d", 'u', 1), (15, 0.9, "w", 'a', 0),
        ];
        var notes = new List<Arrange.Event>();
        foreach (var (beat, length, onset, vowel, tone) in phrase)
        {
            // Tones are counted from 67 in the chord of the moment, so the phrase follows the
            // harmony: tone 2 over C is 76, and tone 0 over G is 67.
            int midi = s.ChordAt(beat).ToneFrom(67, tone);
            notes.Add(new(beat, () => Singer.Note(voice, Pitch.Hz(midi), s.Seconds(length), onset, vowel), 0.6f, -0.25f));
        }
        Arrange.Play(t, s, notes);
        t.AddDelay(s.At(0.75), 0.3, 0.18f);
        t.AddReverb(0.6, 0.5, 0.18f);
    }

    static void Chant(Track t, Song s)
    {
        var rng = new Rng(77);
        (double Beat, string Word)[] calls = [(3, "hey"), (7, "ho"), (11, "hey"), (14.5, "hey"), (15, "hey"), (15.5, "ho")];
        var shouts = new List<Arrange.Event>();
        foreach (var (beat, word) in calls)
        {
            // The lowest chord tone from 55 up: 55 over C and G, 57 over A minor and F.
            int midi = s.ChordAt(beat).ToneFrom(55, 0);
            for (int singer = 0; singer < 4; singer++)
            {
                var range = singer < 2 ? VoiceRange.Tenor : VoiceRange.Bass;
                // Seeds 7 apart keep the four voices of one shout different.
                var voice = new SingerVoice(range, VibratoCents: 0, JitterCents: 10, Seed: (uint)(300 + 7 * singer + (int)(beat * 4)));
                (string, double)[] phones = word == "hey" ? [("h", 0.05), ("e", 0.11), ("i", 0.07)] : [("h", 0.05), ("o", 0.12), ("u", 0.06)];
                // The two basses shout an octave below the two tenors.
                double hz = Pitch.Hz(midi - (singer >= 2 ? 12 : 0));
                // The timing is drawn here, while the list is built in order, and not inside the
                // function, which Play runs in parallel; so the spread of up to 0.02 beats either
                // way is the same on every run. The bend peaks near 27 cents at u = 2/3 and is 20
                // at u = 1.
                shouts.Add(new(beat + Arrange.Loose(ref rng, 0.04), () => Singer.Sing(voice, hz, phones, u => Pitch.Cents(80 * u - 60 * u * u)), 0.45f, (singer - 1.5f) * 0.35f));
            }
        }
        Arrange.Play(t, s, shouts);
        t.AddReverb(0.6, 0.5, 0.2f);
    }

    /// <summary>Raises a held note slowly over its first <paramref name="seconds"/>: a choir breathing in.</summary>
    internal static ArenaBuffer<float> Swelled(ArenaBuffer<float> note, double seconds)
    {
        var samples = note.Span;
        // A note shorter than the swell is faded over its whole length, and an empty one skips the
        // loop, so there is no division by zero.
        int n = Math.Min(note.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++) samples[i] *= (float)Synth.Smooth(i / (double)n);
        // The same buffer, changed in place: whoever takes the result also takes over giving it
        // back, as Play does for the oohs.
        return note;
    }
}
