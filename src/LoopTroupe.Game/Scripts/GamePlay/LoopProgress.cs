using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The loop indicator on the stage: one dot per beat of the loop, grouped in bars. The beat now
/// playing is lit and swells on its downbeat, the beats already played this time round stay half
/// lit, and a bar under the dots fills as the loop goes round. A character waiting to join on a
/// beat or bar to come marks that beat's dot, which beckons until the voice comes in. Before the
/// song starts the dots give way to a hint.
/// </summary>
public sealed class LoopProgress : Behaviour
{
    public StageBeatClock? clock;
    /// <summary>The dots in song order: bar 1 beat 1 first.</summary>
    public Image[] beatDots = [];
    public Image? playhead;
    /// <summary>Shown while the song has not started.</summary>
    public SceneObject? idleHint;
    /// <summary>Shown while the song plays (the dots and the playhead).</summary>
    public SceneObject? running;
    public Color current = Color.White;
    public Color played = new(1f, 1f, 1f, 0.6f);
    public Color coming = new(1f, 1f, 1f, 0.22f);
    public float swell = 0.45f;
    /// <summary>The dot of the beat on which a waiting character joins.</summary>
    public Color joining = new(1f, 0.84f, 0.25f, 1f);

    int lit = -1;
    int marked = -1;
    Vector3 restScale = Vector3.One;

    protected override void OnStart()
    {
        if (beatDots.Length > 0) restScale = beatDots[0].Transform.LocalScale;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (clock is null) return;
        bool playing = clock.IsRunning;
        if (idleHint is not null && idleHint.ActiveSelf == playing) idleHint.SetActive(!playing);
        if (running is not null && running.ActiveSelf != playing) running.SetActive(playing);
        if (!playing) return;

        var (bar, beat, phase) = clock.InLoop;
        int now = bar * clock.beatsPerBar + beat;
        int join = JoiningDot();
        if (now != lit || join != marked)
        {
            for (int i = 0; i < beatDots.Length; i++)
            {
                beatDots[i].Color = i == now ? current : i == join ? joining : i < now ? played : coming;
                beatDots[i].Transform.LocalScale = restScale;
            }
            lit = now;
            marked = join;
        }
        if ((uint)now < (uint)beatDots.Length)
        {
            float pop = 1f + swell * (1f - phase) * (1f - phase);
            beatDots[now].Transform.LocalScale = restScale * new Vector3(pop, pop, 1f);
        }
        if ((uint)join < (uint)beatDots.Length && join != now)
        {
            // Beckons twice a beat, so the dot cannot be taken for one already played.
            float beckon = 1f + swell * 0.6f * MathF.Abs(MathF.Sin(MathF.PI * 2f * phase));
            beatDots[join].Transform.LocalScale = restScale * new Vector3(beckon, beckon, 1f);
        }
        if (playhead is not null) playhead.FillAmount = clock.LoopFraction;
    }

    /// <summary>The dot of the soonest beat on which a character waits to join, or -1.</summary>
    int JoiningDot()
    {
        if (clock is null) return -1;
        var loops = clock.loops;
        int soonest = -1;
        double soonestWait = double.MaxValue, perBeat = clock.SamplesPerBeat;
        for (int i = 0; i < loops.Length; i++)
        {
            int at = loops[i].ScheduledSample;
            if (at < 0) continue;
            int length = loops[i].Clip?.LengthSamples ?? 0;
            double wait = length > 0 ? ((at - loops[i].TimeSamples) % length + length) % length : 0;
            if (wait >= soonestWait) continue;
            soonestWait = wait;
            soonest = (int)(at / perBeat);
        }
        return soonest;
    }
}
