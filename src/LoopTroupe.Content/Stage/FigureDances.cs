using System.Numerics;
using LoopTroupe.Game;
using LoopTroupe.Platform.Animation;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// A figure's two clips. The placement plays every clip in turn and each play stops the one
/// before, so only the last keeps running: that one, "Dance", begins with the entrance itself
/// (a pop in from nothing) and then dances on the song's beat for as long as the figure stands.
/// While a bonus combo it belongs to plays, it dances its bonus dance on top: a spin on every
/// bar's downbeat, a lean and higher hops.
/// </summary>
internal static class FigureDances
{
    public const float EntranceSeconds = 0.4f;
    const float Overshoot = 1.9f;

    // Long enough to outlast any stage visit; the dance itself follows the song's clock.
    const float DanceSeconds = 1e6f;

    public static AnimationClip Entrance() => Clips.PopIn(EntranceSeconds, Overshoot, "Entrance");

    public static AnimationClip Dance(Moves m, double beatsPerMinute, BonusDance? bonus = null) =>
        new("Dance", DanceSeconds, isLooping: false, (float time, IBeatClock? clock, ref Pose pose) =>
        {
            if (time < EntranceSeconds)
            {
                float u = time / EntranceSeconds - 1f;
                float size = 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
                pose.Scale *= new Vector3(size, size, 1f);
            }
            double beats = clock?.Beats ?? time * beatsPerMinute / 60.0;
            float phase = (float)(beats - Math.Floor(beats));
            if (bonus is { dancing: true }) Twirl(beats, phase, clock?.BeatsPerBar ?? 4, ref pose);
            if (m.Hop > 0f)
            {
                float impact = MathF.Max(0f, 1f - phase * 4f);
                impact *= impact;
                pose.Scale *= new Vector3(1f + m.Squash * impact, 1f - m.Squash * impact, 1f);
                pose.Offset += new Vector3(0f, m.Hop * 4f * phase * (1f - phase), 0f);
            }
            if (m.Sway != 0f)
            {
                double cycle = beats / m.SwayBeats;
                float lean = MathF.Cos(2f * MathF.PI * (float)(cycle - Math.Floor(cycle)));
                pose.Rotation += m.Sway * lean;
            }
            if (m.Step != 0f)
            {
                double two = beats / 2.0;
                pose.Offset += new Vector3(m.Step * MathF.Sin(2f * MathF.PI * (float)(two - Math.Floor(two))), 0f, 0f);
            }
            if (m.Float != 0f)
            {
                double bars = beats / 8.0;
                pose.Offset += new Vector3(0f, m.Float * (1f + MathF.Sin(2f * MathF.PI * (float)(bars - Math.Floor(bars)))), 0f);
            }
        });

    /// <summary>
    /// The bonus dance: a spin on the spot through each bar's first beat (the figure turns round,
    /// seen from the front as its width folding and opening), a lean from side to side over each
    /// two beats, and a higher bounce on every beat.
    /// </summary>
    static void Twirl(double beats, float phase, int beatsPerBar, ref Pose pose)
    {
        double inBar = beats - Math.Floor(beats / beatsPerBar) * beatsPerBar;
        if (inBar < 1.0)
        {
            float u = (float)inBar;
            pose.Scale *= new Vector3(MathF.Cos(2f * MathF.PI * u * u * (3f - 2f * u)), 1f, 1f);
        }
        double two = beats / 2.0;
        pose.Rotation += 10f * MathF.Sin(2f * MathF.PI * (float)(two - Math.Floor(two)));
        pose.Offset += new Vector3(0f, 22f * 4f * phase * (1f - phase), 0f);
    }
}
