using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// SIGUSR1 asks a game started with --inspect for a fresh scene report: a tool that has sent
/// input and then this signal reads, in the report that answers it, what the game made of that input.
/// </summary>
internal static class ReportSignal
{
    /// <summary>SIGUSR1 on Linux.</summary>
    public const int Number = 10;

    /// <param name="ask">Asks the running game for a report; does nothing while there is none yet.</param>
    public static PosixSignalRegistration? Register(Action ask)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Always handled: the signal's default would end the process.
        return PosixSignalRegistration.Create((PosixSignal)Number, context =>
        {
            context.Cancel = true;
            ask();
        });
    }
}
