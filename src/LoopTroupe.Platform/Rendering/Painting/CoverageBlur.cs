/*
 * Blurs a mask of floats in place, first along its rows and then down its columns. The row stage
 * packs up to four rows into scratch, bounces them between two halves of it and writes them back.
 * The column stage then bounces the whole mask between the caller's cells and a second buffer, and
 * copies the result home. Samples outside the mask count as zero, so values fade towards its
 * borders and whatever would spread past them is lost. Scratch buffers belong to the instance and
 * are overwritten by each call, so two calls must not overlap on one instance.
 */
using System.Numerics;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Softens a coverage mask with three box blurs each way, close to a Gaussian of the same
/// spread. Running sums make each pass cost the same whatever the radius.
/// </summary>
internal sealed class CoverageBlur : IDisposable
{
    /// <summary>
    /// Blur writes its three passes out by hand and RadiusFor solves r(r + 1) = sigma², which holds
    /// for three boxes only, so a new count here means changing both. For sigma 2 the root is about
    /// 1.56, which rounds to radius 2.
    /// </summary>
    public const int Passes = 3;

    // Outside the collected heap, as the rasterizer's cells.
    readonly NativeBuffer<float> rowScratch = new();
    readonly NativeBuffer<float> image = new();
    readonly NativeBuffer<float> columnSums = new();

    /// <summary>The box radius whose three passes spread like a Gaussian of this standard deviation.</summary>
    public static int RadiusFor(float sigma) =>
        float.IsFinite(sigma) && sigma > 0f ? (int)MathF.Round(MathF.Sqrt(sigma * sigma + 0.25f) - 0.5f) : 0;

    /// <summary>How far, in pixels, the blur spreads a shape beyond its edge.</summary>
    public static int Reach(int radius) => Passes * radius;

    /// <summary>
    /// Needs stride &gt;= width, since rows are sliced at y * stride. Cells between width and
    /// stride are neither read nor written.
    /// </summary>
    public void Blur(Span<float> cells, int width, int height, int stride, int radius)
    {
        if (radius <= 0 || width <= 0 || height <= 0) return;

        // Across: four rows at a time, so four running sums advance side by side instead of one
        // long chain of dependent additions.
        rowScratch.EnsureLength(8 * width);
        var block = rowScratch.Span[..(4 * width)];
        // Both halves hold four rows packed at width, without the stride's gap.
        var other = rowScratch.Span.Slice(4 * width, 4 * width);
        for (int y = 0; y < height; y += 4)
        {
            int rows = Math.Min(4, height - y);
            // The last group may be short: height 10 leaves two rows for it. Clearing gives the
            // missing rows zeros instead of the previous group's values.
            block.Clear();
            for (int r = 0; r < rows; r++) cells.Slice((y + r) * stride, width).CopyTo(block.Slice(r * width, width));
            BoxFourRows(block, other, width, radius);
            BoxFourRows(other, block, width, radius);
            // An odd number of passes ends in the other half, so the copy back reads from there.
            BoxFourRows(block, other, width, radius);
            for (int r = 0; r < rows; r++) other.Slice(r * width, width).CopyTo(cells.Slice((y + r) * stride, width));
        }

        // Down: whole rows at once with vector sums.
        int size = stride * height;
        image.EnsureLength(size);
        columnSums.EnsureLength(width);
        var copy = image.Span[..size];
        // Source and target must differ, because a pass still subtracts source rows whose output
        // it has already written.
        BoxColumns(cells, copy, width, height, stride, radius);
        BoxColumns(copy, cells, width, height, stride, radius);
        BoxColumns(cells, copy, width, height, stride, radius);
        for (int y = 0; y < height; y++) copy.Slice(y * stride, width).CopyTo(cells.Slice(y * stride, width));
    }

    /// <summary>One box pass along four rows of <paramref name="width"/> laid end to end.</summary>
    static void BoxFourRows(ReadOnlySpan<float> source, Span<float> target, int width, int radius)
    {
        var s0 = source[..width];
        var s1 = source.Slice(width, width);
        var s2 = source.Slice(2 * width, width);
        var s3 = source.Slice(3 * width, width);
        var t0 = target[..width];
        var t1 = target.Slice(width, width);
        var t2 = target.Slice(2 * width, width);
        var t3 = target.Slice(3 * width, width);
        float scale = 1f / (2 * radius + 1);
        // The sums start as the window around x = 0, cells 0 to radius; the part left of the row
        // adds nothing.
        float a = 0f, b = 0f, c = 0f, d = 0f;
        for (int i = 0; i <= radius && i < width; i++)
        {
            a += s0[i];
            b += s1[i];
            c += s2[i];
            d += s3[i];
        }
        // Each step writes, then slides the window. With radius 1 the row 0 3 0 0 starts at sum 3
        // and gives 1 1 1 0. The divisor stays 2 * radius + 1 even where the window hangs over an
        // end.
        for (int x = 0; x < width; x++)
        {
            t0[x] = a * scale;
            t1[x] = b * scale;
            t2[x] = c * scale;
            t3[x] = d * scale;
            int enter = x + radius + 1;
            int leave = x - radius;
            if (enter < width)
            {
                if (leave >= 0)
                {
                    a += s0[enter] - s0[leave];
                    b += s1[enter] - s1[leave];
                    c += s2[enter] - s2[leave];
                    d += s3[enter] - s3[leave];
                }
                else
                {
                    a += s0[enter];
                    b += s1[enter];
                    c += s2[enter];
                    d += s3[enter];
                }
            }
            else if (leave >= 0)
            {
                a -= s0[leave];
                b -= s1[leave];
                c -= s2[leave];
                d -= s3[leave];
            }
        }
    }

    void BoxColumns(ReadOnlySpan<float> source, Span<float> target, int width, int height, int stride, int radius)
    {
        float scale = 1f / (2 * radius + 1);
        var sums = columnSums.Span[..width];
        // The buffer still holds the sums of the previous pass, which would otherwise leak into
        // this one.
        sums.Clear();
        for (int y = 0; y <= radius && y < height; y++) Add(sums, source.Slice(y * stride, width), 1f);
        for (int y = 0; y < height; y++)
        {
            var output = target.Slice(y * stride, width);
            Scale(sums, output, scale);
            int enter = y + radius + 1;
            if (enter < height) Add(sums, source.Slice(enter * stride, width), 1f);
            int leave = y - radius;
            if (leave >= 0) Add(sums, source.Slice(leave * stride, width), -1f);
        }
    }

    static void Add(Span<float> sums, ReadOnlySpan<float> row, float sign)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var factor = new Vector<float>(sign);
            for (; i + Vector<float>.Count <= sums.Length; i += Vector<float>.Count)
            {
                var s = new Vector<float>(sums[i..]);
                (s + new Vector<float>(row[i..]) * factor).CopyTo(sums[i..]);
            }
        }
        // Finishes the columns that don't fill a vector, or the whole row when vectors aren't
        // accelerated.
        for (; i < sums.Length; i++) sums[i] += row[i] * sign;
    }

    static void Scale(ReadOnlySpan<float> source, Span<float> target, float scale)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var factor = new Vector<float>(scale);
            for (; i + Vector<float>.Count <= source.Length; i += Vector<float>.Count)
            {
                (new Vector<float>(source[i..]) * factor).CopyTo(target[i..]);
            }
        }
        for (; i < source.Length; i++) target[i] = source[i] * scale;
    }

    public void Dispose()
    {
        rowScratch.Dispose();
        image.Dispose();
        columnSums.Dispose();
    }
}
