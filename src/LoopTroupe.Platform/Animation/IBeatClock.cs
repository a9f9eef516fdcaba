namespace LoopTroupe.Platform.Animation;

/// <summary>
/// Where the song is, in beats, as the game knows it (from the mixer's sample position, say).
/// Dances read it instead of their own time so that figures hit the beat the player hears,
/// however unevenly frames arrive.
/// </summary>
public interface IBeatClock
{
    /// <summary>Beats since the song began, with the fraction of the current beat.</summary>
    double Beats { get; }

    int BeatsPerBar { get; }
}
