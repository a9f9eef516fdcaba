using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Audio;

/// <summary>
/// The time slice Linux's fair scheduler gives the calling thread (kernels from 6.12 take one per
/// thread). A thread with a short slice gets an early deadline each time it wakes, so it is let in
/// ahead of threads that run long, without taking a larger share: any program may ask for one.
/// </summary>
static class ThreadSlice
{
    // Syscall numbers: the C library has no wrapper for these.
    static readonly (long Set, long Get) Calls = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => (314, 315),
        Architecture.Arm64 => (274, 275),
        _ => (-1, -1),
    };

    /// <summary>
    /// Gives the calling thread a slice of <paramref name="nanoseconds"/>, and the nice value
    /// <paramref name="nice"/> (or its own, when null); true when the kernel took and kept both.
    /// </summary>
    public static bool TrySet(ulong nanoseconds, int? nice)
    {
        if (Calls.Set < 0 || !TryGet(out var attributes) || attributes.Policy != 0) return false;
        attributes.Runtime = nanoseconds;
        if (nice is int value) attributes.Nice = value;
        if (setattr(Calls.Set, 0, ref attributes, 0) != 0) return false;
        // A kernel without slices per thread takes the call and ignores the slice.
        return TryGet(out var now) && now.Runtime == nanoseconds && now.Nice == attributes.Nice;
    }

    static bool TryGet(out Attributes attributes)
    {
        attributes = default;
        return getattr(Calls.Get, 0, ref attributes, (uint)Marshal.SizeOf<Attributes>(), 0) == 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Attributes
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
        public uint UtilMin;
        public uint UtilMax;
    }

    [DllImport("libc", EntryPoint = "syscall")]
    static extern long setattr(long number, int thread, ref Attributes attributes, uint flags);

    [DllImport("libc", EntryPoint = "syscall")]
    static extern long getattr(long number, int thread, ref Attributes attributes, uint size, uint flags);
}
