namespace LoopTroupe.Platform.Ads;

/// <summary>What a rewarded ad grants once watched.</summary>
public sealed record Reward(double Amount, string Type);
