using System.Diagnostics;
using System.Globalization;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.Tests.Audio;

namespace LoopTroupe.SoundUnderLoad;

/// <summary>
/// One stretch of play at one server buffer: the device opened afresh with that buffer, the tone
/// played and recorded off the sink's monitor, then volume changes timed, while the sound's
/// threads' waits for a core are watched.
/// </summary>
public sealed record BufferTrial(
    int BufferMilliseconds, double Seconds, List<(int Start, int Length)> Gaps, int BrokenStretches,
    List<double> Latencies, WaitFigures[] Waits, DeviceCounters Played, string Device, double LoadAverage)
{
    /// <summary>Plays for <paramref name="seconds"/> and times <paramref name="trials"/> volume changes; null when the device does not open.</summary>
    public static BufferTrial? Run(SoundServer server, Stopwatch clock, int bufferMilliseconds, AudioPriority highestPriority, int seconds, int trials)
    {
        SoundServer.SetEnvironment("PULSE_LATENCY_MSEC", bufferMilliseconds.ToString(CultureInfo.InvariantCulture));
        using var tone = ToneOnDevice.Open(highestPriority);
        if (tone is null) return null;
        tone.Play(TimeSpan.FromSeconds(2)); // the stream settles, the device's thread is raised
        tone.SetVolume(1f);

        var before = tone.Device.Counters;
        var threads = ThreadWaits.ThreadsOf(server.ProcessId)
            .Select(t => (t.Thread == server.ProcessId ? "server main thread" : $"server {t.Name} thread", server.ProcessId, t.Thread))
            .Append(("game's device thread", Environment.ProcessId, tone.Device.Renderer!.ThreadId));
        float[] heard;
        var watch = new ThreadWaits(threads);
        using (var capture = new MonitorCapture(server, clock, latencyMilliseconds: 20, expectedSeconds: seconds + 5))
        {
            int wanted = (int)((seconds + 0.5) * 48_000);
            while (capture.Count < wanted) tone.Play(TimeSpan.FromMilliseconds(100));
            heard = capture.Samples(24_000)[..(seconds * 48_000)]; // from once the tone is surely on
        }
        watch.Dispose();
        var played = tone.Device.Counters.Since(before);

        // From a volume change on the main thread to the first loud sample on the monitor.
        List<double> latencies;
        using (var capture = new MonitorCapture(server, clock, latencyMilliseconds: 5, expectedSeconds: trials + 5))
        {
            while (capture.Count < 24_000) tone.Play(TimeSpan.FromMilliseconds(50));
            latencies = VolumeChanges.Measure(tone, capture, trials);
        }
        return new BufferTrial(bufferMilliseconds, seconds, ToneCheck.QuietRuns(heard), ToneCheck.BrokenStretches(heard).Count,
            latencies, watch.Figures.ToArray(), played, tone.Device.Description, CoreLoad.LoadAverage);
    }

    public string Describe() =>
        $"buffer {BufferMilliseconds} ms, load average {LoadAverage:0.0}: {Gaps.Count} gaps in {Seconds:0} s, {BrokenStretches} broken stretches, " +
        $"volume change median {Percentile(Latencies, 0.5):0.0} ms; {Played.Describe()}; {Device}; " +
        string.Join("; ", Waits.Select(w => w.Describe(Seconds / 60)));

    /// <summary>The value below which <paramref name="share"/> of <paramref name="values"/> lie (nearest rank).</summary>
    public static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
