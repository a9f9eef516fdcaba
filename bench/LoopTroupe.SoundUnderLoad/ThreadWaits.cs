using Microsoft.Win32.SafeHandles;

namespace LoopTroupe.SoundUnderLoad;

/// <summary>
/// Watches how long chosen threads waited for a core, from the kernel's per-thread run-queue wait
/// (/proc/PID/task/TID/schedstat, cumulative nanoseconds), read every millisecond on a real-time
/// thread of its own. A wait is counted when the thread gets a core, so one long wait shows up as
/// one large step: steps of at least <see cref="LongWait"/> are the waits that can empty a
/// buffer. This tells a gap the sound server made from one the game's thread made.
/// </summary>
public sealed class ThreadWaits : IDisposable
{
    public static readonly TimeSpan LongWait = TimeSpan.FromMilliseconds(4);

    readonly Watched[] watched;
    readonly Thread poller;
    volatile bool stopping;

    public ThreadWaits(IEnumerable<(string Name, int Process, int Thread)> threads)
    {
        watched = threads.Select(t => new Watched(t.Name, $"/proc/{t.Process}/task/{t.Thread}/schedstat")).ToArray();
        poller = new Thread(Poll) { IsBackground = true, Name = "thread waits" };
        poller.Start();
    }

    /// <summary>The threads of <paramref name="process"/>: id and name.</summary>
    public static IEnumerable<(int Thread, string Name)> ThreadsOf(int process)
    {
        foreach (var task in Directory.GetDirectories($"/proc/{process}/task"))
        {
            string stat;
            try { stat = File.ReadAllText(Path.Combine(task, "stat")); }
            catch (IOException) { continue; }
            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            yield return (int.Parse(Path.GetFileName(task)), stat[(open + 1)..close]);
        }
    }

    /// <summary>What each thread waited so far: name, all its waits, the waits of at least <see cref="LongWait"/>, the longest.</summary>
    public IEnumerable<WaitFigures> Figures => watched.Select(w => new WaitFigures(w.Name, TimeSpan.FromTicks(w.Total / 100), w.LongWaits, TimeSpan.FromTicks(w.Longest / 100)));

    void Poll()
    {
        // Ahead of the spinning load, so the readings come on time; below the sound's own threads.
        int level = 1;
        _ = sched_setscheduler(0, 1, ref level);
        var buffer = new byte[128];
        while (!stopping)
        {
            foreach (var w in watched) w.Read(buffer);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        stopping = true;
        poller.Join();
        foreach (var w in watched) w.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int sched_setscheduler(int pid, int policy, ref int priority);

    sealed class Watched(string name, string path) : IDisposable
    {
        readonly SafeFileHandle? file = File.Exists(path) ? File.OpenHandle(path) : null;
        long last = -1;

        public string Name => name;
        public long Total { get; private set; }
        public long Longest { get; private set; }
        public int LongWaits { get; private set; }

        /// <summary>Takes the step in waiting since the last reading; reads into <paramref name="buffer"/> so it makes no garbage.</summary>
        public void Read(byte[] buffer)
        {
            if (file is null) return;
            int n;
            try { n = RandomAccess.Read(file, buffer, 0); }
            catch (IOException) { return; }
            // "run-ns wait-ns slices": the second number.
            int i = 0;
            while (i < n && buffer[i] != ' ') i++;
            long wait = 0;
            for (i++; i < n && buffer[i] is >= (byte)'0' and <= (byte)'9'; i++) wait = wait * 10 + (buffer[i] - '0');
            if (last >= 0)
            {
                long step = wait - last;
                Total += step;
                if (step > Longest) Longest = step;
                if (step >= LongWait.Ticks * 100) LongWaits++;
            }
            last = wait;
        }

        public void Dispose() => file?.Dispose();
    }
}

/// <summary>How long one thread waited for a core: in all, how many waits were long, the longest.</summary>
public readonly record struct WaitFigures(string Thread, TimeSpan Total, int LongWaits, TimeSpan Longest)
{
    public WaitFigures Add(WaitFigures more) => new(Thread, Total + more.Total, LongWaits + more.LongWaits, Longest > more.Longest ? Longest : more.Longest);

    public string Describe(double minutes) =>
        $"{Thread}: {Total.TotalMilliseconds / minutes:0} ms a minute, {LongWaits / minutes:0} waits of {ThreadWaits.LongWait.TotalMilliseconds:0} ms or more a minute, longest {Longest.TotalMilliseconds:0.0} ms";
}
