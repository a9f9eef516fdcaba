using System.Runtime.InteropServices;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>Ctrl+C and a polite kill end the game the way its own quit does: settings saved, reports written.</summary>
internal sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;

    QuitSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    /// <param name="quit">Asks the game to quit; false when there is no game yet, so the signal ends the process as usual.</param>
    public static QuitSignals Register(Func<bool> quit)
    {
        void Handle(PosixSignalContext context) => context.Cancel = quit();
        return new QuitSignals([PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)]);
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
