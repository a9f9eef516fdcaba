namespace LoopTroupe.Platform.Device;

/// <summary>
/// Which addresses may be handed to the system's opener. Both devices apply the same rules, so a
/// refused address shows up in headless tests exactly as it would for a player. The opener hands
/// an address to whatever program claims its scheme, so only known schemes pass: a script
/// (javascript:, vbscript:), inline content (data:) or a remote share or shell (smb:, ssh:) never does.
/// </summary>
public static class UrlRules
{
    // Web and mail, the only kinds a player may configure as a page to visit.
    static readonly string[] WebAndMailSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    // The game's store page ("market://details?id=..."), which the rate button opens.
    const string StoreScheme = "market";

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address with a host, or a mailto address.</summary>
    public static bool IsWebOrMail(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsWebOrMail(uri);

    /// <summary>Why the address must not be opened, for the log; null when it may be.</summary>
    internal static string? Refusal(string address)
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
            return $"Refused to open \"{address}\": it is not a whole address (such as https://example.com/privacy).";
        }

        // A local file could be a program the opener would run; only the game's own pages (an
        // existing document with a page's extension) may be opened from disk.
        if (uri.IsFile)
        {
            return IsLocalPage(uri.LocalPath) ? null : $"Refused to open \"{address}\": only a local page (.html, .htm, .txt) may be opened from disk.";
        }

        return IsWebOrMail(uri) || uri.Scheme == StoreScheme
            ? null
            : $"Refused to open \"{address}\": only web (http, https), mail (mailto) and store (market) addresses and local pages are opened.";
    }

    static bool IsWebOrMail(Uri uri) =>
        WebAndMailSchemes.Contains(uri.Scheme)
        && (uri.Scheme == Uri.UriSchemeMailto ? uri.AbsoluteUri.Length > "mailto:".Length : uri.Host.Length > 0);

    static bool IsLocalPage(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".html" or ".htm" or ".txt" && File.Exists(path);
}
