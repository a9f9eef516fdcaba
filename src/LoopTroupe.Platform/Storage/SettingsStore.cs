using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// The player's settings: 32-bit ints and floats by key, kept in "settings.json" in the data folder.
/// <para>
/// A key holds one type. Writing a float to an int key (or the other way round) replaces it, and
/// reading a key as the other type returns the default, as if the key were absent.
/// </para>
/// <para>
/// Writes are coalesced: a change (or <see cref="Save"/>) only marks the store dirty, and the engine
/// calls <see cref="FlushIfDirty"/> once at the end of every frame, so a frame of many changes costs
/// one file write. Files are replaced atomically, so a crash at any instant leaves the old settings
/// or the new ones. I/O trouble never reaches the caller: a damaged file is kept aside and the game
/// starts with defaults; an unwritable folder keeps the settings in memory and retries each flush.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string AppFolderName = "LoopTroupe";

    private readonly object _gate = new();
    private readonly Dictionary<string, SettingValue> _values;
    private readonly Log _log;
    private readonly bool _onDisk;
    private bool _dirty;

    // Set after an I/O failure has been logged, so a folder that stays unwritable costs one line, not one per frame.
    private bool _failureReported;

    private SettingsStore(string filePath, Log log, Dictionary<string, SettingValue> values, bool onDisk)
    {
        FilePath = filePath;
        _log = log;
        _values = values;
        _onDisk = onDisk;
    }

    /// <summary>The settings file's full path; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>How many times the store has been written out (for an in-memory store: would have been).</summary>
    public int WriteCount { get; private set; }

    /// <summary>The user's config folder plus "LoopTroupe" ($XDG_CONFIG_HOME or ~/.config on Linux).</summary>
    public static string DefaultDirectory()
    {
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        // No home folder at all (a bare service account): keep settings beside the game rather than fail.
        return Path.Combine(string.IsNullOrEmpty(config) ? AppContext.BaseDirectory : config, AppFolderName);
    }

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

    /// <summary>Asks for the store to be written at the next <see cref="FlushIfDirty"/>, even if nothing changed.</summary>
    public void Save()
    {
        lock (_gate)
        {
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the file now if anything changed (or <see cref="Save"/> was called) since the last write.
    /// Returns whether it wrote. A failed write is logged once and retried at the next call.
    /// </summary>
    public bool FlushIfDirty()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return false;
            }

            if (_onDisk && !TryWriteFile())
            {
                return false;
            }

            _dirty = false;
            WriteCount++;
            return true;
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

    // Called under the lock.
    private bool TryWriteFile()
    {
        byte[] bytes = SettingsFileFormat.Write(_values);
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
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            KeepAside(path, $"it could not be read: {ex.Message}", log, clock);
            return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }

        if (SettingsFileFormat.TryRead(bytes, out var values, out string problem))
        {
            return values;
        }

        KeepAside(path, problem, log, clock);
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    private static void KeepAside(string path, string problem, Log log, TimeProvider clock)
    {
        try
        {
            string kept = CorruptFileKeeper.MoveAside(path, clock.GetLocalNow());
            log.Error($"Settings file {path} is damaged ({problem}); moved it to {kept} and started with default settings.");
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            log.Error($"Settings file {path} is damaged ({problem}) and could not be moved aside ({ex.Message}); started with default settings, and the next save replaces it.");
        }
    }
}
