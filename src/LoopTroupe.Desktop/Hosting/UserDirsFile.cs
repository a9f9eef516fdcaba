namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// Reads one entry of the desktop's user-dirs.dirs, the shell-style file (XDG_MUSIC_DIR="$HOME/Music")
/// in which a desktop names its music, pictures and other folders, often in the user's language.
/// </summary>
internal static class UserDirsFile
{
    /// <summary>The folder under <paramref name="key"/>; null when the file, the entry or a usable path is missing.</summary>
    public static string? Read(string file, string key, string? home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string? found = null;
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            // The last assignment wins, as in the shell that the file is written for.
            found = Parse(line[(key.Length + 1)..], home) ?? found;
        }
        return found;
    }

    /// <summary>"$HOME/Music" or "/abs/path", quoted; anything else is not a folder the format allows.</summary>
    static string? Parse(string value, string? home)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        string path = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
        if (path.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (home is null) return null;
            string rest = path[5..].TrimStart('/');
            return rest.Length == 0 ? home : Path.Combine(home, rest);
        }
        return path.StartsWith('/') ? path : null;
    }
}
