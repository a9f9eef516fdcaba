namespace LoopTroupe.Content.Music;

/// <summary>
/// A note's loudness over time, stepped one sample at a time with a multiply where a formula would
/// need an exponential: attack (a smooth rise), decay towards the sustain level, hold until the
/// note's length, then release (a smooth fall to silence). With sustain 0 and no length it is a
/// percussive hit. Reaches -60 dB over the decay time.
/// </summary>
internal struct Envelope
{
    readonly int attack, release, noteEnd;
    readonly float sustain, factor;
    float fall;       // (level - sustain) / (1 - sustain) during decay: multiplied down each sample
    float releaseFrom;
    int i;

    public Envelope(double length, double attackSeconds, double decaySeconds, double sustainLevel, double releaseSeconds)
    {
        attack = Math.Max(1, Synth.Samples(attackSeconds));
        release = Math.Max(1, Synth.Samples(releaseSeconds));
        noteEnd = length > 1e6 ? -1 : Synth.Samples(length);
        sustain = (float)sustainLevel;
        factor = (float)Math.Exp(-6.9 / Math.Max(1, decaySeconds * Synth.Rate));
        fall = 1f;
        releaseFrom = -1f;
        i = 0;
    }

    /// <summary>A hit: rises over <paramref name="attackSeconds"/>, then dies away over <paramref name="decaySeconds"/>.</summary>
    public static Envelope Hit(double attackSeconds, double decaySeconds) => new(double.MaxValue / 4, attackSeconds, decaySeconds, 0, 0.01);

    public float Next()
    {
        float level;
        if (i < attack) level = Smooth(i / (float)attack);
        else
        {
            level = sustain + (1f - sustain) * fall;
            // Past -140 dB the decay is silence; stopping there also keeps it out of the very slow denormal floats.
            fall = fall > 1e-7f ? fall * factor : 0f;
        }
        if (noteEnd >= 0 && i >= noteEnd)
        {
            if (releaseFrom < 0) releaseFrom = level;
            int r = i - noteEnd;
            level = r >= release ? 0f : Math.Min(level, releaseFrom) * (1f - Smooth(r / (float)release));
        }
        i++;
        return level;
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);
}
