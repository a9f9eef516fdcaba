using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// A figure's own voice: it sings its accent when it steps on stage and again on the first beat
/// of every <see cref="everyBars"/>-th bar (offset by <see cref="barOffset"/>, so a troupe takes
/// turns rather than shouting at once). It sings through the figure's audio source, so the
/// popup's figure-mute silences it. It keeps quiet while the game is paused.
/// <para>
/// With a mixer, both land on set samples, so a replayed performance sings exactly where the
/// original did: the entrance goes with the placement's own changes (the same block, the same
/// sample), and each bar's accent is handed to the mixer ahead of time, to start on the bar's first
/// sample of the song loop. Without one (a test engine) it sings in the first frame of the bar.
/// </para>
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
    // The bar whose accent was last handed to the mixer, or -1.
    long scheduledBar = -1;

    protected override void OnEnable()
    {
        lastBar = clock?.BarNumber ?? 0;
        scheduledBar = -1;
        // The popup sets the figure's volume in this frame's changes too; the mixer starts a voice
        // at the volume its batch leaves, whichever comes first.
        entering = voice is not { HasMixer: true } || Engine.Time.DeltaTime <= 0f;
        if (!entering) voice!.Play();
    }

    protected override void OnDisable() => voice?.CancelScheduledPlay();

    protected override void OnUpdate()
    {
        if (voice is null) return;
        if (Engine.Time.DeltaTime <= 0f)
        {
            CallOff();
            return;
        }
        if (entering)
        {
            entering = false;
            voice.Play();
            if (clock is not null) lastBar = clock.BarNumber;
            return;
        }
        if (clock is not { IsRunning: true })
        {
            CallOff();
            return;
        }
        if (voice.HasMixer && clock.Song is { } song)
        {
            Schedule(song, clock.HeardBar);
            return;
        }
        long bar = clock.BarNumber;
        if (bar == lastBar) return;
        lastBar = bar;
        if (Sings(bar)) voice.Play();
    }

    /// <summary>Hands the mixer the first accent bar after <paramref name="heard"/>, once the one before has started.</summary>
    void Schedule(AudioSource song, long heard)
    {
        if (voice!.IsPlayScheduled) return;
        long next = heard + 1;
        while (!Sings(next)) next++;
        if (next == scheduledBar) return;
        int at = clock!.BarSample(next);
        // The song on that very sample (as when it starts with this frame's placement): a wait of a
        // whole loop would read as none; ask once it has moved on.
        if (song.TimeSamples == at) return;
        scheduledBar = next;
        voice.PlayAt(song, at);
    }

    void CallOff()
    {
        if (scheduledBar < 0) return;
        voice!.CancelScheduledPlay();
        scheduledBar = -1;
    }

    bool Sings(long bar)
    {
        int every = Math.Max(1, everyBars);
        return ((bar - barOffset) % every + every) % every == 0;
    }
}
