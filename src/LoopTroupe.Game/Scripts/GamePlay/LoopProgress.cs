using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The loop indicator on the stage: one dot per beat of the loop, grouped in bars. The beat now
/// playing is lit and swells on its downbeat, the beats already played this time round stay half
/// lit, and a bar under the dots fills as the loop goes round. Before the song starts the dots
/// give way to a hint.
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

    int lit = -1;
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
        if (now != lit)
        {
            for (int i = 0; i < beatDots.Length; i++)
            {
                beatDots[i].Color = i == now ? current : i < now ? played : coming;
                beatDots[i].Transform.LocalScale = restScale;
            }
            lit = now;
        }
        if ((uint)now < (uint)beatDots.Length)
        {
            float pop = 1f + swell * (1f - phase) * (1f - phase);
            beatDots[now].Transform.LocalScale = restScale * new Vector3(pop, pop, 1f);
        }
        if (playhead is not null) playhead.FillAmount = clock.LoopFraction;
    }
}
