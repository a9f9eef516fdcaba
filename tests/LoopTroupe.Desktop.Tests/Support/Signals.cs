using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>Polite stops: SIGTERM lets a program clean up (the game saves and reports, Xvfb removes its socket); and the game's report request.</summary>
internal static partial class Signals
{
    const int Terminate = 15, ReportRequest = 10;

    public static bool SendTerminate(int processId) => Kill(processId, Terminate) == 0;

    /// <summary>SIGUSR1: a game started with --inspect writes a fresh scene report.</summary>
    public static bool SendReportRequest(int processId) => Kill(processId, ReportRequest) == 0;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
