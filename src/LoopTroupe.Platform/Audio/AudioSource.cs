using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A component that plays clips: a main clip (<see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="Resume"/>, <see cref="Stop"/>) and any number of overlapping one-shots.
/// <para>
/// Every change is posted to the engine's <see cref="AudioSystem"/> and reaches the mixer at the
/// end of the frame together with the frame's other changes, so sources started in one frame start
/// on the same sample. Assigning a clip to a source that is playing keeps it playing from its
/// position (the new clip takes over there): assigning a stage's loops again and starting only the
/// sources that are not playing leaves every loop in step. <see cref="Play"/> always starts over.
/// </para>
/// <para>
/// The source ends with its component: destroying its object stops it. Hiding the object pauses
/// nothing: a hidden figure's loop keeps its place in the song. Without an audio system (a test
/// engine) sources only keep their state, timing a clip's end by the engine's clock.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    bool loop;
    AudioSystem? system;
    int id = -1;
    bool bound;
    bool playing;
    bool paused;
    int generation;

    // A volume waiting for the main clip to reach a frame (-1: none), and where the clip was when asked.
    int scheduledAt = -1;
    int scheduledFrom;
    float scheduledVolume;
    // For a volume on a grid: the grid, and the mark that tells where the mixer took it (-1: known).
    int scheduledGrid;
    int gridMark = -1;

    // A play waiting for another source's main clip to reach a frame (null: none).
    AudioSource? playTiming;

    // Without an audio system: when the clip started, and how long it had played when paused.
    double startedAt;
    double playedBeforePause;

    /// <summary>The main clip. Changing it while playing keeps the position; null stops the main clip.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            if (!playing) return;
            if (value is null) playing = paused = false;
            if (Bind()) system!.Post(new AudioCommand { Kind = AudioCommandKind.SetClip, Source = id, Clip = value });
        }
    }

    /// <summary>0 (silent) to 1 (the clip as it is); applied to the main clip and the one-shots, ramped over 5 ms.</summary>
    /// <remarks>
    /// A volume set by <see cref="SetVolumeAt"/> shows here once the mixer has played the clip to
    /// its frame; setting the volume before then cancels it.
    /// </remarks>
    public float Volume
    {
        get
        {
            SettleScheduled();
            return volume;
        }
        set
        {
            float v = Clamp(value);
            bool cancelled = scheduledAt >= 0;
            scheduledAt = -1;
            if (v == volume && !cancelled) return;
            volume = v;
            if (Bind()) system!.Post(AudioCommand.For(AudioCommandKind.SetVolume, id, v));
        }
    }

    /// <summary>The frame of the main clip at which a volume from <see cref="SetVolumeAt"/> takes over; -1 when none waits.</summary>
    public int ScheduledSample
    {
        get
        {
            SettleScheduled();
            return scheduledAt;
        }
    }

    /// <summary>
    /// Sets the volume on the very sample at which the main clip reaches frame <paramref name="at"/>
    /// (from its start), the next time it gets there (a paused clip once resumed); a source that plays nothing takes it at once.
    /// The mixer makes the change, so it lands on that sample whatever the frame rate. When the
    /// frame has already gone by in the mixer (the request came too late), it takes it at once.
    /// </summary>
    public void SetVolumeAt(float value, int at)
    {
        if (!HasMainClip() || clip is null)
        {
            Volume = value;
            return;
        }
        // A volume scheduled before and already reached is the volume now, not one the new request drops.
        SettleScheduled();
        scheduledVolume = Clamp(value);
        scheduledAt = LoopDistance.Wrap(at, clip.LengthSamples);
        scheduledFrom = TimeSamples;
        gridMark = -1;
        if (Bind()) system!.Post(new AudioCommand { Kind = AudioCommandKind.SetVolumeAt, Source = id, Value = scheduledVolume, At = scheduledAt, From = scheduledFrom });
    }

    /// <summary>
    /// Sets the volume on the first multiple of <paramref name="grid"/> frames of the main clip (a
    /// beat, a bar) at or after where the clip is as the mixer takes the change, the clip's first
    /// frame once none is left before its end. Unlike <see cref="SetVolumeAt"/> with a frame worked
    /// out here, a grid line that the mixer passes while the change is on its way is never taken
    /// late: the change waits for the next line. <see cref="ScheduledSample"/> tells the line
    /// expected from the last mixed position until the mixer has said where it took the change.
    /// </summary>
    public void SetVolumeOnGrid(float value, int grid)
    {
        if (grid <= 1 || !HasMainClip() || clip is null || !Bind())
        {
            if (grid <= 1 || !HasMainClip() || clip is null) Volume = value;
            else SetVolumeAt(value, LoopDistance.NextOnGrid(TimeSamples, grid, clip.LengthSamples));
            return;
        }
        SettleScheduled();
        scheduledVolume = Clamp(value);
        scheduledFrom = TimeSamples;
        scheduledAt = LoopDistance.NextOnGrid(scheduledFrom, grid, clip.LengthSamples);
        scheduledGrid = grid;
        system!.Post(new AudioCommand { Kind = AudioCommandKind.SetVolumeAt, Source = id, Value = scheduledVolume, At = scheduledAt, From = scheduledFrom, Grid = grid });
        gridMark = system.Mark(this);
    }

    /// <summary>Whether the main clip starts again from its beginning when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (playing && Bind()) system!.Post(new AudioCommand { Kind = AudioCommandKind.SetLoop, Source = id, Loop = value });
        }
    }

    /// <summary>Starts the clip when the component comes alive.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True from <see cref="Play"/> until stopped, paused, or a clip that does not loop has played to its end.</summary>
    public bool IsPlaying => playing && !paused && !HasFinished();

    public bool IsPaused => playing && paused;

    /// <summary>
    /// Where the main clip is, in frames from its start, as of the mixer's last block (0 when not
    /// playing). Loops started together report the same value: the song position.
    /// </summary>
    public int TimeSamples
    {
        get
        {
            if (!playing || clip is null) return 0;
            if (bound) return system!.PositionOf(id);
            long played = (long)(PlayedSeconds() * AudioClip.SampleRate);
            return (int)(loop ? played % clip.LengthSamples : Math.Min(played, clip.LengthSamples));
        }
    }

    public double Time => TimeSamples / (double)AudioClip.SampleRate;

    /// <summary>
    /// Plays the clip from its first sample on the very sample at which <paramref name="timing"/>'s
    /// main clip reaches frame <paramref name="at"/> (from its start), the next time it gets there;
    /// until then this source plays on as it was. The mixer starts it, so it lands on that sample
    /// whatever the frame rate. A timing source that plays nothing, or no audio system, plays it at once.
    /// </summary>
    public void PlayAt(AudioSource timing, int at)
    {
        ArgumentNullException.ThrowIfNull(timing);
        if (clip is null || !Bind() || !timing.HasMainClip() || timing.clip is not { } song || timing.BoundId < 0)
        {
            Play();
            return;
        }
        playing = true;
        paused = false;
        playTiming = timing;
        generation = system!.NextGeneration();
        int wrapped = LoopDistance.Wrap(at, song.LengthSamples);
        system.Post(new AudioCommand { Kind = AudioCommandKind.PlayAt, Source = id, Clip = clip, Loop = loop, Generation = generation, Value = timing.BoundId, At = wrapped, From = timing.TimeSamples });
    }

    /// <summary>Whether a mixer plays this source, so that <see cref="PlayAt"/> can wait for its sample (not in a test engine without audio).</summary>
    public bool HasMixer => Bind();

    /// <summary>
    /// True while a play from <see cref="PlayAt"/> waits for its sample, as of the mixer's last block.
    /// The mixer tells when it started it: a wait of a whole loop cannot be told from none by positions alone.
    /// </summary>
    public bool IsPlayScheduled
    {
        get
        {
            if (playTiming is null) return false;
            if (bound && system!.StartedGenerationOf(id) != generation) return true;
            playTiming = null;
            return false;
        }
    }

    /// <summary>Calls off a play waiting from <see cref="PlayAt"/>; what plays now plays on.</summary>
    public void CancelScheduledPlay()
    {
        if (playTiming is null) return;
        playTiming = null;
        if (Bind()) system!.Post(AudioCommand.For(AudioCommandKind.CancelPlayAt, id));
    }

    /// <summary>Plays the clip from its first sample, cutting short (with a 5 ms fade) what the main clip was playing.</summary>
    public void Play()
    {
        playTiming = null;
        if (clip is null)
        {
            Stop();
            return;
        }
        playing = true;
        paused = false;
        startedAt = Now();
        playedBeforePause = 0;
        if (!Bind())
        {
            generation++;
            return;
        }
        generation = system!.NextGeneration();
        system.Post(new AudioCommand { Kind = AudioCommandKind.Play, Source = id, Clip = clip, Loop = loop, Generation = generation });
    }

    /// <summary>Holds the main clip and the one-shots where they are (after a 5 ms fade).</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        playedBeforePause = PlayedSeconds();
        paused = true;
        if (Bind()) system!.Post(AudioCommand.For(AudioCommandKind.Pause, id));
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        paused = false;
        startedAt = Now();
        if (Bind()) system!.Post(AudioCommand.For(AudioCommandKind.Resume, id));
    }

    /// <summary>Ends the main clip and the one-shots, with a 5 ms fade.</summary>
    public void Stop()
    {
        playing = paused = false;
        playTiming = null;
        if (Bind()) system!.Post(AudioCommand.For(AudioCommandKind.Stop, id));
    }

    /// <summary>Plays <paramref name="sound"/> once on top of whatever this source plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip sound, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        if (Bind()) system!.Post(new AudioCommand { Kind = AudioCommandKind.PlayOneShot, Source = id, Clip = sound, Value = scale });
    }

    protected internal override void OnCreate()
    {
        Bind();
        if (PlayOnCreate && clip is not null) Play();
    }

    protected internal override void OnDestroy()
    {
        playing = paused = false;
        if (!bound) return;
        system!.CloseSource(id);
        bound = false;
        system = null;
        id = -1;
    }

    /// <summary>The mixer's id of this source, or -1 when it has none.</summary>
    internal int BoundId => Bind() ? id : -1;

    /// <summary>Finds the audio system and takes a source id there; false when there is none (state is then only kept here).</summary>
    bool Bind()
    {
        if (bound) return true;
        if (Object is null || IsDestroyed) return false;
        var found = Object.Engine.GetSystem<AudioSystem>();
        if (found is null) return false;
        int newId = found.OpenSource(volume);
        if (newId < 0) return false;
        system = found;
        id = newId;
        bound = true;
        return true;
    }

    /// <summary>Takes over a scheduled volume once the clip, as last mixed, has reached its frame.</summary>
    void SettleScheduled()
    {
        if (scheduledAt < 0) return;
        if (gridMark >= 0 && system!.TryGetMark(gridMark, out _, out int took))
        {
            gridMark = -1;
            if (took >= 0 && clip is not null)
            {
                scheduledFrom = took;
                scheduledAt = LoopDistance.NextOnGrid(took, scheduledGrid, clip.LengthSamples);
            }
        }
        if (HasMainClip() && clip is not null && LoopDistance.Until(scheduledFrom, scheduledAt, TimeSamples, clip.LengthSamples) > 0) return;
        volume = scheduledVolume;
        scheduledAt = -1;
    }

    // Paused counts: the clip holds its place and reaches the frame once resumed.
    bool HasMainClip() => playing && clip is not null && !HasFinished();

    static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    bool HasFinished()
    {
        if (loop || clip is null) return false;
        if (bound) return system!.FinishedGenerationOf(id) == generation;
        return PlayedSeconds() >= clip.LengthSeconds;
    }

    double PlayedSeconds() => paused ? playedBeforePause : playedBeforePause + (Now() - startedAt);

    double Now() => Object is null ? 0 : Object.Engine.Time.RealTime;
}
