namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// Turns <see cref="ToneOnDevice"/>'s tone up from silence again and again and takes how long each
/// change on the main thread took to be heard on the sink's monitor. Each trial first waits until
/// the silence before it is heard, so no trial hears the one before; none gives up before
/// <see cref="Patience"/>, so a busy machine makes the figures larger, never the trials fail.
/// </summary>
public static class VolumeChanges
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Milliseconds from each change to the first loud sample (upper bounds); infinity where nothing was heard within the patience.</summary>
    public static List<double> Measure(ToneOnDevice tone, MonitorCapture capture, int trials)
    {
        var latencies = new List<double>();
        for (int trial = 0; trial < trials; trial++)
        {
            double muted = capture.Clock.Elapsed.TotalSeconds;
            tone.SetVolume(0f);
            if (!WaitUntil(tone, () => capture.FirstQuietRun(ToneCheck.QuietThreshold, 2 * 48, muted).HasValue))
            {
                latencies.Add(double.PositiveInfinity);
                continue;
            }
            tone.Play(TimeSpan.FromMilliseconds(100));
            double changed = capture.Clock.Elapsed.TotalSeconds;
            tone.SetVolume(1f);
            double? heard = null;
            WaitUntil(tone, () => (heard = capture.FirstLouderThan(ToneOnDevice.Level / 2, changed)).HasValue);
            latencies.Add(heard.HasValue ? (heard.Value - changed) * 1000 : double.PositiveInfinity);
        }
        return latencies;
    }

    static bool WaitUntil(ToneOnDevice tone, Func<bool> done)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (patience.Elapsed > Patience) return false;
            tone.Play(TimeSpan.FromMilliseconds(20));
        }
        return true;
    }
}
