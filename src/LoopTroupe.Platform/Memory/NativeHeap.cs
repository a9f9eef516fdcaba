using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Memory;

/// <summary>
/// The C allocator's heaps, which the window library, the GL driver and small working buffers
/// draw on. Freed blocks stay resident in them until asked for: <see cref="GiveBack"/> hands
/// every whole free page back to the system (glibc's malloc_trim). Cheap, and it stops no thread
/// of the game; call it once a burst of work that allocated and freed much has ended.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Whether any memory went back; false where the C library has no such call.</summary>
    public static bool GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Trim(0) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its allocator gives memory back by itself.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
