namespace LoopTroupe.Game;

/// <summary>The screens' way to the ad facade: it may be missing or already destroyed, and then every ad call is skipped.</summary>
internal static class Ads
{
    public static Ads_Handler? Facade => Ads_Handler.Instance is { IsDestroyed: false } facade ? facade : null;
}
