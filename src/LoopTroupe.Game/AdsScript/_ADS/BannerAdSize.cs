namespace LoopTroupe.Game;

/// <summary>The game's own size choice for a banner unit; the numbers are the ones scene data stores.</summary>
public enum BannerAdSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    adaptiveSize = 4,
}
