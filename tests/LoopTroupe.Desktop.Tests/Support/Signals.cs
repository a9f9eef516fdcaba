using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>Polite stops: SIGTERM lets a program clean up (the game saves and reports, Xvfb removes its socket).</summary>
internal static partial class Signals
{
    const int Terminate = 15;

    public static bool SendTerminate(int processId) => Kill(processId, Terminate) == 0;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
