using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>
/// Records what the null sink plays (its monitor, mono float at 48 kHz) with parecord, noting when
/// each piece arrived by this process's clock, so a sample can be given the moment it was heard.
/// Because a piece arrives only after it has played, that moment is never early: latencies measured
/// with it are upper bounds.
/// </summary>
public sealed class MonitorCapture : IDisposable
{
    readonly Process recorder;
    readonly Thread reader;
    readonly List<float> samples;
    readonly List<(long EndSample, double Seconds)> arrivals = [];
    readonly object gate = new();

    /// <param name="expectedSeconds">How much will be recorded: room for it is made at once, so the
    /// reader does not make garbage (and collections) while the device plays.</param>
    public MonitorCapture(SoundServer server, Stopwatch clock, int latencyMilliseconds = 5, int expectedSeconds = 10)
    {
        Clock = clock;
        samples = new List<float>(expectedSeconds * 48_000);
        var start = new ProcessStartInfo("parecord")
        {
            ArgumentList =
            {
                "--server=" + server.Address, "--device=" + SoundServer.Sink + ".monitor", "--raw",
                "--format=float32le", "--rate=48000", "--channels=1", $"--latency-msec={latencyMilliseconds}",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        recorder = Process.Start(start)!;
        // Where allowed, the recorder reads as soon as the sink plays, so a busy machine does not
        // make its arrival times (and so the latencies measured) later than the sound was.
        int level = 10;
        if (OperatingSystem.IsLinux()) _ = sched_setscheduler(recorder.Id, 1, ref level);
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "monitor capture" };
        reader.Start();
    }

    public Stopwatch Clock { get; }

    public int Count
    {
        get { lock (gate) return samples.Count; }
    }

    /// <summary>Waits until at least <paramref name="count"/> samples have come in.</summary>
    public bool WaitFor(int count, TimeSpan timeout)
    {
        var patience = Stopwatch.StartNew();
        while (Count < count && patience.Elapsed < timeout) Thread.Sleep(5);
        return Count >= count;
    }

    /// <summary>
    /// The clock time at which the first sample louder than <paramref name="threshold"/> that
    /// arrived after <paramref name="after"/> seconds was heard, or null if none has.
    /// </summary>
    public double? FirstLouderThan(float threshold, double after)
    {
        lock (gate)
        {
            for (long s = FirstArrivedAfter(after); s < samples.Count; s++)
                if (Math.Abs(samples[(int)s]) > threshold) return HeardAt(s);
            return null;
        }
    }

    /// <summary>
    /// The clock time at which the first run of <paramref name="length"/> samples quieter than
    /// <paramref name="threshold"/> that arrived after <paramref name="after"/> seconds began, or null if none has.
    /// </summary>
    public double? FirstQuietRun(float threshold, int length, double after)
    {
        lock (gate)
        {
            int run = 0;
            for (long s = FirstArrivedAfter(after); s < samples.Count; s++)
            {
                run = Math.Abs(samples[(int)s]) < threshold ? run + 1 : 0;
                if (run == length) return HeardAt(s - length + 1);
            }
            return null;
        }
    }

    long FirstArrivedAfter(double seconds)
    {
        long from = 0;
        foreach (var (end, arrived) in arrivals)
            if (arrived <= seconds) from = end;
        return from;
    }

    /// <summary>A copy of what has come in, from sample <paramref name="from"/> on.</summary>
    public float[] Samples(int from)
    {
        lock (gate) return CollectionsMarshal.AsSpan(samples)[Math.Min(from, samples.Count)..].ToArray();
    }

    double HeardAt(long sample)
    {
        foreach (var (end, seconds) in arrivals)
            if (end > sample) return seconds - (end - 1 - sample) / 48_000.0;
        return double.NaN;
    }

    void Read()
    {
        var stream = recorder.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int carry = 0;
        while (true)
        {
            int n;
            try { n = stream.Read(buffer, carry, buffer.Length - carry); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { return; }
            if (n <= 0) return;
            double now = Clock.Elapsed.TotalSeconds;
            n += carry;
            int whole = n / 4 * 4;
            lock (gate)
            {
                for (int i = 0; i < whole; i += 4) samples.Add(BitConverter.ToSingle(buffer, i));
                arrivals.Add((samples.Count, now));
            }
            carry = n - whole;
            Array.Copy(buffer, whole, buffer, 0, carry);
        }
    }

    [DllImport("libc")]
    static extern int sched_setscheduler(int pid, int policy, ref int priority);

    public void Dispose()
    {
        if (!recorder.HasExited)
        {
            recorder.Kill();
            recorder.WaitForExit(5000);
        }
        reader.Join(2000);
        recorder.Dispose();
    }
}
