using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>What the calling thread may do to its scheduling, and what a thread has, read from /proc.</summary>
public static class SchedulingRights
{
    const int CapSysNice = 23;

    /// <summary>True when the calling thread may take first-in-first-out scheduling at <paramref name="level"/>.</summary>
    public static bool MayUseRealTime(int level) => OperatingSystem.IsLinux() && (HasNiceRight() || SoftLimit("Max realtime priority") >= level);

    /// <summary>True when the calling thread may lower its nice value to <paramref name="nice"/>.</summary>
    public static bool MayLowerNiceTo(int nice) => OperatingSystem.IsLinux() && (HasNiceRight() || SoftLimit("Max nice priority") >= 20 - nice);

    /// <summary>True when the kernel gives each thread the time slice it asks for (Linux 6.12 on).</summary>
    public static bool KernelTakesSlices => OperatingSystem.IsLinux() && Environment.OSVersion.Version >= new Version(6, 12);

    /// <summary>
    /// Takes the right to raise scheduling (CAP_SYS_NICE) from the calling thread alone, for good:
    /// it is then as a player's program is. Rights belong to each thread, so the rest of the process keeps its own.
    /// </summary>
    public static void DropNiceRightOfCurrentThread()
    {
        var header = new CapHeader { Version = 0x20080522, Thread = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed");
        data[0].Effective &= ~(1u << CapSysNice);
        data[0].Permitted &= ~(1u << CapSysNice);
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed");
    }

    /// <summary>The calling thread's scheduling policy (0 ordinary, 1 first-in-first-out), real-time level, nice value and fair time slice in nanoseconds.</summary>
    public static (int Policy, int Level, int Nice, long Slice) OfCurrentThread() => Read("/proc/thread-self");

    /// <summary>As <see cref="OfCurrentThread"/>, for the thread of this process the kernel calls <paramref name="threadId"/>.</summary>
    public static (int Policy, int Level, int Nice, long Slice) OfThread(int threadId) => Read($"/proc/self/task/{threadId}");

    static (int Policy, int Level, int Nice, long Slice) Read(string folder)
    {
        // The command name in brackets may hold spaces; the fields after it are plain numbers.
        string stat = File.ReadAllText(Path.Combine(folder, "stat"));
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        string? slice = File.ReadLines(Path.Combine(folder, "sched")).FirstOrDefault(l => l.StartsWith("se.slice"));
        // Counted from the state, the third field of the file: nice is the 19th, real-time priority the 40th, policy the 41st.
        return (int.Parse(fields[41 - 3]), int.Parse(fields[40 - 3]), int.Parse(fields[19 - 3]), slice is null ? -1 : long.Parse(slice.Split(':')[1]));
    }

    static bool HasNiceRight()
    {
        string? caps = File.ReadLines("/proc/thread-self/status").FirstOrDefault(l => l.StartsWith("CapEff:"));
        return caps is not null && (Convert.ToUInt64(caps["CapEff:".Length..].Trim(), 16) >> CapSysNice & 1) == 1;
    }

    static long SoftLimit(string name)
    {
        string? limit = File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith(name));
        var soft = limit?[name.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return soft == "unlimited" ? long.MaxValue : long.TryParse(soft, out long most) ? most : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct CapHeader
    {
        public uint Version;
        public int Thread;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc")]
    static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc")]
    static extern int capset(ref CapHeader header, [In] CapData[] data);
}
