using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// The player's settings: 32-bit ints and floats by key, kept in "settings.json" in the data folder.
/// <para>
/// A key holds one type. Writing a float to an int key (or the other way round) replaces it, and
/// reading a key as the other type returns the default, as if the key were absent.
/// </para>
/// <para>
/// Writes are coalesced and kept off the main thread: a change (or <see cref="Save"/>) only marks
/// the store dirty, and the engine calls <see cref="FlushInBackgroundIfDirty"/> once at the end of
/// every frame, which hands the write to the writer thread; changes made while that write runs go out
/// in one more. At quit, <see cref="FlushIfDirty"/> writes whatever is left and waits for it. Files
/// are replaced atomically, so a kill at any instant leaves the old settings or the new ones. I/O
/// trouble never reaches the caller: a damaged file is kept aside and the game starts with
/// defaults; an unwritable folder keeps the settings in memory and retries each flush.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    // Far above any real settings file (a few hundred bytes); anything larger is not one of ours.
    private const int MaxFileBytes = 1024 * 1024;

    // Guards the values and the flags; never held while the disk is busy.
    private readonly object _gate = new();

    // One file write at a time, each taking its snapshot inside, so the last write holds the newest values.
    private readonly object _fileGate = new();
    private readonly Dictionary<string, SettingValue> _values;
    private readonly Log _log;
    private readonly bool _onDisk;
    private readonly WriteBehind _background;

    // The end-of-frame copy that the background writes; pending until a write has taken it.
    private readonly Dictionary<string, SettingValue> _snapshot = new(StringComparer.Ordinal);
    private bool _snapshotPending;
    private bool _dirty;

    // Set after an I/O failure has been logged, so a folder that stays unwritable costs one line, not one per frame.
    private bool _failureReported;

    private SettingsStore(string filePath, Log log, Dictionary<string, SettingValue> values, bool onDisk)
    {
        FilePath = filePath;
        _log = log;
        _values = values;
        _onDisk = onDisk;
        _background = new WriteBehind(WriteInBackground);
    }

    /// <summary>The settings file's full path; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>How many times the store has been written out (for an in-memory store: would have been).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Opens the settings in <paramref name="directory"/>, creating the folder when missing.</summary>
    public static SettingsStore Open(string directory, Log log) => Open(directory, log, TimeProvider.System);

    /// <summary>A store that never touches the disk; flushes only count.</summary>
    public static SettingsStore InMemory() =>
        new("", Log.Silent(), new Dictionary<string, SettingValue>(StringComparer.Ordinal), onDisk: false);

    internal static SettingsStore Open(string directory, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);

        string path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            log.Error($"Settings folder {Path.GetDirectoryName(path)} is not usable ({ex.Message}); settings are kept in memory until it is.");
            var unsaved = new SettingsStore(path, log, new Dictionary<string, SettingValue>(StringComparer.Ordinal), onDisk: true);
            unsaved._failureReported = true;
            return unsaved;
        }

        AtomicFile.DeleteLeftovers(path);
        return new SettingsStore(path, log, Load(path, log, clock), onDisk: true);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The int under <paramref name="key"/>; the default when absent or holding a float.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.Bits : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when absent or holding an int.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var value) ? value.Float : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    /// <summary>Asks for the store to be written at the next flush (the end of the frame), even if nothing changed.</summary>
    public void Save()
    {
        lock (_gate)
        {
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the file now, on the calling thread, if anything changed (or <see cref="Save"/> was
    /// called) since the last write; a write already running in the background is waited for first.
    /// Returns whether it wrote. A failed write is logged once and retried at the next call.
    /// </summary>
    public bool FlushIfDirty()
    {
        lock (_fileGate)
        {
            return WriteIfDirty(fromBackground: false);
        }
    }

    /// <summary>
    /// Takes a copy of the settings as they stand (the end of a frame, so a write never holds half
    /// of a frame's changes), hands its write to the writer thread and returns at once; the engine calls
    /// it every frame. Returns whether there was a change to write. A store in memory only counts.
    /// </summary>
    public bool FlushInBackgroundIfDirty()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return false;
            }

            _dirty = false;
            if (!_onDisk)
            {
                WriteCount++;
                return true;
            }

            // Refilled in place: no allocation once it has grown to the store's size.
            _snapshot.Clear();
            foreach (var (key, value) in _values)
            {
                _snapshot.Add(key, value);
            }

            _snapshotPending = true;
        }

        _background.Request();
        return true;
    }

    // Called under the file lock. The caller's thread writes the values as they stand; the
    // background writes the last frame's copy.
    private bool WriteIfDirty(bool fromBackground)
    {
        byte[] bytes;
        lock (_gate)
        {
            if (fromBackground ? !_snapshotPending : !_dirty && !_snapshotPending)
            {
                return false;
            }

            bytes = _onDisk ? SettingsFileFormat.Write(fromBackground ? _snapshot : _values) : [];
            // Whatever is written now supersedes an older copy still waiting.
            _snapshotPending = false;
            if (!fromBackground)
            {
                _dirty = false;
            }

            if (!_onDisk)
            {
                WriteCount++;
                return true;
            }
        }

        bool written = TryWriteFile(bytes);
        lock (_gate)
        {
            if (written)
            {
                WriteCount++;
            }
            else
            {
                // The next flush takes a fresh copy and tries again.
                _dirty = true;
            }
        }

        return written;
    }

    private void WriteInBackground()
    {
        try
        {
            lock (_fileGate)
            {
                WriteIfDirty(fromBackground: true);
            }
        }
        catch (Exception ex)
        {
            // No caller to throw to on the writer thread; the values stay in memory.
            _log.Error($"Could not save settings to {FilePath} ({ex.Message}).");
        }
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Compared by kind and bits: rewriting the same value is no change and costs no write.
            if (_values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    // Called under the file lock.
    private bool TryWriteFile(byte[] bytes)
    {
        try
        {
            // The folder may have been missing or blocked at open, or deleted since.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Replace(FilePath, bytes);
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Error($"Could not save settings to {FilePath} ({ex.Message}); they are kept in memory and saving is retried.");
            }

            return false;
        }

        if (_failureReported)
        {
            _failureReported = false;
            _log.Info($"Settings saved to {FilePath} again.");
        }

        return true;
    }

    private static Dictionary<string, SettingValue> Load(string path, Log log, TimeProvider clock)
    {
        var contents = SmallFile.Read(path, MaxFileBytes);
        if (contents.IsMissing)
        {
            return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }

        string problem = contents.Problem ?? "";
        if (contents.Bytes is { } bytes && SettingsFileFormat.TryRead(bytes, out var values, out problem))
        {
            return values;
        }

        CorruptFileKeeper.KeepAside(path, "Settings file", problem, "started with default settings", log, clock.GetLocalNow());
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }
}
