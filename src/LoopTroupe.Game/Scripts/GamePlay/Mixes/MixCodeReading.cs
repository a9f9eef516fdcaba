namespace LoopTroupe.Game;

/// <summary>What reading a mix code gave: the mix, or why there is none (a sentence for the player).</summary>
public sealed record MixCodeReading(Mix? Mix, string? Problem)
{
    public bool Ok => Mix is not null;
}
