using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Memory;

/// <summary>
/// Zeroed memory from the system. On Linux a block of <see cref="MappedFrom"/> bytes or more is
/// mapped pages of its own, unmapped when freed, so it is handed back at once whatever else the
/// process holds; the C allocator would keep freed blocks of a size it has seen before for
/// reuse, resident. Smaller blocks, and every block elsewhere, come from the C allocator.
/// </summary>
internal static unsafe partial class PageMemory
{
    /// <summary>Blocks from this size up get pages of their own.</summary>
    public const nuint MappedFrom = 64 * 1024;

    const int ProtectRead = 1, ProtectWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;

    public static void* AllocateZeroed(nuint bytes)
    {
        if (!Maps(bytes)) return NativeMemory.AllocZeroed(bytes);
        nint block = Map(0, bytes, ProtectRead | ProtectWrite, MapPrivate | MapAnonymous, -1, 0);
        if (block == -1) throw new OutOfMemoryException($"The system gave no {bytes} bytes of pages (error {Marshal.GetLastPInvokeError()}).");
        return (void*)block;
    }

    public static void Free(void* block, nuint bytes)
    {
        if (Maps(bytes)) Unmap((nint)block, bytes);
        else NativeMemory.Free(block);
    }

    static bool Maps(nuint bytes) => bytes >= MappedFrom && OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static partial int Unmap(nint address, nuint length);
}
