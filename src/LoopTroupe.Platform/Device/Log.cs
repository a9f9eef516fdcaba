using System.Text;

namespace LoopTroupe.Platform.Device;

/// <summary>
/// The game's diagnostic lines: to the console and, once <see cref="OpenFile"/> is called, to a log file.
/// Any thread may log (audio and ad threads do), so every line is written under one lock and lines
/// never interleave. Logging never throws for I/O reasons: a broken console or file is dropped.
/// </summary>
public sealed class Log : IDisposable
{
    private const string ErrorPrefix = "ERROR: ";

    private readonly object _gate = new();
    private readonly TextWriter? _infoConsole;
    private readonly TextWriter? _errorConsole;
    private StreamWriter? _file;
    private string? _filePath;

    /// <summary>
    /// Logs to <paramref name="console"/> when given (both levels), otherwise to the process's
    /// stdout for info lines and stderr for error lines.
    /// </summary>
    public Log(TextWriter? console = null)
        : this(console ?? Console.Out, console ?? Console.Error)
    {
    }

    internal Log(TextWriter? infoConsole, TextWriter? errorConsole)
    {
        _infoConsole = infoConsole;
        _errorConsole = errorConsole;
    }

    /// <summary>
    /// Raised for every line, with the text as given (no prefix). Raised under the log's lock so
    /// observers see lines in the order they were written; keep handlers short.
    /// </summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>A log that writes to no console; tests observe it through <see cref="LineWritten"/>.</summary>
    public static Log Silent() => new(null, null);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>
    /// Appends every following line to <paramref name="path"/>, flushed line by line so a crash loses
    /// nothing. A file that cannot be opened is reported as one error line; the console goes on.
    /// </summary>
    public void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        StreamWriter writer;
        try
        {
            string fullPath = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Shared for reading and deleting so a player or a test can look at the file while the game runs.
            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            Error($"Could not open log file {path}: {ex.Message}");
            return;
        }

        lock (_gate)
        {
            _file?.Dispose();
            _file = writer;
            _filePath = path;
        }
    }

    /// <summary>Closes the log file; later lines still reach the console.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }

    private void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        string text = level == LogLevel.Error ? ErrorPrefix + line : line;
        lock (_gate)
        {
            TryWriteLine(level == LogLevel.Error ? _errorConsole : _infoConsole, text);
            if (_file is not null && !TryWriteLine(_file, text))
            {
                DropBrokenFile();
            }

            LineWritten?.Invoke(level, line);
        }
    }

    // Called under the lock. The file stopped taking lines (disk full, drive gone): say so once and carry on.
    private void DropBrokenFile()
    {
        string message = $"Log file {_filePath} stopped accepting lines; logging to the console only";
        try
        {
            _file?.Dispose();
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            // The flush inside Dispose fails the same way the write did; the file is gone either way.
        }

        _file = null;
        _filePath = null;
        TryWriteLine(_errorConsole, ErrorPrefix + message);
        LineWritten?.Invoke(LogLevel.Error, message);
    }

    private static bool TryWriteLine(TextWriter? writer, string text)
    {
        if (writer is null)
        {
            return true;
        }

        try
        {
            writer.WriteLine(text);
            return true;
        }
        catch (Exception ex) when (IsIoFailure(ex) || ex is ObjectDisposedException)
        {
            return false;
        }
    }

    private static bool IsIoFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException
            or ArgumentException;
}
