namespace LoopTroupe.Content.Music;

/// <summary>
/// A phase accumulator with band-limited waveforms (polyBLEP corrects the steps of saw and pulse,
/// so high notes do not alias into harsh whistles).
/// </summary>
internal struct Oscillator(double phase = 0)
{
    const double Rate = Synth.Rate;

    public double Phase = phase;

    public float Sine(double hz)
    {
        float v = SineTable.Of(Phase);
        Advance(hz);
        return v;
    }

    public float Saw(double hz)
    {
        double dt = hz / Rate;
        float v = (float)(2 * Phase - 1) - Blep(Phase, dt);
        Advance(hz);
        return v;
    }

    /// <summary>A pulse of the given duty (0.5 is a square).</summary>
    public float Pulse(double hz, double duty = 0.5)
    {
        double dt = hz / Rate;
        float v = Phase < duty ? 1f : -1f;
        v += Blep(Phase, dt);
        double shifted = Phase - duty;
        if (shifted < 0) shifted += 1;
        v -= Blep(shifted, dt);
        Advance(hz);
        return v;
    }

    public float Triangle(double hz)
    {
        float v = (float)(Phase < 0.5 ? 4 * Phase - 1 : 3 - 4 * Phase);
        Advance(hz);
        return v;
    }

    void Advance(double hz)
    {
        Phase += hz * (1.0 / Rate);
        if (Phase >= 1) Phase -= Math.Floor(Phase);
    }

    static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }
        return 0f;
    }
}
