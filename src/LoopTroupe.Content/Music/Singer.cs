using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// A formant singer. A buzzing source (a band-limited sawtooth, the vocal folds) and a breath of
/// noise pass through five band-pass resonances tuned to a vowel; moving the resonances from one
/// vowel or consonant shape to the next makes syllables. Fricatives ("s", "sh") are noise in a band
/// of their own. With the voice off, the same shapes whisper.
/// </summary>
internal static class Singer
{
    const int ControlBlock = 32;

    /// <summary>
    /// Sings <paramref name="phones"/> (each a sound and its length in seconds: vowels "a e i o u",
    /// consonants "b d t k l m n w y h s sh", "_" for silence) at <paramref name="hz"/>, optionally
    /// bent over the utterance by <paramref name="bend"/> (a ratio, given the time 0..1). The result
    /// peaks at 1 and starts and ends in silence.
    /// </summary>
    public static ArenaBuffer<float> Sing(SingerVoice voice, double hz, IReadOnlyList<(string Phone, double Seconds)> phones, Func<double, double>? bend = null)
    {
        var keys = Articulate(voice, phones, out double length);
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.06));
        var output = sound.Span;
        var rng = new Rng(voice.Seed * 7919 + 13);
        var folds = new Oscillator(rng.Unit());
        var formants = new Biquad[Formants.Count];
        var gains = new float[Formants.Count];
        var hissBand = new Biquad();
        var tilt = new OnePole(voice.Range is VoiceRange.Bass or VoiceRange.Tenor ? 3000 : 4500);
        double vibratoPhase = rng.Unit();
        double vibratoHz = voice.VibratoHz * (0.94 + 0.12 * rng.Unit());
        float jitter = 0f, jitterTarget = 0f;
        int key = 0, tunedKey = -1;
        float voicing = 0, breath = 0, hiss = 0;

        double f0 = hz;
        float lastSaw = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            if (i % ControlBlock == 0)
            {
                double t = i / (double)Synth.Rate;
                while (key < keys.Count - 2 && keys[key + 1].Time <= t) key++;
                var (a, b) = (keys[key], keys[Math.Min(key + 1, keys.Count - 1)]);
                double u = b.Time > a.Time ? Math.Clamp((t - a.Time) / (b.Time - a.Time), 0, 1) : 1;
                // Resonances are retuned only while they move: a held vowel keeps its filters as they are.
                bool moving = !a.Shape.Equals(b.Shape);
                if (moving || key != tunedKey)
                {
                    var shape = moving ? Formants.Lerp(a.Shape, b.Shape, u) : a.Shape;
                    for (int n = 0; n < Formants.Count; n++)
                    {
                        double f = shape.Hz(n);
                        formants[n].SetBandPass(f, f / shape.Bandwidth(n));
                        gains[n] = (float)Pitch.Decibels(shape.Db(n));
                    }
                    tunedKey = key;
                }
                voicing = (float)(a.Voice + (b.Voice - a.Voice) * u);
                breath = (float)(a.Breath + (b.Breath - a.Breath) * u);
                hiss = (float)(a.Hiss + (b.Hiss - a.Hiss) * u);
                hissBand.SetBandPass(a.HissHz + (b.HissHz - a.HissHz) * u, 1.6);

                // Pitch moves slowly enough to be set once a block: vibrato, a slow wander, the bend.
                if (i % (ControlBlock * 8) == 0) jitterTarget = rng.Noise();
                jitter += (jitterTarget - jitter) * 0.025f;
                double depth = voice.VibratoCents * Synth.Smooth((t - 0.12) / 0.35);
                f0 = hz * (bend?.Invoke(Math.Clamp(t / length, 0, 1)) ?? 1)
                    * Pitch.Cents(depth * Math.Sin(2 * Math.PI * (vibratoPhase + vibratoHz * t)) + voice.JitterCents * jitter);
            }

            // The slope of the sawtooth is a flat train of pulses, the excitation the formant tables
            // are given for; scaled by the rate over the pitch to keep its level whatever the note.
            float saw = folds.Saw(f0);
            float pulses = (saw - lastSaw) * (float)(Synth.Rate / (8 * f0));
            lastSaw = saw;
            float source = voicing * tilt.LowPass(pulses) * 2.2f + breath * rng.Noise() * 0.9f;
            float sum = 0f;
            for (int n = 0; n < Formants.Count; n++) sum += gains[n] * formants[n].Process(source);
            if (hiss > 0f) sum += hiss * hissBand.Process(rng.Noise()) * 0.8f;
            output[i] = sum;
        }
        Normalize(output);
        return sound;
    }

    /// <summary>One syllable or a sustained vowel, as a convenience: "ba" is b then a.</summary>
    public static ArenaBuffer<float> Note(SingerVoice voice, double hz, double seconds, string onset, char vowel, string coda = "", Func<double, double>? bend = null)
    {
        var phones = new List<(string, double)>();
        if (onset.Length > 0) phones.Add((onset, onset is "s" or "sh" or "h" ? 0.07 : 0.04));
        double codaLength = coda.Length > 0 ? Math.Min(0.08, seconds * 0.3) : 0;
        phones.Add((vowel.ToString(), Math.Max(0.03, seconds - codaLength)));
        if (coda.Length > 0) phones.Add((coda, codaLength));
        return Sing(voice, hz, phones, bend);
    }

    static void Normalize(Span<float> output)
    {
        float peak = 0f;
        foreach (float s in output) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0f) return;
        for (int i = 0; i < output.Length; i++) output[i] /= peak;
    }

    readonly record struct Key(double Time, Formants Shape, double Voice, double Breath, double Hiss, double HissHz);

    /// <summary>Turns the phones into timed targets; the renderer glides between them.</summary>
    static List<Key> Articulate(SingerVoice voice, IReadOnlyList<(string Phone, double Seconds)> phones, out double length)
    {
        var keys = new List<Key>();
        double at = 0;
        var previous = Vowels.Of(voice.Range, 'a');
        for (int p = 0; p < phones.Count; p++)
        {
            var (phone, seconds) = phones[p];
            char nextVowel = 'a';
            for (int q = p; q < phones.Count; q++)
                if (phones[q].Phone.Length == 1 && Vowels.IsVowel(phones[q].Phone[0])) { nextVowel = phones[q].Phone[0]; break; }
            var vowelShape = Vowels.Of(voice.Range, nextVowel);
            var target = Target(voice, phone, vowelShape, previous);
            bool stop = phone is "b" or "d" or "t" or "k";
            double glide = stop ? 0.008 : Math.Min(0.03, 0.4 * seconds);
            if (p == 0) keys.Add(target with { Time = 0, Voice = 0, Breath = 0, Hiss = 0 });
            keys.Add(target with { Time = at + glide });
            if (stop)
            {
                keys.Add(target with { Time = at + seconds - 0.004 });
                double burstHz = phone switch { "b" => 1200, "d" => 3800, "t" => 4800, _ => 2400 };
                keys.Add(target with { Time = at + seconds, Hiss = phone is "t" or "k" ? 0.9 : 0.5, HissHz = burstHz });
            }
            else keys.Add(target with { Time = at + seconds });
            if (phone.Length == 1 && Vowels.IsVowel(phone[0])) previous = target.Shape;
            at += seconds;
        }
        var last = keys[^1];
        keys.Add(last with { Time = at + 0.05, Voice = 0, Breath = 0, Hiss = 0 });
        length = at;
        return keys;
    }

    static Key Target(SingerVoice voice, string phone, Formants next, Formants previous)
    {
        double b = voice.Breathiness;
        var range = voice.Range;
        return phone switch
        {
            "a" or "e" or "i" or "o" or "u" => new Key(0, Vowels.Of(range, phone[0]), voice.Voiced, b, 0, 5000),
            "h" => new Key(0, next, 0, 0.8, 0.05, 2000),
            "b" => new Key(0, next with { F1 = next.F1 * 0.5, F2 = 850, F3 = next.F3 - 300 }, voice.Voiced * 0.15, 0, 0, 1200),
            "d" => new Key(0, next with { F1 = next.F1 * 0.5, F2 = 1750, F3 = 2650 }, voice.Voiced * 0.15, 0, 0, 3800),
            "t" or "k" => new Key(0, next with { F1 = next.F1 * 0.5 }, 0, 0, 0, 4800),
            "l" => new Key(0, next with { F1 = 360, F2 = 1150, F3 = 2650 }, voice.Voiced * 0.7, b, 0, 5000),
            "m" => new Key(0, next.Muffled(24) with { F1 = 260 }, voice.Voiced * 0.55, 0, 0, 5000),
            "n" => new Key(0, next.Muffled(22) with { F1 = 260, F2 = 1650 }, voice.Voiced * 0.55, 0, 0, 5000),
            "w" => new Key(0, Vowels.Of(range, 'u'), voice.Voiced * 0.8, b, 0, 5000),
            "y" => new Key(0, Vowels.Of(range, 'i'), voice.Voiced * 0.8, b, 0, 5000),
            "s" => new Key(0, next, 0, 0.05, 1, 7200),
            "sh" => new Key(0, next, 0, 0.08, 1, 3300),
            "_" => new Key(0, previous, 0, 0, 0, 5000),
            _ => throw new ArgumentException($"Unknown phone '{phone}'.", nameof(phone)),
        };
    }
}
