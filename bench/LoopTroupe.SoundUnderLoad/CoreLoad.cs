using System.Diagnostics;

namespace LoopTroupe.SoundUnderLoad;

/// <summary>
/// Keeps every core busy the way other work on a shared machine does: separate processes, each
/// spinning at normal priority, several per core. Ends exactly the processes it started.
/// </summary>
public sealed class CoreLoad : IDisposable
{
    readonly List<Process> spinners = [];

    public CoreLoad(int processes)
    {
        for (int i = 0; i < processes; i++)
        {
            var start = new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", "while :; do :; done" } };
            spinners.Add(Process.Start(start)!);
        }
    }

    public int Processes => spinners.Count;

    /// <summary>The one-minute load average, as the kernel reports it.</summary>
    public static double LoadAverage => File.Exists("/proc/loadavg")
        ? double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)
        : double.NaN;

    public void Dispose()
    {
        foreach (var spinner in spinners)
        {
            try { spinner.Kill(); spinner.WaitForExit(2000); }
            catch (InvalidOperationException) { }
            spinner.Dispose();
        }
        spinners.Clear();
    }
}
