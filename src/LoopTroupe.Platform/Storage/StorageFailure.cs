using System.Security;

namespace LoopTroupe.Platform.Storage;

/// <summary>The exceptions that mean "the disk said no", as opposed to a bug in the caller.</summary>
internal static class StorageFailure
{
    public static bool IsIo(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;
}
