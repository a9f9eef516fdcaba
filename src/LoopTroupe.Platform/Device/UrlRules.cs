namespace LoopTroupe.Platform.Device;

/// <summary>
/// Which addresses may be handed to the system's opener. Both devices apply the same rules, so a
/// refused address shows up in headless tests exactly as it would for a player.
/// </summary>
internal static class UrlRules
{
    /// <summary>Why the address must not be opened, for the log; null when it may be.</summary>
    public static string? Refusal(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return "Refused to open an empty address.";
        }

        // The opener would read it as one of its own options.
        if (address.StartsWith('-'))
        {
            return $"Refused to open \"{address}\": an address may not start with '-'.";
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsUnc)
        {
            return $"Refused to open \"{address}\": it is not a web or mail address.";
        }

        // A local file could be a program the opener would run; only the game's own pages (an
        // existing document with a page's extension) may be opened from disk.
        if (uri.IsFile && !IsLocalPage(uri.LocalPath))
        {
            return $"Refused to open \"{address}\": only a local page (.html, .htm, .txt) may be opened from disk.";
        }

        return null;
    }

    static bool IsLocalPage(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".html" or ".htm" or ".txt" && File.Exists(path);
}
