using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The song's clock on a stage, read from the character loops themselves: all of them start on
/// the same sample, so the first one playing tells where the song is. Dances, voices and the loop
/// indicator read it, so everything on stage moves with what the player hears. Between the
/// mixer's blocks (which report a new position every few milliseconds) it runs on by the real
/// clock, so motion stays smooth; before any loop plays it keeps the song's tempo by itself.
/// </summary>
public sealed class StageBeatClock : Behaviour, IBeatClock
{
    // Never run ahead of the last reported position by more than this: one block or two.
    const int MaxLeadSamples = AudioClip.SampleRate / 20;

    /// <summary>The character loops (the stage sound bank's loop sources).</summary>
    public AudioSource[] loops = [];
    public double beatsPerMinute = 120;
    public int beatsPerBar = 4;
    /// <summary>Bars in one loop.</summary>
    public int barsPerLoop = 4;

    double lastReported = -1;
    double position;
    long loopsDone;
    double idleBeats;

    /// <summary>True while the loops play (from the first placement on).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Beats since the song began, counting every loop played.</summary>
    public double Beats { get; private set; }

    public int BeatsPerBar => beatsPerBar;

    public double SamplesPerBeat => AudioClip.SampleRate * 60.0 / beatsPerMinute;

    public int BeatsPerLoop => beatsPerBar * barsPerLoop;

    /// <summary>Bars since the song began.</summary>
    public long BarNumber => (long)Math.Floor(Beats / beatsPerBar);

    /// <summary>Where the song is in its loop: bar and beat (both from 0) and how far through the beat (0 to 1).</summary>
    public (int Bar, int Beat, float Phase) InLoop
    {
        get
        {
            double inLoop = Beats - Math.Floor(Beats / BeatsPerLoop) * BeatsPerLoop;
            int beat = Math.Min((int)inLoop, BeatsPerLoop - 1);
            return (beat / beatsPerBar, beat % beatsPerBar, (float)(inLoop - Math.Floor(inLoop)));
        }
    }

    /// <summary>How far through the loop the song is, 0 to 1.</summary>
    public float LoopFraction
    {
        get
        {
            double inLoop = Beats - Math.Floor(Beats / BeatsPerLoop) * BeatsPerLoop;
            return (float)(inLoop / BeatsPerLoop);
        }
    }

    /// <summary>The loop the clock reads the song from, or null while none plays.</summary>
    public AudioSource? Song => PlayingLoop();

    /// <summary>
    /// The bar the mixer had reached at its last block (the clock itself may have run on a little
    /// past it); -1 while no loop plays.
    /// </summary>
    public long HeardBar => IsRunning ? (long)Math.Floor((loopsDone * SamplesPerBeat * BeatsPerLoop + lastReported) / (SamplesPerBeat * beatsPerBar)) : -1;

    /// <summary>The sample of the loop on which bar <paramref name="bar"/> (counted since the song began) starts.</summary>
    public int BarSample(long bar)
    {
        long inLoop = ((bar % barsPerLoop) + barsPerLoop) % barsPerLoop;
        long at = (long)Math.Round(inLoop * beatsPerBar * SamplesPerBeat);
        return at >= LoopSamples ? 0 : (int)at;
    }

    /// <summary>Samples in one loop.</summary>
    public int LoopSamples => (int)Math.Round(SamplesPerBeat * BeatsPerLoop);

    /// <summary>Samples between the moments at which a voice may join under <paramref name="entry"/>: a beat, a bar, or 1 (any sample).</summary>
    public int EntryGrid(VoiceEntry entry) => entry switch
    {
        VoiceEntry.NextBeat => (int)Math.Round(SamplesPerBeat),
        VoiceEntry.NextBar => (int)Math.Round(SamplesPerBeat * beatsPerBar),
        _ => 1,
    };

    protected override void OnStart() => Sample();

    protected override void OnUpdate() => Sample();

    /// <summary>Reads the loops now; the stage calls it every frame.</summary>
    public void Sample()
    {
        var source = PlayingLoop();
        if (source is null)
        {
            IsRunning = false;
            lastReported = -1;
            idleBeats += Engine.Time.DeltaTime * beatsPerMinute / 60.0;
            Beats = idleBeats;
            return;
        }

        double loopLength = SamplesPerBeat * BeatsPerLoop;
        int reported = source.TimeSamples;
        if (!IsRunning)
        {
            IsRunning = true;
            loopsDone = 0;
            position = lastReported = reported;
            Beats = position / SamplesPerBeat;
            return;
        }

        double next;
        if (reported != lastReported)
        {
            lastReported = reported;
            next = reported;
        }
        else
        {
            // No new block yet: run on by the real clock, but not far past what was heard, and
            // never past the loop's end before the loops themselves wrap.
            next = position + Engine.Time.RealDeltaTime * AudioClip.SampleRate;
            if (next - reported > MaxLeadSamples) next = position;
            if (next >= loopLength) next = loopLength - 1;
        }
        // A long way back is the loops wrapping round; a little way back is an estimate that ran
        // ahead of the next block, and the clock holds still rather than step backwards.
        double back = position - next;
        if (back > loopLength / 2) loopsDone++;
        else if (back > 0) next = position;
        position = next;
        Beats = (loopsDone * loopLength + position) / SamplesPerBeat;
    }

    AudioSource? PlayingLoop()
    {
        for (int i = 0; i < loops.Length; i++)
            if (loops[i] is { IsPlaying: true } source) return source;
        return null;
    }
}
