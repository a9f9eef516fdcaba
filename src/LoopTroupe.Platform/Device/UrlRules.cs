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

        // Local paths and file: addresses would let the shell run a program on some systems; the game
        // only ever links to web pages and mail.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            return $"Refused to open \"{address}\": it is not a web or mail address.";
        }

        return null;
    }
}
