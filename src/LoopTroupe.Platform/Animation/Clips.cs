using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Animation;

/// <summary>
/// Ready-made clips for the stage's figures: an entrance and a few dance moves. The dances
/// move on the song's beat when the player has a beat clock and otherwise keep their own tempo,
/// and each loops over a whole number of beats so its own time wraps without a jump.
/// </summary>
public static class Clips
{
    /// <summary>
    /// An entrance: the figure grows from nothing past its size (by the back-ease
    /// <paramref name="overshoot"/>; 0 for none) and settles at its rest size.
    /// </summary>
    public static AnimationClip PopIn(float seconds = 0.35f, float overshoot = 1.70158f, string name = "PopIn") =>
        new(name, seconds, isLooping: false, (float time, IBeatClock? _, ref Pose pose) =>
        {
            float u = time / seconds - 1f;
            float size = 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            pose.Scale *= new Vector3(size, size, 1f);
        });

    /// <summary>
    /// A hop on every beat: the figure lands on the beat squashed (wider by
    /// <paramref name="squash"/>, shorter by as much), springs back within the first quarter of
    /// the beat and is highest, <paramref name="hop"/> units up, halfway to the next beat.
    /// </summary>
    public static AnimationClip Bounce(float beatsPerMinute = 120f, float squash = 0.12f, float hop = 0.15f, string name = "Bounce") =>
        new(name, SecondsPerBeat(beatsPerMinute), isLooping: true, (float time, IBeatClock? beat, ref Pose pose) =>
        {
            float phase = Fraction(BeatsAt(time, beat, beatsPerMinute));
            float impact = MathF.Max(0f, 1f - phase * 4f);
            impact *= impact;
            pose.Scale *= new Vector3(1f + squash * impact, 1f - squash * impact, 1f);
            pose.Offset += new Vector3(0f, hop * 4f * phase * (1f - phase), 0f);
        });

    /// <summary>
    /// A lean from side to side across the bar: furthest one way (<paramref name="degrees"/>
    /// counter-clockwise, shifted <paramref name="shift"/> units towards the lean) on the bar's
    /// first beat, furthest the other way halfway through, upright in between. The bar length is
    /// the beat clock's when there is one, else <paramref name="beatsPerBar"/>.
    /// </summary>
    public static AnimationClip Sway(float beatsPerMinute = 120f, int beatsPerBar = 4, float degrees = 8f, float shift = 0.1f, string name = "Sway")
    {
        if (beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, "A bar needs at least one beat.");
        return new(name, SecondsPerBeat(beatsPerMinute) * beatsPerBar, isLooping: true, (float time, IBeatClock? beat, ref Pose pose) =>
        {
            int perBar = beat?.BeatsPerBar is > 0 and var clockBar ? clockBar : beatsPerBar;
            float lean = MathF.Cos(2f * MathF.PI * Fraction(BeatsAt(time, beat, beatsPerMinute) / perBar));
            pose.Rotation += degrees * lean;
            // Counter-clockwise tips the top to the left, so the body shifts left with it.
            pose.Offset += new Vector3(-shift * lean, 0f, 0f);
        });
    }

    /// <summary>
    /// A throb on every beat: the figure swells by <paramref name="grow"/> and shows its full
    /// colour on the beat, then shrinks back and dims by <paramref name="dimming"/> until the next.
    /// </summary>
    public static AnimationClip Pulse(float beatsPerMinute = 120f, float grow = 0.08f, float dimming = 0.2f, string name = "Pulse") =>
        new(name, SecondsPerBeat(beatsPerMinute), isLooping: true, (float time, IBeatClock? beat, ref Pose pose) =>
        {
            float phase = Fraction(BeatsAt(time, beat, beatsPerMinute));
            float impact = (1f - phase) * (1f - phase) * (1f - phase);
            float size = 1f + grow * impact;
            pose.Scale *= new Vector3(size, size, 1f);
            float light = 1f - dimming * (1f - impact);
            pose.Tint *= new Color(light, light, light);
        });

    /// <summary>
    /// Shows <paramref name="frames"/> in turn, <paramref name="framesPerBeat"/> to a beat, from
    /// the first on each downbeat of the cycle: a drawn dance step.
    /// </summary>
    public static AnimationClip Flipbook(IReadOnlyList<Sprite> frames, float beatsPerMinute = 120f, int framesPerBeat = 1, string name = "Flipbook")
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException("A flipbook needs at least one frame.", nameof(frames));
        if (framesPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerBeat), framesPerBeat, "At least one frame a beat.");
        var owned = frames.ToArray(); // later changes to the caller's list must not reach a playing clip
        float beatsPerCycle = owned.Length / (float)framesPerBeat;
        return new(name, SecondsPerBeat(beatsPerMinute) * beatsPerCycle, isLooping: true, (float time, IBeatClock? beat, ref Pose pose) =>
        {
            double frame = Math.Floor(BeatsAt(time, beat, beatsPerMinute) * framesPerBeat);
            int index = (int)(frame - Math.Floor(frame / owned.Length) * owned.Length);
            pose.Sprite = owned[Math.Clamp(index, 0, owned.Length - 1)];
        });
    }

    /// <summary>
    /// Several clips at once on one figure (a bounce with a sway, say): each composes its pose in
    /// turn, a later sprite winning. It lasts as long as its longest layer and loops when every
    /// layer does; give looping layers lengths that divide the longest so the whole wraps cleanly.
    /// </summary>
    public static AnimationClip Layered(string name, params AnimationClip[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Length == 0) throw new ArgumentException("Layer at least one clip.", nameof(layers));
        var owned = (AnimationClip[])layers.Clone();
        float length = 0f;
        bool looping = true;
        foreach (var layer in owned)
        {
            length = MathF.Max(length, layer.Length);
            looping &= layer.IsLooping;
        }
        return new(name, length, looping, (float time, IBeatClock? beat, ref Pose pose) =>
        {
            foreach (var layer in owned) layer.Evaluate(time, beat, ref pose);
        });
    }

    /// <summary>The song's beat position from the clock, or the clip's own time at its own tempo.</summary>
    static double BeatsAt(float time, IBeatClock? beat, float beatsPerMinute) =>
        beat?.Beats ?? time * (double)beatsPerMinute / 60.0;

    static float Fraction(double beats) => (float)(beats - Math.Floor(beats));

    static float SecondsPerBeat(float beatsPerMinute)
    {
        if (!float.IsFinite(beatsPerMinute) || beatsPerMinute <= 0f)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "A tempo needs a positive number of beats per minute.");
        return 60f / beatsPerMinute;
    }
}
