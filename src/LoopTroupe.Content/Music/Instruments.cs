using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// Pitched instruments. Each renders one note into a new buffer, starting from silence and ending
/// in silence (no clicks), long enough for its release or ring.
/// </summary>
internal static class Instruments
{
    /// <summary>A bright synth pluck: saw and pulse through a low-pass whose cutoff falls quickly.</summary>
    public static ArenaBuffer<float> Pluck(double hz, double length, double brightness = 1)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.6));
        var output = sound.Span;
        var saw = new Oscillator();
        var pulse = new Oscillator(0.3);
        var filter = new StateVariableFilter(1000, 0.9);
        var amp = new Envelope(length, 0.002, 0.35, 0.0, 0.08);
        var sweep = Envelope.Hit(0, 0.09 * 6.9);
        for (int i = 0; i < output.Length; i++)
        {
            float bite = sweep.Next();
            if ((i & 15) == 0) filter.Set(hz * 1.2 + brightness * 5000 * bite, 0.9);
            float x = 0.6f * saw.Saw(hz) + 0.4f * pulse.Pulse(hz * 1.003, 0.3);
            output[i] = filter.LowPass(x) * amp.Next();
        }
        return sound;
    }

    /// <summary>A round synth bass: saw and pulse through a low-pass with a short bite, over a pure sine at the same pitch.</summary>
    public static ArenaBuffer<float> Bass(double hz, double length, double bite = 1, double cutoff = 220)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.1));
        var output = sound.Span;
        var saw = new Oscillator();
        var pulse = new Oscillator(0.5);
        var sub = new Oscillator();
        var filter = new StateVariableFilter(500, 1.1);
        var amp = new Envelope(length, 0.003, 0.25, 0.75, 0.05);
        var sweep = Envelope.Hit(0, 0.08 * 6.9);
        for (int i = 0; i < output.Length; i++)
        {
            float b = sweep.Next();
            if ((i & 15) == 0) filter.Set(cutoff + bite * 1600 * b, 1.1);
            float x = 0.55f * saw.Saw(hz) + 0.35f * pulse.Pulse(hz, 0.35);
            float y = filter.LowPass(x) + 0.5f * sub.Sine(hz);
            output[i] = Synth.Soft(1.4f * y) * amp.Next();
        }
        return sound;
    }

    /// <summary>A soft electric piano: a frequency-modulated sine with a brief metallic tine.</summary>
    public static ArenaBuffer<float> ElectricPiano(double hz, double length)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.5));
        var output = sound.Span;
        var modulator = new Oscillator();
        var tine = new Oscillator();
        double carrier = 0;
        var amp = new Envelope(length, 0.002, 1.1, 0.35, 0.25);
        var brightness = Envelope.Hit(0, 0.35 * 6.9);
        var ping = Envelope.Hit(0.0005, 0.025 * 6.9);
        double step = hz / Synth.Rate;
        for (int i = 0; i < output.Length; i++)
        {
            float index = 1.6f * brightness.Next() + 0.2f;
            float y = SineTable.Of(carrier + index / (2 * Math.PI) * modulator.Sine(hz));
            y += 0.12f * tine.Sine(7 * hz) * ping.Next();
            carrier += step;
            if (carrier >= 1) carrier -= 1;
            output[i] = y * amp.Next();
        }
        return sound;
    }

    /// <summary>A warm pad: detuned saws through a gently moving low-pass, slow to rise and to fade.</summary>
    public static ArenaBuffer<float> Pad(double hz, double length, double cutoff = 1400, int voices = 3, double detuneCents = 11, double attack = 0.35, double release = 0.8, uint seed = 1)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + release + 0.05));
        var output = sound.Span;
        var rng = new Rng(seed);
        var oscillators = new Oscillator[voices];
        var pitches = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            oscillators[v] = new Oscillator(rng.Unit());
            pitches[v] = hz * Pitch.Cents(voices == 1 ? 0 : detuneCents * (2.0 * v / (voices - 1) - 1));
        }
        var filter = new StateVariableFilter(cutoff, 0.8);
        var amp = new Envelope(length, attack, 0.6, 0.85, release);
        float norm = 1f / MathF.Sqrt(voices);
        for (int i = 0; i < output.Length; i++)
        {
            if ((i & 63) == 0) filter.Set(cutoff * (1 + 0.25 * Math.Sin(2 * Math.PI * 0.3 * i / Synth.Rate)), 0.8);
            float x = 0f;
            for (int v = 0; v < voices; v++) x += oscillators[v].Saw(pitches[v]);
            output[i] = filter.LowPass(x * norm) * amp.Next();
        }
        return sound;
    }

    /// <summary>A lead voice: square and saw, vibrato that grows on held notes, an optional glide in from another pitch.</summary>
    public static ArenaBuffer<float> Lead(double hz, double length, double glideFromHz = 0, double cutoff = 4500)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.15));
        var output = sound.Span;
        var square = new Oscillator();
        var saw = new Oscillator(0.25);
        var filter = new StateVariableFilter(cutoff, 0.8);
        var amp = new Envelope(length, 0.006, 0.3, 0.7, 0.08);
        double f = hz;
        for (int i = 0; i < output.Length; i++)
        {
            if ((i & 15) == 0)
            {
                double t = i / (double)Synth.Rate;
                f = hz;
                if (glideFromHz > 0 && t < 0.06) f = glideFromHz * Math.Pow(hz / glideFromHz, Synth.Smooth(t / 0.06));
                f *= Pitch.Cents(18 * Synth.Smooth((t - 0.18) / 0.3) * Math.Sin(2 * Math.PI * 5.6 * t));
            }
            float x = 0.5f * square.Pulse(f, 0.5) + 0.5f * saw.Saw(f);
            output[i] = filter.LowPass(x) * amp.Next();
        }
        return sound;
    }

    /// <summary>A bell: a sine modulated at an inharmonic ratio, its brightness ringing away first.</summary>
    public static ArenaBuffer<float> Bell(double hz, double decay = 1.4, double ratio = 3.5, double index = 2.2)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.05));
        var output = sound.Span;
        var modulator = new Oscillator();
        double carrier = 0, step = hz / Synth.Rate;
        var amp = Envelope.Hit(0.001, decay);
        var brightness = Envelope.Hit(0, decay * 0.25 * 6.9);
        for (int i = 0; i < output.Length; i++)
        {
            float y = SineTable.Of(carrier + index / (2 * Math.PI) * brightness.Next() * modulator.Sine(hz * ratio));
            carrier += step;
            if (carrier >= 1) carrier -= 1;
            output[i] = y * amp.Next();
        }
        return sound;
    }

    /// <summary>
    /// A music-box tine: a fundamental with the stiff-bar overtones (6.27 and 17.55 times it) that
    /// die away far sooner, so each note starts glassy and settles to a pure tone.
    /// </summary>
    public static ArenaBuffer<float> MusicBox(double hz, double decay = 1.8)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.05));
        var output = sound.Span;
        var fundamental = new Oscillator();
        var second = new Oscillator(0.2);
        var third = new Oscillator(0.7);
        var octave = new Oscillator(0.4);
        var e0 = Envelope.Hit(0.0015, decay);
        var e1 = Envelope.Hit(0.0015, decay * 0.5);
        var e2 = Envelope.Hit(0.001, 0.35);
        var e3 = Envelope.Hit(0.0008, 0.08);
        double top = Math.Min(hz * 17.55, 20000);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = fundamental.Sine(hz) * e0.Next()
                + 0.18f * octave.Sine(hz * 2) * e1.Next()
                + 0.22f * second.Sine(hz * 6.27) * e2.Next()
                + 0.07f * third.Sine(top) * e3.Next();
        }
        return sound;
    }

    /// <summary>A theremin: a near-sine with a wide, slow vibrato and a long glide from the previous note.</summary>
    public static ArenaBuffer<float> Theremin(double hz, double length, double glideFromHz)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.35));
        var output = sound.Span;
        var osc = new Oscillator();
        var shaper = new OnePole(2500);
        var amp = new Envelope(length, 0.07, 0.3, 0.9, 0.3);
        double f = hz;
        for (int i = 0; i < output.Length; i++)
        {
            if ((i & 15) == 0)
            {
                double t = i / (double)Synth.Rate;
                f = hz;
                if (glideFromHz > 0 && t < 0.16) f = glideFromHz * Math.Pow(hz / glideFromHz, Synth.Smooth(t / 0.16));
                f *= Pitch.Cents((12 + 22 * Synth.Smooth(t / 0.6)) * Math.Sin(2 * Math.PI * (5.9 * t + 0.25)));
            }
            float s = osc.Sine(f);
            output[i] = shaper.LowPass(s + 0.18f * s * s * s) * amp.Next();
        }
        return sound;
    }

    /// <summary>A bubble: a sine that leaps up to its pitch and pops away.</summary>
    public static ArenaBuffer<float> Bubble(double hz)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(0.16));
        var output = sound.Span;
        var osc = new Oscillator();
        var amp = Envelope.Hit(0.002, 0.14);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            output[i] = osc.Sine(hz * (0.55 + 0.45 * Synth.Smooth(t / 0.03))) * amp.Next();
        }
        return sound;
    }

    /// <summary>A sine swelling and fading over its length, with a little breath of tremolo: glass, or a held hum.</summary>
    public static ArenaBuffer<float> Glass(double hz, double length, double tremoloHz = 4)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length));
        var output = sound.Span;
        var low = new Oscillator();
        var high = new Oscillator(0.5);
        var swell = new Oscillator();
        var tremolo = new Oscillator();
        for (int i = 0; i < output.Length; i++)
        {
            float shape = swell.Sine(0.5 / length);
            float trem = 1f - 0.125f * (1 + tremolo.Sine(tremoloHz));
            output[i] = (low.Sine(hz) + 0.35f * high.Sine(hz * 2.005)) * shape * shape * trem;
        }
        return sound;
    }
}
