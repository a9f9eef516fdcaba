namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>What this process may do to its threads' scheduling, and what a thread has, read from /proc.</summary>
public static class SchedulingRights
{
    const int CapSysNice = 23;

    /// <summary>True when a thread of this process may take first-in-first-out scheduling at <paramref name="level"/>.</summary>
    public static bool MayUseRealTime(int level)
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? caps = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("CapEff:"));
        if (caps is not null && (Convert.ToUInt64(caps["CapEff:".Length..].Trim(), 16) >> CapSysNice & 1) == 1) return true;
        string? limit = File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith("Max realtime priority"));
        var soft = limit?["Max realtime priority".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return soft == "unlimited" || (int.TryParse(soft, out int most) && most >= level);
    }

    /// <summary>The calling thread's scheduling policy (0 ordinary, 1 first-in-first-out), real-time level and nice value.</summary>
    public static (int Policy, int Level, int Nice) OfCurrentThread() => Read("/proc/thread-self/stat");

    /// <summary>As <see cref="OfCurrentThread"/>, for the thread of this process the kernel calls <paramref name="threadId"/>.</summary>
    public static (int Policy, int Level, int Nice) OfThread(int threadId) => Read($"/proc/self/task/{threadId}/stat");

    static (int Policy, int Level, int Nice) Read(string path)
    {
        // The command name in brackets may hold spaces; the fields after it are plain numbers.
        string stat = File.ReadAllText(path);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Counted from the state, the third field of the file: nice is the 19th, real-time priority the 40th, policy the 41st.
        return (int.Parse(fields[41 - 3]), int.Parse(fields[40 - 3]), int.Parse(fields[19 - 3]));
    }
}
