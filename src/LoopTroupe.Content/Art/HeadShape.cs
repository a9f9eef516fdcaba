namespace LoopTroupe.Content.Art;

internal enum HeadShape
{
    Round,
    /// <summary>A soft-cornered box.</summary>
    Square,
    /// <summary>Wider at the jaw than at the crown.</summary>
    Pear,
}
