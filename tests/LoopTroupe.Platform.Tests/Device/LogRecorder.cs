/*
 * Subscribes to a silent log and stores its lines with their levels for tests to read back; a lock
 * on the list covers both adding and reading.
 */
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>A silent log and every line it was given.</summary>
public sealed class LogRecorder
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public LogRecorder()
    {
        Log = Log.Silent();
        Log.LineWritten += (level, line) =>
        {
            lock (_lines)
            {
                _lines.Add((level, line));
            }
        };
    }

    public Log Log { get; }

    public IReadOnlyList<string> Errors => LinesAt(LogLevel.Error);

    public IReadOnlyList<string> Infos => LinesAt(LogLevel.Info);

    private string[] LinesAt(LogLevel level)
    {
        lock (_lines)
        {
            // ToArray runs the query inside the lock and returns a snapshot.
            return _lines.Where(entry => entry.Level == level).Select(entry => entry.Line).ToArray();
        }
    }
}
