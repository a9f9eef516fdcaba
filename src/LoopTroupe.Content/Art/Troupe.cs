namespace LoopTroupe.Content.Art;

/// <summary>The two stages' casts.</summary>
internal enum Troupe
{
    Day,
    Night,
}
