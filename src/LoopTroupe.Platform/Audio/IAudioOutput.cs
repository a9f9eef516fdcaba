namespace LoopTroupe.Platform.Audio;

/// <summary>
/// What drives the mixer: a sound card's callback, a silent real-time clock, or the main thread
/// after each frame (headless). Whatever it is, exactly one thread renders.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>A few words for the log: what plays the mix and how.</summary>
    string Description { get; }

    /// <summary>True when <see cref="AfterFrame"/> renders: the main thread is then also the audio thread.</summary>
    bool RendersOnMainThread { get; }

    /// <summary>Begins rendering <paramref name="mixer"/>. Called once, by the audio system.</summary>
    void Start(Mixer mixer);

    /// <summary>Called on the main thread at the end of each frame, after that frame's commands were posted.</summary>
    void AfterFrame(Mixer mixer);

    // Dispose stops rendering: once it returns, no thread of this output touches the mixer again.
}
