using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// The C allocator as the GL driver uses it. glibc gives a block of 128 KB or more pages of its
/// own, returned to the system when freed, but raises that threshold to the size of each such
/// block freed: after the first textures and buffers come and go, later ones of that size land
/// in the heap, where freed space stays resident between what is still held. With software GL
/// (every texture and buffer of the driver in main memory) that left 25-30 MB more resident on
/// a full stage. Fixing the threshold keeps large blocks on pages of their own. On a GPU the
/// driver's large blocks are few, and this changes next to nothing.
/// </summary>
internal static partial class DriverHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD; setting it turns its moving off.</summary>
    const int MmapThreshold = -3;

    /// <summary>The threshold glibc starts with.</summary>
    const int ThresholdBytes = 128 * 1024;

    /// <summary>Fixes the threshold, unless the player set the allocator's own (see <see cref="PlayerSetThreshold"/>). Call before the window opens.</summary>
    public static void FixThreshold()
    {
        if (!OperatingSystem.IsLinux() || PlayerSetThreshold(Environment.GetEnvironmentVariable)) return;
        try
        {
            _ = SetOption(MmapThreshold, ThresholdBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator has no such threshold to fix.
        }
    }

    /// <summary>Whether the environment sets glibc's threshold already (MALLOC_MMAP_THRESHOLD_ or its tunable), which then stands.</summary>
    public static bool PlayerSetThreshold(Func<string, string?> environment) =>
        environment("MALLOC_MMAP_THRESHOLD_") is not null
        || (environment("GLIBC_TUNABLES") ?? "").Contains("glibc.malloc.mmap_threshold", StringComparison.Ordinal);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
