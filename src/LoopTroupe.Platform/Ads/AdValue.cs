namespace LoopTroupe.Platform.Ads;

/// <summary>What an ad earned: <see cref="Value"/> in millionths of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
