namespace LoopTroupe.Platform.Device;

/// <summary>How serious a log line is. Errors go to stderr and carry an "ERROR: " prefix.</summary>
public enum LogLevel
{
    /// <summary>A diagnostic line: the log file has it; the console only when it shows everything.</summary>
    Info,

    /// <summary>Something went wrong; the console always shows it.</summary>
    Error,

    /// <summary>A line the player wants to read (where a file went, that the game plays silently); the console always shows it.</summary>
    Notice,
}
