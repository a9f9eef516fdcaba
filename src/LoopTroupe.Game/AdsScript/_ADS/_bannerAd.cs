using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game;

/// <summary>One banner unit as the scene configures it.</summary>
public sealed class _bannerAd
{
    /// <summary>Unit identifier on this platform.</summary>
    public string ANDROID = "";
    /// <summary>Identifier for the other phone platform; this build never reads it.</summary>
    public string IOS = "";
    public AdPosition _AdPosition;
    public BannerAdSize adSize;
    AdSize? _adsize;

    /// <summary>
    /// The network size for <see cref="adSize"/>, kept as the last one produced. An adaptive size
    /// is asked anew on every read, so each view made gets the orientation of its moment; a value
    /// outside the enumeration keeps the size of the previous read (none before the first).
    /// </summary>
    public AdSize? _AdSize
    {
        get
        {
            switch (adSize)
            {
                case BannerAdSize.Banner: _adsize = AdSize.Banner; break;
                case BannerAdSize.MediumRectangle: _adsize = AdSize.MediumRectangle; break;
                case BannerAdSize.IABBanner: _adsize = AdSize.FullBanner; break;
                case BannerAdSize.Leaderboard: _adsize = AdSize.Leaderboard; break;
                case BannerAdSize.adaptiveSize: _adsize = AdSize.CurrentOrientationAnchoredAdaptive(AdSize.FullWidth); break;
            }
            return _adsize;
        }
    }

    public override string ToString() => $"banner unit '{ANDROID}' ({adSize}, {_AdPosition})";
}
