using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Source-over blending of one paint through rows of coverage onto premultiplied pixels:
/// result = source * coverage + destination * (1 - source alpha * coverage). Made per fill
/// (a struct, so that costs nothing) with the paint's per-pixel steps worked out once.
/// </summary>
internal readonly ref struct Compositor
{
    // Below this a pixel is left alone: it could not move an 8-bit channel.
    const float Faint = 1f / 2048f;
    const float LastEntry = Gradient.TableSize - 1;

    static readonly Vector<float> Lanes = LaneNumbers();

    readonly Span<Vector4> canvas;
    readonly int canvasWidth;
    readonly int[] indices;
    readonly PaintKind kind;
    readonly Vector4 solid;
    readonly Vector4[]? table;
    readonly float opacity;

    // Linear: offset = x * stepX + y * stepY + origin at a pixel centre (x, y).
    // Radial: offset = |(x, y) mapped into the paint's units - centre| / radius, as an affine
    // map of the pixel: (x * stepX + y * stepY + origin, x * stepX2 + y * stepY2 + origin2).
    readonly float stepX, stepY, origin;
    readonly float stepX2, stepY2, origin2;

    /// <param name="indices">Scratch for gradient table positions, at least as long as a canvas row.</param>
    public Compositor(Span<Vector4> canvas, int canvasWidth, int[] indices, in Paint paint, in Matrix3x2 pixelToPaint)
    {
        this.canvas = canvas;
        this.canvasWidth = canvasWidth;
        this.indices = indices;
        opacity = paint.Opacity;
        kind = paint.Kind;
        table = paint.Gradient?.Table;
        solid = Premultiply(paint.Color) * paint.Opacity;
        if (table is null)
        {
            kind = PaintKind.Solid;
            return;
        }

        var m = pixelToPaint;
        if (kind == PaintKind.Linear)
        {
            var axis = paint.End - paint.Start;
            float lengthSquared = axis.LengthSquared();
            if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared))
            {
                // No direction to run along: the end colour everywhere.
                kind = PaintKind.Solid;
                solid = table[^1] * opacity;
                return;
            }
            var g = axis / lengthSquared;
            stepX = m.M11 * g.X + m.M12 * g.Y;
            stepY = m.M21 * g.X + m.M22 * g.Y;
            origin = (m.M31 - paint.Start.X) * g.X + (m.M32 - paint.Start.Y) * g.Y;
        }
        else
        {
            if (!(paint.Radius > 0f) || !float.IsFinite(paint.Radius))
            {
                kind = PaintKind.Solid;
                solid = table[^1] * opacity;
                return;
            }
            float inverse = 1f / paint.Radius;
            stepX = m.M11 * inverse;
            stepY = m.M21 * inverse;
            origin = (m.M31 - paint.Start.X) * inverse;
            stepX2 = m.M12 * inverse;
            stepY2 = m.M22 * inverse;
            origin2 = (m.M32 - paint.Start.Y) * inverse;
        }
    }

    public static Vector4 Premultiply(Color color)
    {
        float a = float.IsNaN(color.A) ? 0f : Math.Clamp(color.A, 0f, 1f);
        return new Vector4(Channel(color.R) * a, Channel(color.G) * a, Channel(color.B) * a, a);
    }

    public static Color Unpremultiply(Vector4 p)
    {
        if (!(p.W > 0f)) return Color.Clear;
        float inverse = 1f / p.W;
        return new Color(MathF.Min(1f, p.X * inverse), MathF.Min(1f, p.Y * inverse), MathF.Min(1f, p.Z * inverse), MathF.Min(1f, p.W));
    }

    static float Channel(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Blends one run of coverage onto the canvas starting at pixel (<paramref name="x"/>, <paramref name="y"/>); the run must lie on the canvas.</summary>
    public void BlendRow(ReadOnlySpan<float> coverage, int x, int y)
    {
        var row = canvas.Slice(y * canvasWidth + x, coverage.Length);
        switch (kind)
        {
            case PaintKind.Solid:
                BlendSolid(row, coverage, solid);
                break;
            case PaintKind.Linear:
                BlendLinear(row, coverage, (x + 0.5f) * stepX + (y + 0.5f) * stepY + origin);
                break;
            case PaintKind.Radial:
                BlendRadial(row, coverage, x, y);
                break;
        }
    }

    static void BlendSolid(Span<Vector4> row, ReadOnlySpan<float> coverage, Vector4 source)
    {
        if (!(source.W > 0f)) return;
        bool opaque = source.W >= 1f;
        float keep = 1f - source.W;
        for (int i = 0; i < row.Length; i++)
        {
            float c = coverage[i];
            if (c < Faint) continue;
            if (c >= 1f)
            {
                if (opaque)
                {
                    int start = i;
                    while (i + 1 < row.Length && coverage[i + 1] >= 1f) i++;
                    row[start..(i + 1)].Fill(source);
                }
                else
                {
                    row[i] = source + row[i] * keep;
                }
            }
            else
            {
                row[i] = source * c + row[i] * (1f - source.W * c);
            }
        }
    }

    void BlendLinear(Span<Vector4> row, ReadOnlySpan<float> coverage, float start)
    {
        var positions = indices.AsSpan(0, row.Length);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var t = (new Vector<float>(start) + Lanes * stepX) * LastEntry + new Vector<float>(0.5f);
            var step = new Vector<float>(Vector<float>.Count * stepX * LastEntry);
            for (; i + Vector<float>.Count <= positions.Length; i += Vector<float>.Count, t += step)
            {
                StoreIndices(t, positions[i..]);
            }
        }
        for (; i < positions.Length; i++)
        {
            positions[i] = (int)Math.Clamp((start + i * stepX) * LastEntry + 0.5f, 0f, LastEntry);
        }
        BlendTable(row, coverage, positions);
    }

    void BlendRadial(Span<Vector4> row, ReadOnlySpan<float> coverage, int x, int y)
    {
        float u0 = (x + 0.5f) * stepX + (y + 0.5f) * stepY + origin;
        float v0 = (x + 0.5f) * stepX2 + (y + 0.5f) * stepY2 + origin2;
        var positions = indices.AsSpan(0, row.Length);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var u = new Vector<float>(u0) + Lanes * stepX;
            var v = new Vector<float>(v0) + Lanes * stepX2;
            var du = new Vector<float>(Vector<float>.Count * stepX);
            var dv = new Vector<float>(Vector<float>.Count * stepX2);
            var scale = new Vector<float>(LastEntry);
            var half = new Vector<float>(0.5f);
            for (; i + Vector<float>.Count <= positions.Length; i += Vector<float>.Count, u += du, v += dv)
            {
                StoreIndices(Vector.SquareRoot(u * u + v * v) * scale + half, positions[i..]);
            }
        }
        for (; i < positions.Length; i++)
        {
            float u = u0 + i * stepX;
            float v = v0 + i * stepX2;
            positions[i] = (int)Math.Clamp(MathF.Sqrt(u * u + v * v) * LastEntry + 0.5f, 0f, LastEntry);
        }
        BlendTable(row, coverage, positions);
    }

    /// <summary>Table positions from scaled offsets, held to the table whatever came in (NaN included).</summary>
    static void StoreIndices(Vector<float> scaled, Span<int> target)
    {
        var held = Vector.Min(Vector.Max(scaled, Vector<float>.Zero), new Vector<float>(LastEntry));
        var whole = Vector.ConvertToInt32(held);
        Vector.Min(Vector.Max(whole, Vector<int>.Zero), new Vector<int>((int)LastEntry)).CopyTo(target);
    }

    void BlendTable(Span<Vector4> row, ReadOnlySpan<float> coverage, ReadOnlySpan<int> positions)
    {
        var entries = table!;
        for (int i = 0; i < row.Length; i++)
        {
            float c = coverage[i];
            if (c < Faint) continue;
            var source = entries[positions[i]] * (opacity * c);
            row[i] = source + row[i] * (1f - source.W);
        }
    }

    static Vector<float> LaneNumbers()
    {
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<float>(lanes);
    }
}
