namespace LoopTroupe.Platform.Device;

/// <summary>How serious a log line is. Errors go to stderr and carry an "ERROR: " prefix.</summary>
public enum LogLevel
{
    Info,
    Error,
}
