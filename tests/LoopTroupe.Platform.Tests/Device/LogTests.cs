/*
 * Writes through Log to in-memory writers, an event handler and real files, then compares the
 * exact lines that each destination received. A typical test builds a log, attaches its
 * destinations, writes a few lines and splits the captured text with Lines. Files that the log
 * still holds open are read through ReadShared; a plain read is used only after the log is
 * disposed. xUnit makes a new instance for each test case, so the temporary folder is not shared
 * and several tests can reuse the name game.log.
 */
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Tests.Storage;

namespace LoopTroupe.Platform.Tests.Device;

public sealed class LogTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Info_goes_to_stdout_and_errors_to_stderr_with_a_prefix()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The order of the writers matters: the first takes info lines and the second takes
        // errors. Each is compared whole, so a line sent to both would fail the test.
        using var log = new Log(stdout, stderr);

        log.Info("Scene loaded");
        log.Error("Scene failed");

        Assert.Equal("Scene loaded" + Environment.NewLine, stdout.ToString());
        Assert.Equal("ERROR: Scene failed" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void A_single_console_gets_both_levels_in_order()
    {
        var console = new StringWriter();
        using var log = new Log(console);

        log.Info("one");
        log.Error("two");
        log.Info("three");

        Assert.Equal(["one", "ERROR: two", "three"], Lines(console.ToString()));
    }

    [Fact]
    public void Observers_see_each_line_with_its_level_and_without_the_prefix()
    {
        using var log = Log.Silent();
        var seen = new List<(LogLevel, string)>();
        // Subscribed before the first write, because an event reaches only the handlers attached
        // when it is raised.
        log.LineWritten += (level, line) => seen.Add((level, line));

        log.Info("one");
        log.Error("two");

        // The level travels as its own argument, so the error arrives as "two" and not as the
        // "ERROR: two" that a console shows.
        Assert.Equal([(LogLevel.Info, "one"), (LogLevel.Error, "two")], seen);
    }

    [Fact]
    public void Log_file_is_appended_to_and_readable_while_open()
    {
        string path = _folder.File("game.log");
        // The old text ends with a newline so that the first appended line starts a line of its
        // own. If opening truncated the file, this line would be missing from the result.
        File.WriteAllText(path, "from last run" + Environment.NewLine);
        using var log = Log.Silent();

        // Absent from the expected file: opening a file does not replay lines written earlier.
        log.Info("before the file");
        log.OpenFile(path);
        log.Info("started");
        log.Error("no audio device");

        // Read while the log still holds the file: every line is already flushed.
        Assert.Equal(["from last run", "started", "ERROR: no audio device"], Lines(ReadShared(path)));
    }

    [Fact]
    public void Log_file_in_a_missing_folder_is_created()
    {
        // Both "logs" and "today" are missing, so creating only the last folder would not be
        // enough.
        string path = Path.Combine(_folder.Path, "logs", "today", "game.log");
        using var log = Log.Silent();

        log.OpenFile(path);
        log.Info("hello");

        Assert.Equal(["hello"], Lines(ReadShared(path)));
    }

    [Fact]
    public void Log_file_that_cannot_be_opened_costs_one_error_and_logging_goes_on()
    {
        // An ordinary file stands where the path needs a folder, so opening fails without relying
        // on permissions or on a particular system.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "game.log");
        var console = new StringWriter();
        using var log = new Log(console);

        log.OpenFile(path);
        log.Info("still here");

        string[] lines = Lines(console.ToString());
        // Exactly two lines: the failure to open, then the info line. A log that tried the file
        // again on each write and complained again would give more.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("ERROR: ", lines[0]);
        Assert.Contains(path, lines[0]);
        Assert.Equal("still here", lines[1]);
    }

    [Fact]
    public void Dispose_closes_the_file_and_later_lines_reach_only_the_console()
    {
        string path = _folder.File("game.log");
        var console = new StringWriter();
        // Not a using declaration, because the test disposes the log halfway and then keeps
        // writing to it.
        var log = new Log(console);
        log.OpenFile(path);
        log.Info("kept");

        log.Dispose();
        log.Info("after");

        // A plain read does not share the file with a writer, so on Windows it would also fail if
        // Dispose had left the file open.
        Assert.Equal(["kept"], Lines(File.ReadAllText(path)));
        Assert.Equal(["kept", "after"], Lines(console.ToString()));
    }

    [Fact]
    public void Lines_from_many_threads_never_interleave()
    {
        const int Threads = 8;
        const int LinesPerThread = 500;
        string path = _folder.File("game.log");
        var console = new StringWriter();
        using var log = new Log(console);
        log.OpenFile(path);

        // The index runs from 0 to 7, which is why the pattern below can expect a single digit for
        // the thread. The option sets an upper limit on parallel work, not a promise of eight
        // threads.
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
        {
            for (int i = 0; i < LinesPerThread; i++)
            {
                // The long tail makes a torn or mixed line break the pattern, and the pair of
                // thread and line number makes every message unique.
                log.Info($"thread {thread} line {i} " + new string('x', 40));
            }
        });

        foreach (string text in new[] { ReadShared(path), console.ToString() })
        {
            string[] lines = Lines(text);
            Assert.Equal(Threads * LinesPerThread, lines.Length);
            Assert.All(lines, line => Assert.Matches(@"^thread \d line \d+ x{40}$", line));
            // With the count of 8 * 500 = 4000 already checked, distinct lines mean that none was
            // lost and none was written twice.
            Assert.Equal(lines.Length, lines.Distinct().Count());
        }
    }

    /// <summary>
    /// In the error row the text has two lines: stderr gets only the first, while the file gets
    /// both, with the prefix on the first alone. The info row reaches the file but neither console
    /// writer.
    /// </summary>
    public static TheoryData<string, string, string[], string[], string[]> PlayerConsole => new()
    {
        // level, text, what stdout shows, what stderr shows, what the file holds
        { "info", "Music ready in 12 ms.", [], [], ["Music ready in 12 ms."] },
        { "notice", "Screenshot saved to /p/a.png.", ["Screenshot saved to /p/a.png."], [], ["Screenshot saved to /p/a.png."] },
        { "error", "Drawing failed in frame 3: boom\n   at Draw()", [], ["ERROR: Drawing failed in frame 3: boom"], ["ERROR: Drawing failed in frame 3: boom", "   at Draw()"] },
    };

    [Theory]
    [MemberData(nameof(PlayerConsole))]
    public void A_players_console_shows_notices_and_first_lines_of_errors_while_the_file_has_everything(string level, string text, string[] stdoutLines, string[] stderrLines, string[] fileLines)
    {
        string path = _folder.File("game.log");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Turning info off affects only the console: notices still reach stdout, and the file
        // still gets info lines.
        using var log = new Log(stdout, stderr) { ConsoleShowsInfo = false };
        log.OpenFile(path);

        switch (level)
        {
            case "info": log.Info(text); break;
            case "notice": log.Notice(text); break;
            default: log.Error(text); break;
        }

        Assert.Equal(stdoutLines, Lines(stdout.ToString()));
        Assert.Equal(stderrLines, Lines(stderr.ToString()));
        Assert.Equal(fileLines, Lines(ReadShared(path)));
    }

    [Fact]
    public void A_timestamped_file_and_a_plain_one_get_the_same_lines()
    {
        string stamped = _folder.File("run.log"), plain = _folder.File("plain.log");
        using var log = Log.Silent();
        // Set before anything is written, so both stamps are known to the millisecond.
        log.Clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 3, 4, 5, 678, TimeSpan.Zero));
        log.OpenFile(stamped, timestamps: true);
        // A second OpenFile adds a destination and does not replace the first. Timestamps are
        // chosen for each file.
        log.OpenFile(plain);

        log.Info("Ok2");
        log.Error("Issue");

        Assert.Equal(["2026-12-25 03:04:05.678 Ok2", "2026-12-25 03:04:05.678 ERROR: Issue"], Lines(ReadShared(stamped)));
        Assert.Equal(["Ok2", "ERROR: Issue"], Lines(ReadShared(plain)));
        // One call to Error counts once, although its line went to two files.
        Assert.Equal(1, log.ErrorCount);
    }

    private static string ReadShared(string path)
    {
        // The log has the file open for writing, so the reader must allow that with
        // FileShare.ReadWrite. The default sharing would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline. It also drops blank lines,
    /// so these comparisons say nothing about them.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
