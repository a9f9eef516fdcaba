namespace LoopTroupe.Game;

/// <summary>What a player did on a stage during a performance, as its file names it.</summary>
public enum PerformanceAction
{
    /// <summary>A character came onto a spot.</summary>
    Place,

    /// <summary>The character on a spot was sent off.</summary>
    Remove,

    /// <summary>A spot's popup: the dancer's own voice switched.</summary>
    Voice,

    /// <summary>A spot's popup: the character's loop switched.</summary>
    Loop,

    /// <summary>A spot's popup: its solo switched.</summary>
    Solo,
}
