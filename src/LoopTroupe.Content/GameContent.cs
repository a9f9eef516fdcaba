using LoopTroupe.Game;

namespace LoopTroupe.Content;

/// <summary>Settings of the game's content that the executable applies once at start-up.</summary>
public static class GameContent
{
    /// <summary>The privacy page shipped beside the game.</summary>
    public static string ShippedPrivacyPage => new Uri(Path.Combine(AppContext.BaseDirectory, "privacy.html")).AbsoluteUri;

    /// <summary>Applies the defaults; <paramref name="privacyAddress"/> replaces the shipped privacy page when given.</summary>
    public static void Configure(string? privacyAddress = null)
    {
        GameLinks.PrivacyPolicyAddress = string.IsNullOrWhiteSpace(privacyAddress) ? ShippedPrivacyPage : privacyAddress;
    }
}
