namespace LoopTroupe.Platform.Timing;

/// <summary>Tells the main loop how much real time passed since the previous frame.</summary>
public interface IFrameClock
{
    double NextFrameDelta();
}
