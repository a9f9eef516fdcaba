using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// Listens to a stage's mix as it leaves the mixer. Every character loop runs in step from the
/// first placement, so the mix of a stretch is a sum of the loops' clips at one song position,
/// each at the gain it is heard with: a least-squares fit of the rendered blocks against the
/// clips gives that gain per loop (0 silent, 1 heard in full), and the level of the whole mix.
/// The figures' own voices are muted through their stored per-slot keys, so only loops sound.
/// </summary>
sealed class StageEar
{
    /// <summary>What a stretch of the mix held: each loop's gain (entry k − 1 for character k) and the mix's RMS level.</summary>
    public sealed record Heard(double[] Gains, double RmsDb)
    {
        /// <summary>The characters heard (gain above one half), in order.</summary>
        public int[] Characters => [.. Enumerable.Range(1, Gains.Length).Where(k => Gains[k - 1] > 0.5)];

        public bool Silent => RmsDb < -90;

        public override string ToString() =>
            $"RMS {RmsDb:0.0} dBFS, gains [{string.Join(", ", Gains.Select(g => g.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}]";
    }

    readonly StageRig stage;

    public StageEar(StageRig stage)
    {
        this.stage = stage;
        for (int s = 0; s < stage.Handler.Rects.Length; s++) stage.Test.Settings.SetInt("Music" + s, 1);
    }

    /// <summary>
    /// Lets the last changes' 5 ms ramps and any button click pass, then listens to
    /// <paramref name="seconds"/> of the mix.
    /// </summary>
    public Heard Listen(double seconds = 0.5)
    {
        stage.Test.StepSeconds(0.25);
        var loops = stage.Bank.loopHorrorSource;
        int n = loops.Length;
        var gram = new double[n, n];
        var dot = new double[n];
        var column = new double[n];
        double energy = 0;
        long count = 0;
        var output = (OfflineAudioOutput)stage.Audio.Output;
        int frames = (int)Math.Ceiling(seconds / Platform.Testing.TestEngine.Frame);
        for (int f = 0; f < frames; f++)
        {
            stage.Test.Step();
            var block = output.LastBlock;
            int length = block.Length / Mixer.Channels;
            for (int j = 0; j < length; j++)
            {
                for (int ch = 0; ch < Mixer.Channels; ch++)
                {
                    float mixed = block[j * Mixer.Channels + ch];
                    energy += mixed * (double)mixed;
                    count++;
                    for (int i = 0; i < n; i++) column[i] = SampleOf(loops[i], length - j, ch);
                    for (int i = 0; i < n; i++)
                    {
                        if (column[i] == 0) continue;
                        dot[i] += column[i] * mixed;
                        for (int k = 0; k < n; k++) gram[i, k] += column[i] * column[k];
                    }
                }
            }
        }
        return new Heard(Solve(gram, dot), 10 * Math.Log10(Math.Max(energy / Math.Max(count, 1), 1e-24)));
    }

    /// <summary>The sample a playing loop gave <paramref name="back"/> frames before the end of the last block; 0 when it plays nothing.</summary>
    static float SampleOf(AudioSource loop, int back, int channel)
    {
        if (!loop.IsPlaying || loop.Clip is not { } clip) return 0f;
        int at = ((loop.TimeSamples - back) % clip.LengthSamples + clip.LengthSamples) % clip.LengthSamples;
        return clip.Channels == 1 ? clip.Samples[at] : clip.Samples[at * clip.Channels + channel];
    }

    /// <summary>Solves gram · g = dot by elimination; loops that played nothing come out 0.</summary>
    static double[] Solve(double[,] gram, double[] dot)
    {
        int n = dot.Length;
        var a = (double[,])gram.Clone();
        var b = (double[])dot.Clone();
        var used = new bool[n];
        for (int i = 0; i < n; i++) used[i] = a[i, i] > 1e-9;
        for (int p = 0; p < n; p++)
        {
            if (!used[p]) continue;
            for (int r = 0; r < n; r++)
            {
                if (r == p || !used[r]) continue;
                double factor = a[r, p] / a[p, p];
                if (factor == 0) continue;
                for (int c = 0; c < n; c++) a[r, c] -= factor * a[p, c];
                b[r] -= factor * b[p];
            }
        }
        var gains = new double[n];
        for (int i = 0; i < n; i++) gains[i] = used[i] ? b[i] / a[i, i] : 0;
        return gains;
    }
}
