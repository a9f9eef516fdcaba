namespace LoopTroupe.Platform.Timing;

/// <summary>
/// The engine's view of time for the current frame: real time as the clock measured it and
/// scaled time, which the time scale slows, stops (0) or speeds up.
/// </summary>
public sealed class FrameTime
{
    float scale = 1f;

    /// <summary>Multiplier from real to scaled time. 0 stops scaled waits, tweens and scaled deltas.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, whatever the time scale.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (double so long runs keep their precision).</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        RealDeltaTime = (float)realDelta;
        RealTime += realDelta;
        double scaled = realDelta * scale;
        DeltaTime = (float)scaled;
        ScaledTime += scaled;
    }
}
