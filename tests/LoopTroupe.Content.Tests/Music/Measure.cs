using System.Numerics;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>Measurements a listener's ear makes, as numbers: level, offset, clicks, pitch content.</summary>
static class Measure
{
    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The mean of one channel of interleaved stereo: its DC offset.</summary>
    public static double Mean(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        for (int i = channel; i < stereo.Length; i += 2) sum += stereo[i];
        return sum / (stereo.Length / 2);
    }

    public static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = stereo[2 * i + channel];
        return mono;
    }

    /// <summary>
    /// How badly frame <paramref name="at"/> of a looping signal breaks from the line through the two
    /// frames before it (wrapping round), compared with how far the signal strays from such lines
    /// everywhere else: above 1 means the jump there is larger than almost any other in the loop (the
    /// 99.9th percentile). A click is a jump that no smooth signal makes.
    /// </summary>
    public static double ClickScore(float[] loop, int at)
    {
        int n = loop.Length;
        double Error(int i) => Math.Abs(loop[i] - (2.0 * loop[(i - 1 + n) % n] - loop[(i - 2 + n) % n]));
        var errors = new double[n];
        for (int i = 0; i < n; i++) errors[i] = Error(i);
        Array.Sort(errors);
        double typical = errors[(int)(n * 0.999)];
        return Math.Max(Error(at), Error((at + 1) % n)) / Math.Max(typical, 1e-9);
    }

    /// <summary>
    /// How the energy between 30 Hz and 4 kHz of <paramref name="mono"/> falls on the twelve pitch
    /// classes (0 = C), as shares that add to 1. Only spectral peaks count (the partials), each at
    /// its frequency refined between bins, so that even low bass notes, closer together than the
    /// bins, land on the right class.
    /// </summary>
    public static double[] Chroma(ReadOnlySpan<float> mono)
    {
        const int size = 8192;
        var chroma = new double[12];
        var window = new double[size];
        for (int i = 0; i < size; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
        var bins = new Complex[size];
        for (int start = 0; start + size <= mono.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++) bins[i] = mono[start + i] * window[i];
            Fft(bins);
            for (int k = 2; k < size / 2 - 1; k++)
            {
                double m = bins[k].Magnitude;
                double before = bins[k - 1].Magnitude, after = bins[k + 1].Magnitude;
                if (m <= 0 || m < before || m < after) continue;
                double la = Math.Log(before + 1e-20), lb = Math.Log(m), lc = Math.Log(after + 1e-20);
                double offset = 0.5 * (la - lc) / (la - 2 * lb + lc);
                double hz = (k + (double.IsFinite(offset) ? offset : 0)) * 48000.0 / size;
                if (hz < 30 || hz > 4000) continue;
                double midi = 69 + 12 * Math.Log2(hz / 440);
                chroma[((int)Math.Round(midi) % 12 + 12) % 12] += m * m;
            }
        }
        double total = chroma.Sum();
        return chroma.Select(c => c / total).ToArray();
    }

    static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * wn;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
