namespace LoopTroupe.Game;

/// <summary>
/// A set of characters of one troupe that earns a bonus once all of them are heard together for
/// a whole loop: its name, its characters (1-based), and the hint the gallery shows until it is found.
/// </summary>
public sealed record BonusCombo(string Name, int[] Characters, string Hint);
