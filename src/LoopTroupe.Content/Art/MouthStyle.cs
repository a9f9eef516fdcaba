namespace LoopTroupe.Content.Art;

/// <summary>How a character's mouth is drawn.</summary>
internal enum MouthStyle
{
    /// <summary>No mouth: the character draws its own.</summary>
    None,
    Smile,
    Grin,
    Ooh,
    Sing,
    Fangs,
    Flat,
    Stitched,
    Hush,
}
