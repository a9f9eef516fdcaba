namespace LoopTroupe.Platform.Ads;

/// <summary>Work the network does once its simulated delay is over, at <see cref="Due"/> seconds of network time.</summary>
internal readonly record struct ScheduledWork(double Due, long Sequence, Action Work);
