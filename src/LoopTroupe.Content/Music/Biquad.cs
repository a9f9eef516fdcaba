/*
 * Filters a signal one sample at a time: a Set method turns frequency and Q into five
 * coefficients, and Process applies them while carrying two values of state.
 */
namespace LoopTroupe.Content.Music;

/// <summary>A second-order filter (the usual audio cookbook shapes), transposed direct form II.</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2;
    /// <summary>
    /// Memory between samples; as this is a mutable struct, a copy carries on with its own state.
    /// </summary>
    float z1, z2;

    public static Biquad LowPass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }

    public static Biquad HighPass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }

    public static Biquad BandPass(double hz, double q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public static Biquad Peak(double hz, double q, double db) { var f = new Biquad(); f.SetPeak(hz, q, db); return f; }

    public void SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at its centre: a formant or a resonance.</summary>
    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double hz, double q, double db)
    {
        var (cos, alpha) = Angles(hz, q);
        // The gain is split between numerator and denominator, so the centre is raised by a
        // squared: 6 dB gives a of about 1.41 and a gain of about 2.
        double a = Math.Pow(10, db / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // Uses the old z2, so it must run before z2 is replaced.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    static (double Cos, double Alpha) Angles(double hz, double q)
    {
        // The clamp keeps the angle above zero and below pi, where the sine is positive.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, Synth.Rate * 0.49) / Synth.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 up front spares Process a division per sample.
        b0 = (float)(nb0 / na0);
        b1 = (float)(nb1 / na0);
        b2 = (float)(nb2 / na0);
        a1 = (float)(na1 / na0);
        a2 = (float)(na2 / na0);
    }
}
