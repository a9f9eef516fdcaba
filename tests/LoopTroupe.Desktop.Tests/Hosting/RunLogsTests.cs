/*
 * Checks that RunLogs.Open starts a log file for a run in the state folder, prunes older ones, and
 * lets the run go on without a file when the folder cannot be made. The tests work on real files
 * in a temporary folder that Dispose removes, and read the outcome from the folder, the returned
 * path and the log's own lines.
 */
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Tests.Hosting;

public sealed class RunLogsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(9, 5)]
    public void A_new_run_keeps_only_the_last_few_logs_and_removes_the_oldest(int earlierRuns, int expectedAfter)
    {
        string state = Path.Combine(folder.Path, "state");
        Directory.CreateDirectory(state);
        // The two-digit index keeps name order equal to age order, and the January dates sort
        // before the new run's December name.
        var earlier = Enumerable.Range(0, earlierRuns).Select(i => Path.Combine(state, $"looptroupe-20260101-0000{i:00}-1.log")).ToArray();
        foreach (string file in earlier) File.WriteAllText(file, "old run\n");
        File.WriteAllText(Path.Combine(state, "notes.txt"), "not a run log");

        using var log = Log.Silent();
        // The name is built from the UTC time and the last argument, so fixed values make the
        // expected path exact.
        string path = RunLogs.Open(log, state, new DateTime(2026, 12, 25, 3, 4, 5, DateTimeKind.Utc), 4242)!;
        log.Info("Stopped after 2 frames.");

        Assert.Equal(Path.Combine(state, "looptroupe-20261225-030405-4242.log"), path);
        var kept = RunLogs.InFolder(state);
        Assert.Equal(expectedAfter, kept.Length);
        Assert.Equal(path, kept[^1]);
        // InFolder lists oldest first with the new log last. With 9 earlier runs, 5 files remain:
        // the new one and the last 4 earlier ones, so indexes 0 to 4 are gone.
        Assert.Equal(earlier.TakeLast(expectedAfter - 1), kept[..^1]);
        Assert.True(File.Exists(Path.Combine(state, "notes.txt")), "only run logs are pruned");
        Assert.EndsWith(" Stopped after 2 frames.", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void A_state_folder_that_cannot_be_made_leaves_the_run_without_a_file_and_says_why_in_the_log()
    {
        // A plain file stands where a parent folder is needed, so creating the folder beneath it
        // fails. The null folder below is the second way to have no place for a log; each must
        // write one line.
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        using var log = Log.Silent();
        var lines = new List<string>();
        log.LineWritten += (_, line) => lines.Add(line);

        Assert.Null(RunLogs.Open(log, Path.Combine(blocker, "LoopTroupe"), DateTime.UtcNow, 1));
        Assert.Null(RunLogs.Open(log, null, DateTime.UtcNow, 1));
        Assert.Equal(2, lines.Count(l => l.StartsWith("No log file: ", StringComparison.Ordinal)));
    }
}
