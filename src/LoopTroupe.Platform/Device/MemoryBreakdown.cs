using System.Globalization;

namespace LoopTroupe.Platform.Device;

/// <summary>
/// Where this process's resident memory is, after a full collection: the managed heap (and of
/// it the large-object heap, what is free in it, and the pinned heap), the code and data mapped
/// from files (the runtime, the libraries), and the rest, native memory the libraries and the
/// runtime allocated (in a window, the software renderer's textures and buffers among it); and
/// the most the process was ever resident at. All in bytes; the kernel's figures are zero where
/// /proc cannot be read.
/// </summary>
public sealed record MemoryBreakdown(long Resident, long FileBacked, long ManagedCommitted, long ManagedHeap, long LargeObjects, long LargeObjectsFree, long Pinned, long PeakResident)
{
    /// <summary>Resident memory that is neither the managed heap's nor mapped from files.</summary>
    public long Native => Math.Max(0, Resident - FileBacked - ManagedCommitted);

    /// <summary>Collects fully (no compaction of the large objects), then measures.</summary>
    public static MemoryBreakdown Measure()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        var gc = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var (resident, file, peak) = KernelFigures();
        return new MemoryBreakdown(resident, file, gc.TotalCommittedBytes, gc.HeapSizeBytes,
            gc.GenerationInfo[3].SizeAfterBytes, gc.GenerationInfo[3].FragmentationAfterBytes, gc.GenerationInfo[4].SizeAfterBytes, peak);
    }

    /// <summary>One line in MB: resident = managed committed + file-backed + native, with the heap's parts.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"resident {Mb(Resident):0.0} MB = managed {Mb(ManagedCommitted):0.0} (heap {Mb(ManagedHeap):0.0}: large objects {Mb(LargeObjects):0.0}, of it free {Mb(LargeObjectsFree):0.0}; pinned {Mb(Pinned):0.0}) + file-backed {Mb(FileBacked):0.0} + native {Mb(Native):0.0}");

    public static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>VmRSS, RssFile and VmHWM of /proc/self/status.</summary>
    static (long Resident, long File, long Peak) KernelFigures()
    {
        long resident = 0, file = 0, peak = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kilobytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No /proc here: only the runtime's own figures.
        }
        return (resident, file, peak);
    }

    static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
}
