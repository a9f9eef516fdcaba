namespace LoopTroupe.Platform.Ads;

/// <summary>
/// A banner's size in density-independent points (dp). The predefined sizes are fixed; an
/// anchored adaptive size spans a width (or the whole window with <see cref="FullWidth"/>) and
/// picks its height for the orientation, which is read from the window when a view is made.
/// </summary>
public sealed class AdSize
{
    /// <summary>Width value meaning "as wide as the window".</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50, false, AdOrientation.Current);
    public static readonly AdSize MediumRectangle = new(300, 250, false, AdOrientation.Current);
    public static readonly AdSize FullBanner = new(468, 60, false, AdOrientation.Current);
    public static readonly AdSize Leaderboard = new(728, 90, false, AdOrientation.Current);

    AdSize(int width, int height, bool adaptive, AdOrientation orientation)
    {
        Width = width;
        Height = height;
        IsAnchoredAdaptive = adaptive;
        Orientation = orientation;
    }

    /// <summary>Width in dp, or <see cref="FullWidth"/>.</summary>
    public int Width { get; }

    /// <summary>Height in dp; 0 for an adaptive size, whose height comes with the orientation.</summary>
    public int Height { get; }

    public bool IsAnchoredAdaptive { get; }

    public AdOrientation Orientation { get; }

    /// <summary>An anchored adaptive size for the window's orientation at the time the banner view is made.</summary>
    public static AdSize CurrentOrientationAnchoredAdaptive(int width) => new(width, 0, true, AdOrientation.Current);

    public static AdSize AnchoredAdaptive(int width, AdOrientation orientation) => new(width, 0, true, orientation);

    /// <summary>The height an anchored adaptive banner of <paramref name="widthDp"/> takes: about a sixth of the width standing, less lying down.</summary>
    public static int AdaptiveHeight(int widthDp, AdOrientation orientation)
    {
        float share = orientation == AdOrientation.Portrait ? 0.15f : 0.07f;
        return Math.Clamp((int)MathF.Round(widthDp * share), 50, 90);
    }

    /// <summary>Width and height in dp for a window <paramref name="windowWidthDp"/> wide, lying as <paramref name="windowOrientation"/>.</summary>
    public (int Width, int Height) Resolve(int windowWidthDp, AdOrientation windowOrientation)
    {
        int width = Width == FullWidth || Width > windowWidthDp ? windowWidthDp : Math.Max(1, Width);
        if (!IsAnchoredAdaptive) return (width, Height);
        var orientation = Orientation == AdOrientation.Current ? windowOrientation : Orientation;
        return (width, AdaptiveHeight(width, orientation));
    }

    public override string ToString() =>
        IsAnchoredAdaptive ? $"anchored adaptive {(Width == FullWidth ? "full width" : Width + " dp")}, {Orientation}" : $"{Width}x{Height}";
}
