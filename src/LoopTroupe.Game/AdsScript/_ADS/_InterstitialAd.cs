namespace LoopTroupe.Game;

/// <summary>One interstitial unit as the scene configures it.</summary>
public sealed class _InterstitialAd
{
    /// <summary>Unit identifier on this platform.</summary>
    public string ANDROID = "";
    /// <summary>Identifier for the other phone platform; this build never reads it.</summary>
    public string IOS = "";

    public override string ToString() => $"interstitial unit '{ANDROID}'";
}
