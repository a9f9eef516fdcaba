using System.Globalization;
using System.Text;

namespace LoopTroupe.Platform.Device;

/// <summary>
/// The game's diagnostic lines: to the console and, once <see cref="OpenFile"/> is called, to log files
/// (each plain, or with a timestamp on every line). The console can be kept to what a player needs
/// (<see cref="ConsoleShowsInfo"/> off: notices and the first line of each error).
/// Any thread may log (audio and ad threads do), so every line is written under one lock and lines
/// never interleave. Logging never throws for I/O reasons: a broken console or file is dropped.
/// </summary>
public sealed class Log : IDisposable
{
    private const string ErrorPrefix = "ERROR: ";

    private readonly object _gate = new();
    private readonly TextWriter? _infoConsole;
    private readonly TextWriter? _errorConsole;
    private readonly List<LogFile> _files = [];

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

    /// <summary>Whether info lines reach the console (they always reach the files). Off, errors show there by their first line only.</summary>
    public bool ConsoleShowsInfo { get; set; } = true;

    /// <summary>The clock that timestamped files read.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>How many error lines have been written.</summary>
    public int ErrorCount { get; private set; }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>A line for the player: always on the console, and in the files.</summary>
    public void Notice(string line) => Write(LogLevel.Notice, line);

    /// <summary>
    /// Appends every following line to <paramref name="path"/> (as well as to any file opened before),
    /// flushed line by line so a crash loses nothing; with <paramref name="timestamps"/> each line
    /// starts with the local date and time. A file that cannot be opened is reported as one error
    /// line and returns false; the console goes on.
    /// </summary>
    public bool OpenFile(string path, bool timestamps = false)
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
            return false;
        }

        lock (_gate)
        {
            _files.Add(new LogFile(writer, path, timestamps));
        }

        return true;
    }

    /// <summary>Closes the log files; later lines still reach the console.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var file in _files)
            {
                Close(file);
            }

            _files.Clear();
        }
    }

    private void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        string text = level == LogLevel.Error ? ErrorPrefix + line : line;
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (ConsoleShowsInfo || level != LogLevel.Info)
            {
                TryWriteLine(level == LogLevel.Error ? _errorConsole : _infoConsole, ConsoleShowsInfo ? text : FirstLine(text));
            }

            string? stamped = null;
            for (int i = _files.Count - 1; i >= 0; i--)
            {
                var file = _files[i];
                string written = file.Timestamps ? stamped ??= Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + text : text;
                if (!TryWriteLine(file.Writer, written))
                {
                    DropBrokenFile(i);
                }
            }

            LineWritten?.Invoke(level, line);
        }
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    // Called under the lock. The file stopped taking lines (disk full, drive gone): say so once and carry on.
    private void DropBrokenFile(int index)
    {
        var file = _files[index];
        _files.RemoveAt(index);
        Close(file);
        string message = $"Log file {file.Path} stopped accepting lines; it gets no more of them";
        TryWriteLine(_errorConsole, ErrorPrefix + message);
        LineWritten?.Invoke(LogLevel.Error, message);
    }

    private static void Close(LogFile file)
    {
        try
        {
            file.Writer.Dispose();
        }
        catch (Exception ex) when (IsIoFailure(ex))
        {
            // The flush inside Dispose fails the same way the write did; the file is gone either way.
        }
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

    private sealed record LogFile(StreamWriter Writer, string Path, bool Timestamps);
}
