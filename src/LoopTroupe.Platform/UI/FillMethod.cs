namespace LoopTroupe.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (or the right, with FillFromEnd) across.</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, with FillFromEnd) up.</summary>
    Vertical,

    /// <summary>A pie, clockwise from the top.</summary>
    Radial,
}
