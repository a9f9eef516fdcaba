using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// A figure's own voice: it sings its accent when it steps on stage and again on the first beat
/// of every <see cref="everyBars"/>-th bar (offset by <see cref="barOffset"/>, so a troupe takes
/// turns rather than shouting at once). It sings through the figure's audio source, so the
/// popup's figure-mute silences it. It keeps quiet while the game is paused.
/// </summary>
public sealed class FigureVoice : Behaviour
{
    public StageBeatClock? clock;
    /// <summary>The figure's audio source; its clip is the accent.</summary>
    public AudioSource? voice;
    public int everyBars = 1;
    public int barOffset;

    bool entering;
    long lastBar;

    protected override void OnEnable()
    {
        // Sing on the next frame: by then the popup has set the figure's volume.
        entering = true;
        lastBar = clock?.BarNumber ?? 0;
    }

    protected override void OnUpdate()
    {
        if (voice is null || Engine.Time.DeltaTime <= 0f) return;
        if (entering)
        {
            entering = false;
            voice.Play();
            if (clock is not null) lastBar = clock.BarNumber;
            return;
        }
        if (clock is not { IsRunning: true }) return;
        long bar = clock.BarNumber;
        if (bar == lastBar) return;
        lastBar = bar;
        int every = Math.Max(1, everyBars);
        if (((bar - barOffset) % every + every) % every == 0) voice.Play();
    }
}
