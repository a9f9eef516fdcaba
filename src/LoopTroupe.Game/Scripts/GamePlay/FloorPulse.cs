using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A light that runs along the stage floor with the song: across the row of spots and back over
/// two bars, flaring on every beat and fading between. It follows the song's clock, so it keeps
/// the beat the player hears.
/// </summary>
public sealed class FloorPulse : Behaviour
{
    public StageBeatClock? clock;
    public Image? glow;
    /// <summary>How far the light runs each way from where it stands, in its parent's units.</summary>
    public float run = 800f;
    public float flareGrow = 0.5f;

    Vector3 home;
    Vector3 restScale = Vector3.One;
    Color tint = Color.White;

    protected override void OnStart()
    {
        home = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        if (glow is not null) tint = glow.Color;
    }

    protected override void OnUpdate()
    {
        if (clock is null) return;
        double beats = clock.Beats;
        double bars = beats / Math.Max(1, clock.beatsPerBar);
        float along = (float)(bars - Math.Floor(bars));
        // Out and back, so the light never jumps from one end to the other.
        float x = (long)Math.Floor(bars) % 2 == 0 ? along : 1f - along;
        float phase = (float)(beats - Math.Floor(beats));
        float flare = (1f - phase) * (1f - phase);
        Transform.LocalPosition = home + new Vector3((x * 2f - 1f) * run, 0f, 0f);
        Transform.LocalScale = restScale * new Vector3(1f + flareGrow * 0.6f * flare, 1f + flareGrow * flare, 1f);
        if (glow is not null) glow.Color = tint with { A = tint.A * (0.35f + 0.65f * flare) };
    }
}
