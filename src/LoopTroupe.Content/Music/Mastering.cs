using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>
/// Balances a troupe: each loop is cleaned of DC and set to its part's level, then all of them
/// together are scaled so that the full song, every loop at once, peaks at <see cref="MixPeakDb"/>:
/// headroom for the accents and clicks on top, and no loop is ever too loud for the others.
/// </summary>
internal static class Mastering
{
    public const double MixPeakDb = -2.5;
    public const double AccentPeakDb = -12;
    public const double OneShotPeakDb = -6;
    public const double LowestHz = 28;

    /// <summary>Run on each loop as soon as it is made (in parallel with the others).</summary>
    public static void Level(Track track, double levelDb)
    {
        track.HighPass(LowestHz);
        double rms = track.Rms();
        if (rms > 0) track.Scale((float)(Pitch.Decibels(levelDb) / rms));
    }

    /// <summary>Scales every loop alike so that their sum peaks at <see cref="MixPeakDb"/>.</summary>
    public static void Balance(Track[] loops)
    {
        float peak = SumPeak(loops);
        if (peak <= 0) return;
        float gain = (float)(Pitch.Decibels(MixPeakDb) / peak);
        Parallel.ForEach(loops, loop => loop.Scale(gain));
    }

    /// <summary>The peak of the sum of equal-length tracks, in both channels.</summary>
    public static float SumPeak(IReadOnlyList<Track> tracks)
    {
        int length = tracks[0].Length;
        const int chunk = 1 << 12;
        int chunks = (length + chunk - 1) / chunk;
        var peaks = new float[chunks];
        Parallel.For(0, chunks, c =>
        {
            int from = c * chunk, count = Math.Min(length, from + chunk) - from;
            Span<float> l = stackalloc float[chunk], r = stackalloc float[chunk];
            l = l[..count];
            r = r[..count];
            l.Clear();
            r.Clear();
            // Summed in track order, as the mix on the stage adds them.
            foreach (var t in tracks)
            {
                ReadOnlySpan<float> left = t.Left.Span.Slice(from, count), right = t.Right.Span.Slice(from, count);
                for (int i = 0; i < count; i++)
                {
                    l[i] += left[i];
                    r[i] += right[i];
                }
            }
            float peak = 0;
            for (int i = 0; i < count; i++) peak = Math.Max(peak, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
            peaks[c] = peak;
        });
        return peaks.Max();
    }

    /// <summary>A one-shot, faded at its very end and set to <paramref name="peakDb"/>.</summary>
    public static AudioClip OneShot(Track track, string name, double peakDb)
    {
        track.FadeOutEnd(0.01);
        float peak = track.Peak();
        if (peak > 0) track.Scale((float)(Pitch.Decibels(peakDb) / peak));
        return track.ToClip(name);
    }
}
