using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// Lifts the calling thread above ordinary work so that a busy machine cannot keep it from the
/// sound card: first-in-first-out real-time scheduling where the system allows it, otherwise a
/// lower nice value with a short time slice, otherwise the short slice alone (which any program
/// may take), otherwise nothing. The thread sleeps most of the time, so it takes almost no time
/// from anything else.
/// </summary>
public static class AudioThreadPriority
{
    /// <summary>
    /// The real-time level asked for: within what the desktop's real-time broker hands to
    /// applications (up to 20), below the sound servers' own threads.
    /// </summary>
    public const int RealTimeLevel = 10;

    /// <summary>The nice value asked for when real time is refused.</summary>
    public const int Nice = -10;

    /// <summary>
    /// The time slice asked for when real time is refused, in nanoseconds: the fair scheduler's
    /// default is about 3 ms; mixing a block takes microseconds.
    /// </summary>
    public const ulong SliceNanoseconds = 500_000;

    const int SchedFifo = 1;
    const int PrioProcess = 0;

    /// <summary>Raises the calling thread, no higher than <paramref name="highest"/>, and says what it got.</summary>
    public static AudioPriority RaiseCurrentThread(AudioPriority highest = AudioPriority.RealTime)
    {
        if (!OperatingSystem.IsLinux()) return AudioPriority.Unchanged;
        try
        {
            int level = RealTimeLevel;
            if (highest >= AudioPriority.RealTime && sched_setscheduler(0, SchedFifo, ref level) == 0) return AudioPriority.RealTime;
            if (highest >= AudioPriority.Raised && (ThreadSlice.TrySet(SliceNanoseconds, Nice) || setpriority(PrioProcess, gettid(), Nice) == 0)) return AudioPriority.Raised;
            if (highest >= AudioPriority.ShortSlice && ThreadSlice.TrySet(SliceNanoseconds, nice: null)) return AudioPriority.ShortSlice;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return AudioPriority.Unchanged;
    }

    /// <summary>The kernel's id of the calling thread (Linux), 0 elsewhere: what /proc and the scheduler call it.</summary>
    public static int CurrentThreadId()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return gettid(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    // On Linux a pid of 0, or a thread id, names one thread: the rest of the process is untouched.
    [DllImport("libc")]
    static extern int sched_setscheduler(int pid, int policy, ref int priority);

    [DllImport("libc")]
    static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    static extern int gettid();
}
