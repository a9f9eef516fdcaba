using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// Catches what native libraries print straight to the process's error stream while a piece of
/// work runs: the sound libraries write dozens of lines there when no device exists, lines that
/// belong in the log file, not on the player's console.
/// </summary>
internal static partial class NativeStderr
{
    const int ErrorStream = 2;

    /// <summary>Runs <paramref name="work"/> with the error stream caught; hands every caught line to <paramref name="caught"/> afterwards.</summary>
    public static T Capture<T>(Func<T> work, Action<string> caught)
    {
        if (!OperatingSystem.IsLinux()) return work();
        string file = Path.Combine(Path.GetTempPath(), $"looptroupe-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}");
        int saved = -1;
        try
        {
            using (var sink = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
                Console.Error.Flush();
                saved = dup(ErrorStream);
                if (saved < 0 || dup2((int)sink.SafeFileHandle.DangerousGetHandle(), ErrorStream) < 0) return work();
                try
                {
                    return work();
                }
                finally
                {
                    Console.Error.Flush();
                    dup2(saved, ErrorStream);
                }
            }
        }
        finally
        {
            if (saved >= 0) close(saved);
            Forward(file, caught);
        }
    }

    static void Forward(string file, Action<string> caught)
    {
        try
        {
            if (!File.Exists(file)) return;
            foreach (string line in File.ReadAllLines(file))
                if (line.Length > 0) caught(line);
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file went missing: the lines are lost, nothing else.
        }
    }

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
