namespace LoopTroupe.Platform.Ads;

/// <summary>
/// How the simulated network behaves. Read at each request, so a change applies from the next
/// load or show on. The command line and the tests set these.
/// </summary>
public sealed class AdNetworkSettings
{
    double fillRate = 1.0;
    double showFailureRate;
    double minDelay = 0.3, maxDelay = 1.5;

    /// <summary>Share of loads that fill, 0 to 1 (default 1: every load fills).</summary>
    public double FillRate
    {
        get => fillRate;
        set => fillRate = Share(value);
    }

    /// <summary>Shortest simulated network delay in seconds (default 0.3).</summary>
    public double MinDelaySeconds
    {
        get => minDelay;
        set => minDelay = Seconds(value);
    }

    /// <summary>Longest simulated network delay in seconds (default 1.5); below the shortest, the shortest is used.</summary>
    public double MaxDelaySeconds
    {
        get => maxDelay;
        set => maxDelay = Seconds(value);
    }

    /// <summary>Share of full-screen shows that fail to open, 0 to 1 (default 0).</summary>
    public double ShowFailureRate
    {
        get => showFailureRate;
        set => showFailureRate = Share(value);
    }

    /// <summary>Fail everything as if the machine were offline, whatever the device says.</summary>
    public bool Offline { get; set; }

    /// <summary>Seed of the network's dice (fill, delays, show failures), so runs can be repeated.</summary>
    public int Seed { get; set; } = 1;

    public AdDelivery Delivery { get; set; } = AdDelivery.BackgroundThread;

    /// <summary>Sets both delay bounds to one value.</summary>
    public void SetDelay(double seconds) => MinDelaySeconds = MaxDelaySeconds = seconds;

    static double Share(double value) => double.IsFinite(value) ? Math.Clamp(value, 0.0, 1.0) : 0.0;

    static double Seconds(double value) => double.IsFinite(value) ? Math.Max(0.0, value) : 0.0;
}
