namespace LoopTroupe.Game;

/// <summary>Addresses the game opens: settings of the build, set at start-up.</summary>
public static class GameLinks
{
    /// <summary>The store page link is this followed by the store package identifier.</summary>
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>The privacy-policy page; by default the page shipped with the game.</summary>
    public static string PrivacyPolicyAddress { get; set; } = "";

    /// <summary>Forgets the address set at start-up, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => PrivacyPolicyAddress = "";
}
