namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// Reads a recording of <see cref="ToneOnDevice"/>'s tone: where it falls silent, and whether each
/// sounding stretch is the tone itself, unbroken (no sample lost, doubled, garbled or at another level).
/// </summary>
public static class ToneCheck
{
    const int Period = 48_000 / ToneOnDevice.ToneHertz;

    /// <summary>
    /// Quieter than this is silence. The tone's samples fall on whole steps of its period, so at
    /// any amplitude above a fifth of its level it is this quiet for one sample per zero crossing at most.
    /// </summary>
    public const float QuietThreshold = ToneOnDevice.Level / 40;

    /// <summary>
    /// How far a sample may sit from the tone, as a share of its amplitude: well above a 16-bit
    /// sink's rounding, well below the 13 % by which one lost or doubled sample moves the next.
    /// </summary>
    public const float Tolerance = 0.04f;

    /// <summary>Every run of at least <paramref name="minLength"/> samples quieter than <see cref="QuietThreshold"/>: (start, length), in order.</summary>
    public static List<(int Start, int Length)> QuietRuns(ReadOnlySpan<float> samples, int minLength = 2)
    {
        var runs = new List<(int, int)>();
        int run = 0;
        for (int s = 0; s <= samples.Length; s++)
        {
            if (s < samples.Length && Math.Abs(samples[s]) < QuietThreshold)
            {
                run++;
                continue;
            }
            if (run >= minLength) runs.Add((s - run, run));
            run = 0;
        }
        return runs;
    }

    /// <summary>
    /// The first sample of <paramref name="stretch"/> that is not the tone carrying on with the
    /// phase and amplitude its first period shows, or -1 when the whole stretch is the tone.
    /// The amplitude found is put in <paramref name="amplitude"/> (the sink's panning and mixing
    /// down to mono scale it; what matters is that it holds).
    /// </summary>
    public static int FirstDeparture(ReadOnlySpan<float> stretch, out float amplitude)
    {
        amplitude = 0;
        if (stretch.Length == 0) return -1;
        int fit = Math.Min(Period, stretch.Length);
        int phase = 0;
        double best = double.MaxValue;
        for (int k = 0; k < Period; k++)
        {
            double dot = 0, norm = 0;
            for (int i = 0; i < fit; i++)
            {
                dot += stretch[i] * Unit(k + i);
                norm += Unit(k + i) * Unit(k + i);
            }
            float a = norm > 0 ? (float)(dot / norm) : 0;
            double error = 0;
            for (int i = 0; i < fit; i++) error += Math.Abs(stretch[i] - a * Unit(k + i));
            if (a > 0 && error < best) (best, phase, amplitude) = (error, k, a);
        }
        for (int i = 0; i < stretch.Length; i++)
            if (Math.Abs(stretch[i] - amplitude * Unit(phase + i)) > Tolerance * amplitude) return i;
        return -1;
    }

    /// <summary>
    /// Every sounding stretch between the silences of <paramref name="samples"/> that is not the tone
    /// unbroken, or not at the amplitude of the first stretch: (where it starts, where in it the
    /// tone broke). Empty when all of it is the tone at one level.
    /// </summary>
    public static List<(int Start, int Departure)> BrokenStretches(ReadOnlySpan<float> samples)
    {
        var broken = new List<(int, int)>();
        int start = 0;
        float level = 0;
        foreach (var (quietStart, length) in QuietRuns(samples).Append((samples.Length, 0)))
        {
            int departure = FirstDeparture(samples[start..quietStart], out float amplitude);
            if (level == 0) level = amplitude;
            if (departure < 0 && quietStart > start && Math.Abs(amplitude - level) > Tolerance * level) departure = 0;
            if (departure >= 0) broken.Add((start, departure));
            start = quietStart + length;
        }
        return broken;
    }

    static float Unit(int sample) => MathF.Sin(2 * MathF.PI * (sample % Period) / Period);
}
