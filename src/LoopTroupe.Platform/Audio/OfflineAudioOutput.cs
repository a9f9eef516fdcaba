namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Headless output: renders a fixed number of frames on the main thread after every frame
/// (800 = 1/60 s), so a run of N frames produces exactly N × 800 frames of audio, the same on
/// every run. Nothing is played; a recording captures it.
/// </summary>
public sealed class OfflineAudioOutput : IAudioOutput
{
    public const int SixtyHertzFrames = AudioClip.SampleRate / 60;

    float[] block = [];
    int framesPerStep;
    int lastFrames;

    public OfflineAudioOutput(int framesPerStep = SixtyHertzFrames) => FramesPerStep = framesPerStep;

    /// <summary>Frames rendered after each engine frame. Tests may change it between frames.</summary>
    public int FramesPerStep
    {
        get => framesPerStep;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            framesPerStep = value;
            if (block.Length < value * Mixer.Channels) block = new float[value * Mixer.Channels];
        }
    }

    /// <summary>The frames rendered after the last frame, interleaved stereo.</summary>
    public ReadOnlySpan<float> LastBlock => block.AsSpan(0, lastFrames * Mixer.Channels);

    public string Description => $"offline, {FramesPerStep} frames per game frame";

    public bool RendersOnMainThread => true;

    public void Start(Mixer mixer) { }

    public void AfterFrame(Mixer mixer)
    {
        lastFrames = framesPerStep;
        mixer.Render(block.AsSpan(0, framesPerStep * Mixer.Channels));
    }

    public void Dispose() { }
}
