using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Colours along 0..1, blended between stops in premultiplied space so that a stop fading to
/// transparent keeps its hue instead of darkening. Build one once and reuse it: it keeps a
/// lookup table that the painter reads per pixel.
/// </summary>
public sealed class Gradient
{
    /// <summary>Entries of the lookup table; more than 8-bit output can tell apart.</summary>
    internal const int TableSize = 512;

    readonly GradientStop[] stops;

    public Gradient(Color from, Color to)
        : this([new GradientStop(0f, from), new GradientStop(1f, to)])
    {
    }

    /// <summary>Stops in any order; offsets are clamped to 0..1. Before the first and after the last stop the end colours hold.</summary>
    public Gradient(params ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var sorted = new GradientStop[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            float offset = float.IsNaN(stops[i].Offset) ? 0f : Math.Clamp(stops[i].Offset, 0f, 1f);
            sorted[i] = stops[i] with { Offset = offset };
        }
        // Stable, so stops sharing an offset keep their order and make a hard step.
        this.stops = [.. sorted.OrderBy(s => s.Offset)];
        Table = new Vector4[TableSize];
        for (int i = 0; i < TableSize; i++) Table[i] = PremultipliedAt(i / (float)(TableSize - 1));
    }

    public IReadOnlyList<GradientStop> Stops => stops;

    /// <summary>Premultiplied colours at evenly spaced offsets, first at 0 and last at 1.</summary>
    internal Vector4[] Table { get; }

    /// <summary>The exact colour at <paramref name="t"/> (straight alpha), without the table.</summary>
    public Color ColorAt(float t) => Compositor.Unpremultiply(PremultipliedAt(t));

    Vector4 PremultipliedAt(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        if (t <= stops[0].Offset) return Compositor.Premultiply(stops[0].Color);
        for (int i = 1; i < stops.Length; i++)
        {
            if (t < stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                float f = (t - a.Offset) / (b.Offset - a.Offset);
                return Vector4.Lerp(Compositor.Premultiply(a.Color), Compositor.Premultiply(b.Color), f);
            }
        }
        return Compositor.Premultiply(stops[^1].Color);
    }
}
