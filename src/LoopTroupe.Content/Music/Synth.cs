using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>Shared constants and small shaping functions of the synthesiser.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A rise of <paramref name="attack"/> seconds, a hold, and an exponential fall that reaches -60 dB after <paramref name="decay"/> seconds.</summary>
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-6.9 * (t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to sustain, hold until <paramref name="length"/>, then release; every edge is
    /// a smooth curve, so notes start and end without clicks.
    /// </summary>
    public static float Adsr(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0f;
        double level;
        if (t < attack) level = Smooth(t / attack);
        else level = sustain + (1 - sustain) * Math.Exp(-4.6 * (t - attack) / Math.Max(decay, 1e-4));
        if (t > length)
        {
            double r = (t - length) / release;
            if (r >= 1) return 0f;
            double atRelease = length < attack ? Smooth(length / attack) : sustain + (1 - sustain) * Math.Exp(-4.6 * (length - attack) / Math.Max(decay, 1e-4));
            level = Math.Min(level, atRelease) * (1 - Smooth(r));
        }
        return (float)level;
    }

    /// <summary>0 to 1 along an S curve (smoothstep).</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>Gentle saturation that stays linear for small signals (a cheap, smooth stand-in for tanh, flat past ±3).</summary>
    public static float Soft(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Equal-power pan: -1 left, 0 centre, 1 right.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
