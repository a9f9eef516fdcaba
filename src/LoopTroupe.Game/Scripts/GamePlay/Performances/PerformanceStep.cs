namespace LoopTroupe.Game;

/// <summary>
/// One thing done during a performance: at <paramref name="Frame"/> samples (stereo frames) from
/// the recording's first, <paramref name="Action"/> on spot <paramref name="Slot"/> (from 0),
/// with character <paramref name="Character"/> for a placement (0 otherwise).
/// </summary>
public readonly record struct PerformanceStep(long Frame, PerformanceAction Action, int Slot, int Character = 0);
