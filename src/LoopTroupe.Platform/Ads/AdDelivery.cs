namespace LoopTroupe.Platform.Ads;

/// <summary>How the network hands over its reports once their simulated delay is over.</summary>
public enum AdDelivery
{
    /// <summary>As a real network does: from a background thread (then onto the main queue when asked).</summary>
    BackgroundThread,

    /// <summary>On the thread that steps the engine, in the same frame: for deterministic tests.</summary>
    Inline,
}
