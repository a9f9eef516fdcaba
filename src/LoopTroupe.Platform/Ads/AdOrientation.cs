namespace LoopTroupe.Platform.Ads;

/// <summary>The window's orientation, which an anchored adaptive banner follows.</summary>
public enum AdOrientation
{
    /// <summary>Taken from the window when the banner view is made.</summary>
    Current,
    Landscape,
    Portrait,
}
