using System.Runtime.CompilerServices;
using System.Text;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game;

/// <summary>
/// The player's saved mixes, by name, in a text file beside the settings: a header line, then a
/// line per mix with its code and its name. Every change is written at once, in one step, so a
/// crash leaves the old list or the new. A file that is damaged is moved aside and the book starts
/// empty; a disk that refuses a write keeps the book for this run and says so.
/// </summary>
public sealed class MixBook
{
    public const string FileName = "mixes.txt";
    public const int MaxNameLength = 32;
    const string Header = "Loop Troupe mixes 1";
    const int MaxFileBytes = 256 * 1024;

    static readonly ConditionalWeakTable<Engine, MixBook> Books = [];

    readonly List<Entry> entries = [];
    readonly string? path;
    readonly Log log;

    public sealed record Entry(string Name, Mix Mix);

    MixBook(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The mixes in the order they were saved.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Where the book is kept; null when it lives in memory only.</summary>
    public string? FilePath => path;

    /// <summary>The book beside the engine's settings (in memory when the settings are), opened on first use.</summary>
    public static MixBook Of(Engine engine) =>
        Books.GetValue(engine, e => Open(Path.GetDirectoryName(e.Settings.FilePath) is { Length: > 0 } folder ? folder : null, e.Log));

    /// <summary>Opens the book in <paramref name="folder"/>, or one in memory when it is null.</summary>
    public static MixBook Open(string? folder, Log log)
    {
        var book = new MixBook(folder is null ? null : Path.Combine(folder, FileName), log);
        if (book.path is { } file) book.Load(file);
        return book;
    }

    /// <summary>A name free of line breaks and control characters, trimmed and cut to <see cref="MaxNameLength"/>; null when nothing is left.</summary>
    public static string? CleanName(string? name)
    {
        if (name is null) return null;
        var clean = new StringBuilder(name.Length);
        foreach (char c in name) clean.Append(char.IsControl(c) || char.IsWhiteSpace(c) ? ' ' : c);
        string trimmed = clean.ToString().Trim();
        if (trimmed.Length > MaxNameLength) trimmed = trimmed[..MaxNameLength].TrimEnd();
        return trimmed.Length == 0 ? null : trimmed;
    }

    /// <summary>A name not yet in the book, such as "Day mix 3".</summary>
    public string NextName(MixTroupe troupe)
    {
        for (int n = 1; ; n++)
        {
            string name = $"{troupe} mix {n}";
            if (!entries.Exists(e => e.Name == name)) return name;
        }
    }

    /// <summary>Adds a mix under <paramref name="name"/> and writes the book; null when the name is blank.</summary>
    public Entry? Add(string name, Mix mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        if (CleanName(name) is not { } clean) return null;
        var entry = new Entry(clean, mix);
        entries.Add(entry);
        Write();
        return entry;
    }

    /// <summary>Renames entry <paramref name="index"/>; false (nothing changes) when there is no such entry or the name is blank.</summary>
    public bool Rename(int index, string name)
    {
        if ((uint)index >= (uint)entries.Count || CleanName(name) is not { } clean) return false;
        entries[index] = entries[index] with { Name = clean };
        Write();
        return true;
    }

    public bool Delete(int index)
    {
        if ((uint)index >= (uint)entries.Count) return false;
        entries.RemoveAt(index);
        Write();
        return true;
    }

    void Load(string file)
    {
        var (text, problem) = TextFile.Read(file, MaxFileBytes);
        if (text is not null) problem = Parse(text);
        if (problem is null) return;
        entries.Clear();
        TextFile.KeepAside(file, "The saved mixes", problem, "the list starts empty", log);
    }

    /// <summary>Reads the entries; returns what is wrong with the text, or null.</summary>
    string? Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) return "its first line is not \"" + Header + "\"";
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            var reading = MixCode.Read(space < 0 ? line : line[..space]);
            string? name = space < 0 ? null : CleanName(line[(space + 1)..]);
            if (reading.Mix is not { } mix) return $"line {i + 1}: {reading.Problem}";
            if (name is null) return $"line {i + 1} has no name";
            entries.Add(new Entry(name, mix));
        }
        return null;
    }

    void Write()
    {
        if (path is null) return;
        var text = new StringBuilder(Header).Append('\n');
        foreach (var entry in entries) text.Append(MixCode.Encode(entry.Mix)).Append(' ').Append(entry.Name).Append('\n');
        try
        {
            TextFile.Replace(path, text.ToString());
        }
        catch (Exception e) when (TextFile.IsDiskFailure(e))
        {
            log.Error($"Could not save the mixes to {path} ({e.Message}); they are kept until the game ends.");
        }
    }
}
