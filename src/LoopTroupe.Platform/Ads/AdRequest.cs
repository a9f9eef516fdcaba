namespace LoopTroupe.Platform.Ads;

/// <summary>What a load asks for beyond the unit: nothing yet; the game always sends an empty one.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
