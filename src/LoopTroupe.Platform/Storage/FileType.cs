using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// What kind of entry a path names. Opening a named pipe blocks until someone writes to it, and a
/// device such as /dev/zero never ends, so a file the game reads must first prove to be a plain one.
/// </summary>
internal static class FileType
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int NoSuchEntry = 2;

    /// <summary>
    /// Why <paramref name="path"/> (links followed) is not a regular file, for the log; null when it
    /// is one, is missing, or the system cannot say (then the caller's size limit still holds).
    /// </summary>
    public static string? NotRegularReason(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[StatxSize];
        try
        {
            if (statx(CurrentFolder, path, 0, WantType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error == NoSuchEntry ? null : $"its type could not be read (error {error})";
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => null,
            0x1000 => "it is a named pipe, not a regular file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            0x4000 => "it is a folder, not a regular file",
            int other => $"it is not a regular file (type 0x{other:X4})",
        };
    }

    // The extended stat call: its record has the same layout on every Linux architecture.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
