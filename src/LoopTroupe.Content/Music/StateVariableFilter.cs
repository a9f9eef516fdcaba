namespace LoopTroupe.Content.Music;

/// <summary>
/// A zero-delay state-variable filter: stays stable and smooth while its cutoff moves every
/// sample, which sweeps, plucks and filter envelopes need.
/// </summary>
internal struct StateVariableFilter
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    public StateVariableFilter(double hz, double q) => Set(hz, q);

    public void Set(double hz, double q)
    {
        g = (float)Math.Tan(Math.PI * Math.Clamp(hz, 10, Synth.Rate * 0.45) / Synth.Rate);
        k = (float)(1 / q);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns low-pass and sets band- and high-pass outputs.</summary>
    public float Process(float x, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        band = v1;
        high = x - k * v1 - v2;
        return v2;
    }

    public float LowPass(float x) => Process(x, out _, out _);

    public float BandPass(float x)
    {
        Process(x, out float band, out _);
        return band;
    }

    public float HighPass(float x)
    {
        Process(x, out _, out float high);
        return high;
    }
}
