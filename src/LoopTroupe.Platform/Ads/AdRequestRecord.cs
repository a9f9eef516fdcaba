namespace LoopTroupe.Platform.Ads;

/// <summary>One load the network was asked for: the format, the unit and the network's time of the request, in seconds.</summary>
public readonly record struct AdRequestRecord(AdFormat Format, string AdUnitId, double Time);
