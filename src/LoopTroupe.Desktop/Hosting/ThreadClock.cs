using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// The CPU time the calling thread has had, in nanoseconds: unlike the wall clock it does not run
/// while the system has the thread waiting for a core, so on a busy machine it tells what a
/// piece of work costs rather than how long it had to wait.
/// </summary>
internal static partial class ThreadClock
{
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Nanoseconds of CPU this thread has used; 0 where the system cannot tell.</summary>
    public static long Now()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return GetTime(ThreadCpuTime, out var time) == 0 ? time.Seconds * 1_000_000_000 + time.Nanoseconds : 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);
}
