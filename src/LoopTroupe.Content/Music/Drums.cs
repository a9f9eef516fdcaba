using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>Drum and percussion voices, each a short mono hit that starts and ends at silence.</summary>
internal static class Drums
{
    /// <summary>A kick: a sine whose pitch drops from <paramref name="startHz"/> to <paramref name="endHz"/>, with a soft click on top.</summary>
    public static ArenaBuffer<float> Kick(double startHz = 150, double endHz = 47, double decay = 0.45, double punch = 1)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.02));
        var output = sound.Span;
        var osc = new Oscillator();
        var rng = new Rng(11);
        var click = new OnePole(3000);
        var drop = Envelope.Hit(0, 0.03 * 6.9);
        var amp = Envelope.Hit(0.0015, decay);
        var tickAmp = Envelope.Hit(0.0005, 0.012);
        for (int i = 0; i < output.Length; i++)
        {
            double f = endHz + (startHz - endHz) * drop.Next();
            float body = osc.Sine(f) * amp.Next();
            float tick = click.LowPass(rng.Noise()) * tickAmp.Next() * 0.5f * (float)punch;
            output[i] = Synth.Soft(1.6f * (body + tick)) / Synth.Soft(1.6f);
        }
        return sound;
    }

    /// <summary>A snare: two tuned body tones and a bright rattle of noise.</summary>
    public static ArenaBuffer<float> Snare(double tuneHz = 190, double decay = 0.22, uint seed = 21)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.02));
        var output = sound.Span;
        var a = new Oscillator();
        var b = new Oscillator(0.3);
        var rng = new Rng(seed);
        var rattle = new StateVariableFilter(5500, 0.6);
        var low = Biquad.HighPass(900);
        var bodyAmp = Envelope.Hit(0.001, 0.09);
        var noiseAmp = Envelope.Hit(0.001, decay);
        for (int i = 0; i < output.Length; i++)
        {
            float body = (a.Sine(tuneHz) + 0.6f * b.Sine(tuneHz * 1.78)) * bodyAmp.Next();
            float noise = low.Process(rattle.LowPass(rng.Noise())) * noiseAmp.Next();
            output[i] = 0.45f * body + 0.9f * noise;
        }
        return sound;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise, then the room's short ring.</summary>
    public static ArenaBuffer<float> Clap(uint seed = 31)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(0.28));
        var output = sound.Span;
        var rng = new Rng(seed);
        var band = Biquad.BandPass(1300, 1.1);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double env = 0;
            for (int burst = 0; burst < 3; burst++) env += Synth.Percussive(t - burst * 0.011, 0.0008, 0.012);
            env += 0.8 * Synth.Percussive(t - 0.03, 0.002, 0.2);
            output[i] = band.Process(rng.Noise()) * (float)env * 1.6f;
        }
        return sound;
    }

    /// <summary>
    /// A hi-hat: six square waves at unrelated pitches (a metallic cluster) with a little noise,
    /// high-passed; <paramref name="decay"/> short for closed, long for open.
    /// </summary>
    public static ArenaBuffer<float> HiHat(double decay = 0.05, double tone = 1, uint seed = 41)
    {
        ReadOnlySpan<double> metal = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.01));
        var output = sound.Span;
        var oscillators = new Oscillator[metal.Length];
        var rng = new Rng(seed);
        var high = Biquad.HighPass(7000 * tone, 0.9);
        var high2 = Biquad.HighPass(6000 * tone, 0.7);
        var amp = Envelope.Hit(0.0005, decay);
        for (int i = 0; i < output.Length; i++)
        {
            float x = 0.4f * rng.Noise();
            for (int m = 0; m < metal.Length; m++) x += 0.25f * oscillators[m].Pulse(metal[m] * 3.2 * tone);
            output[i] = high2.Process(high.Process(x)) * amp.Next();
        }
        return sound;
    }

    /// <summary>A shaker: high band-passed noise that swells in and dies quickly.</summary>
    public static ArenaBuffer<float> Shaker(double length = 0.09, uint seed = 51)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.01));
        var output = sound.Span;
        var rng = new Rng(seed);
        var band = Biquad.BandPass(6500, 1.2);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double env = Synth.Smooth(t / (length * 0.35)) * Math.Exp(-5 * Math.Max(0, t - length * 0.35) / length);
            output[i] = band.Process(rng.Noise()) * (float)env * 1.4f;
        }
        return sound;
    }

    /// <summary>A tambourine: jingles (clusters of bright partials) over a noise wash.</summary>
    public static ArenaBuffer<float> Tambourine(uint seed = 61)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(0.22));
        var output = sound.Span;
        var rng = new Rng(seed);
        var high = Biquad.HighPass(5000, 0.8);
        var jingles = new Oscillator[4];
        ReadOnlySpan<double> pitch = [5100, 6350, 7200, 8900];
        var amp = Envelope.Hit(0.001, 0.2);
        var shake = new Oscillator();
        for (int i = 0; i < output.Length; i++)
        {
            float x = 0.7f * rng.Noise();
            for (int j = 0; j < jingles.Length; j++) x += 0.3f * jingles[j].Sine(pitch[j]);
            output[i] = high.Process(x) * amp.Next() * (0.7f + 0.3f * shake.Sine(28));
        }
        return sound;
    }

    /// <summary>A hand drum (conga, bongo, tom): a sine settling to its pitch, with the slap of the palm.</summary>
    public static ArenaBuffer<float> HandDrum(double hz, double decay = 0.25, double slap = 0.4, uint seed = 71)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.02));
        var output = sound.Span;
        var osc = new Oscillator();
        var rng = new Rng(seed);
        var band = Biquad.BandPass(hz * 4, 1.5);
        var settle = Envelope.Hit(0, 0.012 * 6.9);
        var amp = Envelope.Hit(0.001, decay);
        var palmAmp = Envelope.Hit(0.0005, 0.03);
        for (int i = 0; i < output.Length; i++)
        {
            double f = hz * (1 + 0.35 * settle.Next());
            float body = osc.Sine(f) * amp.Next();
            float palm = band.Process(rng.Noise()) * palmAmp.Next() * (float)slap;
            output[i] = body + palm;
        }
        return sound;
    }

    /// <summary>A struck resonance (clave, woodblock, rim, clock tick): a click rung through a narrow band-pass.</summary>
    public static ArenaBuffer<float> Knock(double hz, double q = 18, double decay = 0.06, uint seed = 81)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(decay + 0.01));
        var output = sound.Span;
        var rng = new Rng(seed);
        var resonance = Biquad.BandPass(hz, q);
        var strike = Envelope.Hit(0.0003, 0.003);
        var amp = Envelope.Hit(0.0002, decay);
        for (int i = 0; i < output.Length; i++)
        {
            float excite = rng.Noise() * strike.Next();
            output[i] = resonance.Process(excite) * 6f * amp.Next();
        }
        return sound;
    }

    /// <summary>A rattle of bones or seeds: a burst of tiny knocks at random moments.</summary>
    public static ArenaBuffer<float> Rattle(double length = 0.18, uint seed = 91)
    {
        var sound = SoundBuffers.Rent(Synth.Samples(length + 0.03));
        var output = sound.Span;
        var rng = new Rng(seed);
        int hits = 9;
        for (int h = 0; h < hits; h++)
        {
            double at = length * Math.Pow(rng.Unit(), 1.6);
            var knockSound = Knock(900 + 1800 * rng.Unit(), 9, 0.025, seed + (uint)h);
            var knock = knockSound.Span;
            int start = Synth.Samples(at);
            float gain = (float)(1 - at / length) * (0.5f + 0.5f * rng.Unit());
            for (int i = 0; i < knock.Length && start + i < output.Length; i++) output[start + i] += knock[i] * gain;
            SoundBuffers.Return(knockSound);
        }
        return sound;
    }
}
