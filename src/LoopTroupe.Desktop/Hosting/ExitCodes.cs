namespace LoopTroupe.Desktop.Hosting;

/// <summary>How the process ends, for scripts and tests.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not start: settings, window or engine failed to come up.</summary>
    public const int StartFailed = 1;

    /// <summary>The command line was wrong, or it asked for a window where none can open.</summary>
    public const int Usage = 2;
}
