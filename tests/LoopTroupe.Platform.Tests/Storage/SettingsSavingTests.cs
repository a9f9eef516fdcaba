/*
 * Drives SettingsStore through its public calls and checks when changed values reach the disk.
 * SetInt, SetFloat and Save mark work as pending, and FlushIfDirty does the one write and returns
 * true, or returns false when nothing is pending or the write fails. Most checks therefore set
 * values, flush, and then read the returned flag, WriteCount, or a second store opened on the same
 * folder. Each test has its own temporary folder, and LogRecorder collects the errors that the
 * store reports.
 */
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>When the store writes its file, and what it does when the disk says no.</summary>
public sealed class SettingsSavingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no row sees files left by
    /// another.
    /// </summary>
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> StoreKinds => new("on disk", "in memory");

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void A_frame_of_many_changes_and_saves_costs_one_write(string kind)
    {
        var store = kind == "in memory" ? SettingsStore.InMemory() : SettingsStore.Open(_folder.Path, new LogRecorder().Log);

        // The 100 rounds make 300 calls with no flush between them, so all of them must fold into
        // one pending write.
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("score", i);
            store.SetFloat("volume", i / 100f);
            store.Save();
        }

        Assert.True(store.FlushIfDirty());
        // The second flush finds nothing pending, which shows that a successful write clears the
        // dirty state.
        Assert.False(store.FlushIfDirty());
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void The_one_write_holds_the_last_values_of_the_frame()
    {
        var store = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        // The loop runs from 0 to 100 inclusive, so 100 is the last value set and the one a fresh
        // store must read.
        for (int i = 0; i <= 100; i++)
        {
            store.SetInt("score", i);
            store.Save();
        }

        store.FlushIfDirty();

        Assert.Equal(100, SettingsStore.Open(_folder.Path, new LogRecorder().Log).GetInt("score"));
    }

    [Fact]
    public void Rewriting_the_same_values_is_no_change()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("score", 3);
        // NaN is never equal to itself under ==, so a store comparing that way would see a change
        // on every rewrite and never settle.
        store.SetFloat("volume", float.NaN);
        store.FlushIfDirty();

        store.SetInt("score", 3);
        store.SetFloat("volume", float.NaN);

        Assert.False(store.FlushIfDirty());
    }

    /// <summary>
    /// 0f == -0f is true although their bits differ, and 1.0000001f is the next float after 1f.
    /// Neither == nor a tolerance would catch both pairs; a comparison of bits does.
    /// </summary>
    [Theory]
    [InlineData(0f, -0f)]
    [InlineData(1f, 1.0000001f)]
    public void Floats_that_compare_close_or_equal_are_still_a_change(float before, float after)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("volume", before);
        store.FlushIfDirty();

        store.SetFloat("volume", after);

        Assert.True(store.FlushIfDirty());
    }

    [Fact]
    public void Opening_and_reading_writes_nothing_but_an_explicit_save_does()
    {
        var store = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        // The key does not exist yet; reading it must neither create it nor mark the store dirty.
        store.GetInt("score");

        Assert.False(store.FlushIfDirty());
        Assert.Empty(_folder.FileNames());

        store.Save();

        Assert.True(store.FlushIfDirty());
        Assert.Equal([SettingsStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void Open_creates_missing_folders()
    {
        string nested = Path.Combine(_folder.Path, "a", "b");

        var store = SettingsStore.Open(nested, new LogRecorder().Log);
        store.SetInt("score", 1);

        Assert.True(store.FlushIfDirty());
        Assert.Equal(Path.Combine(nested, SettingsStore.FileName), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_writer_are_ignored_and_tidied_at_open()
    {
        var first = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        first.SetInt("score", 9);
        first.FlushIfDirty();
        // The name is the settings file's own, then 32 hex digits and .tmp. Its text is cut off
        // and says 1 where the real file says 9, so reading it by mistake would show in the score
        // or in the error log.
        string leftover = _folder.File(SettingsStore.FileName + ".0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(leftover, """{"format": 1, "ints": {"score": 1""");
        // Also ends in .tmp but lacks the settings file's name in front, so the tidying at open
        // must leave it alone.
        File.WriteAllText(_folder.File("notes.tmp"), "not ours");
        var log = new LogRecorder();

        var store = SettingsStore.Open(_folder.Path, log.Log);

        Assert.Equal(9, store.GetInt("score"));
        Assert.Empty(log.Errors);
        Assert.Equal(["notes.tmp", SettingsStore.FileName], _folder.FileNames());
    }

    // Running as root, permissions cannot block a folder; a plain file where a folder should be can.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unwritable_folder_keeps_settings_in_memory_with_one_error_and_recovers(bool blockedAtOpen)
    {
        string blocker = _folder.File("blocker");
        string settingsFolder = Path.Combine(blocker, "settings");
        if (blockedAtOpen)
        {
            File.WriteAllText(blocker, "");
        }

        var log = new LogRecorder();
        var store = SettingsStore.Open(settingsFolder, log.Log);
        // Here Open has already created blocker/settings as real folders; they are swapped for a
        // plain file so that the failure first appears at the flush.
        if (!blockedAtOpen)
        {
            Directory.Delete(blocker, recursive: true);
            File.WriteAllText(blocker, "");
        }

        store.SetInt("score", 12);
        store.SetFloat("volume", 0.25f);

        Assert.False(store.FlushIfDirty());
        // A changed value and a second failing flush show that the store keeps taking changes and
        // does not log the same trouble again.
        store.SetInt("score", 13);
        Assert.False(store.FlushIfDirty());
        Assert.Equal(13, store.GetInt("score"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        // Whether the block came before or after opening, one error in all is allowed, and it must
        // name the folder.
        Assert.Contains(settingsFolder, Assert.Single(log.Errors));
        Assert.Equal(0, store.WriteCount);

        File.Delete(blocker);

        // Nothing is set again after the blocker goes, so this passes only if the failed flushes
        // left the values pending and the flush creates the missing folders.
        Assert.True(store.FlushIfDirty());
        var reopened = SettingsStore.Open(settingsFolder, new LogRecorder().Log);
        Assert.Equal(13, reopened.GetInt("score"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Single(log.Errors);
    }
}
