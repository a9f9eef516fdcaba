namespace LoopTroupe.SoundUnderLoad;

/// <summary>
/// The machine's CPU time by kind from /proc/stat, to say how busy the cores were and how much
/// time a hypervisor took from them (steal), which no priority inside the machine can win back.
/// </summary>
public readonly record struct CpuTimes(long Busy, long Idle, long Steal)
{
    public static CpuTimes Now()
    {
        if (!File.Exists("/proc/stat")) return default;
        var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(long.Parse).ToArray();
        // user nice system idle iowait irq softirq steal ...
        return new(fields[0] + fields[1] + fields[2] + fields[5] + fields[6], fields[3] + fields[4], fields.Length > 7 ? fields[7] : 0);
    }

    public string DescribeSince(CpuTimes earlier)
    {
        double busy = Busy - earlier.Busy, idle = Idle - earlier.Idle, steal = Steal - earlier.Steal, all = busy + idle + steal;
        return all <= 0 ? "no CPU figures" : $"cores {busy * 100 / all:0.0} % busy, {idle * 100 / all:0.0} % idle, {steal * 100 / all:0.0} % taken by the host";
    }
}
