using System.Globalization;

namespace LoopTroupe.Platform.Device;

/// <summary>The machine's total physical memory, asked of the operating system.</summary>
internal static class PhysicalMemory
{
    private const string MemInfoPath = "/proc/meminfo";
    private const long BytesPerMegabyte = 1024 * 1024;

    public static int TotalMegabytes()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                long? kilobytes = ParseMemTotalKilobytes(File.ReadAllText(MemInfoPath));
                if (kilobytes is not null)
                {
                    return ClampToInt(kilobytes.Value / 1024);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Some sandboxes hide /proc; the runtime's figure below is the next best thing.
            }
        }

        // The runtime's view: physical memory, or a container's limit when one is set.
        return ClampToInt(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);
    }

    /// <summary>The "MemTotal:  24680648 kB" line of /proc/meminfo, in kilobytes; null when absent or malformed.</summary>
    internal static long? ParseMemTotalKilobytes(string memInfo)
    {
        foreach (string line in memInfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            string[] parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length == 2 && parts[1] == "kB"
                && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes) && kilobytes > 0
                ? kilobytes
                : null;
        }

        return null;
    }

    private static int ClampToInt(long megabytes) => (int)Math.Clamp(megabytes, 0, int.MaxValue);
}
