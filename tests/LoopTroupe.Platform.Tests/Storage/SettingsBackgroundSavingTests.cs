/*
 * Tests settings writes that run on another thread while the game goes on changing values. Three
 * tests work through a store in a temporary folder: they set values, ask for a background flush,
 * wait or flush in the foreground, then open a second store on the same folder to see what reached
 * the disk. One test drives WriteBehind directly, using two events to hold a write open while more
 * requests arrive. Waits end on a visible result, not after a fixed time.
 */
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>The per-frame save goes to the writer thread: it writes what the frame ended with, merges bursts, and is all on disk at quit.</summary>
public sealed class SettingsBackgroundSavingTests : IDisposable
{
    // Only against a hang: every wait here ends as soon as the write it waits for is done.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_background_write_holds_the_values_of_the_frame_it_was_asked_in()
    {
        var store = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        store.SetInt("Music", 1);
        store.SetInt("Volume", 1);

        Assert.True(store.FlushInBackgroundIfDirty());
        // The next frame's change, made before the writer thread may even have started.
        store.SetInt("Music", 0);
        WaitForWrites(store, 1);

        var onDisk = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        Assert.Equal(1, onDisk.GetInt("Music"));
        Assert.Equal(1, onDisk.GetInt("Volume"));
        // True because Music went back to 0 after the background flush took its values, so that
        // change is still unsaved.
        Assert.True(store.FlushIfDirty());
        Assert.Equal(0, SettingsStore.Open(_folder.Path, new LogRecorder().Log).GetInt("Music"));
    }

    [Fact]
    public void Frames_of_changes_end_on_disk_once_the_quit_flush_returns()
    {
        var store = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        for (int frame = 1; frame <= 500; frame++)
        {
            store.SetInt("frame", frame);
            store.SetFloat("half", frame * 0.5f);
            store.FlushInBackgroundIfDirty();
        }

        // Must not return before the last frame's values are written, whatever the background
        // writer is doing: frame 500 gives half = 500 * 0.5 = 250.
        store.FlushIfDirty();

        var onDisk = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        Assert.Equal(500, onDisk.GetInt("frame"));
        Assert.Equal(250f, onDisk.GetFloat("half"));
        Assert.Equal([SettingsStore.FileName], _folder.FileNames());
        Assert.False(store.FlushInBackgroundIfDirty());
    }

    [Fact]
    public void Asks_that_come_while_a_write_runs_are_merged_into_one_more_write()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int writes = 0;
        var writer = new WriteBehind(() =>
        {
            if (Interlocked.Increment(ref writes) == 1)
            {
                entered.Set();
                release.Wait(HangGuard);
            }
        });

        writer.Request();
        // Without this wait the requests below could arrive before the first write began, and
        // would not test merging behind a running one.
        Assert.True(entered.Wait(HangGuard, TestContext.Current.CancellationToken));
        for (int i = 0; i < 100; i++)
        {
            writer.Request();
        }

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => !writer.IsBusy, HangGuard));
        // One write was held open and the 100 requests made during it share one more, so 1 + 1 =
        // 2.
        Assert.Equal(2, Volatile.Read(ref writes));

        // Idle again, the next ask starts a write of its own.
        writer.Request();
        Assert.True(SpinWait.SpinUntil(() => !writer.IsBusy, HangGuard));
        Assert.Equal(3, Volatile.Read(ref writes));
    }

    [Fact]
    public void A_background_write_that_fails_is_logged_once_and_retried_until_the_folder_works()
    {
        string blocker = _folder.File("blocker");
        string settingsFolder = Path.Combine(blocker, "settings");
        var log = new LogRecorder();
        var store = SettingsStore.Open(settingsFolder, log.Log);
        // Opening has created the folder; putting a file where its parent was makes writes fail
        // until that file is deleted.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");

        store.SetInt("score", 12);
        store.FlushInBackgroundIfDirty();
        Assert.True(SpinWait.SpinUntil(() => log.Errors.Count > 0, HangGuard));
        for (int frame = 0; frame < 20; frame++)
        {
            store.FlushInBackgroundIfDirty();
        }

        File.Delete(blocker);
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                // Asks again on each poll, since a failed write leaves the change unsaved;
                // WriteCount stays 0 until a write succeeds.
                store.FlushInBackgroundIfDirty();
                return store.WriteCount == 1;
            },
            HangGuard));

        Assert.Equal(12, SettingsStore.Open(settingsFolder, new LogRecorder().Log).GetInt("score"));
        Assert.Contains(settingsFolder, Assert.Single(log.Errors));
    }

    /// <summary>
    /// The message is built after the wait, so it shows the count at that point.
    /// </summary>
    private static void WaitForWrites(SettingsStore store, int count) =>
        Assert.True(SpinWait.SpinUntil(() => store.WriteCount >= count, HangGuard), $"{store.WriteCount} writes");
}
