using System.Numerics;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Exact-area coverage of polygons inside a rectangle of pixels. Every edge adds, to each pixel
/// row it crosses, the signed area it leaves to its right; a running sum along the row then gives
/// each pixel's winding-weighted covered fraction, clamped to 0..1 (the non-zero rule). Edges
/// left of the rectangle still count, pressed flat onto its left side; edges above, below or to
/// the right fall away. Each row remembers the span of cells its edges touched, since coverage
/// outside it is zero: a thin diagonal stroke costs its own pixels, not its bounding box.
/// The buffer is grown when needed, reused for every shape and left all zero after each one
/// (resolving a row clears it), so starting the next costs nothing.
/// </summary>
internal sealed class CoverageRasterizer : IDisposable
{
    // Anything this close to empty or full is taken as exactly so, which keeps
    // round-off out of the blend and lets full runs take the fast path.
    const float Snap = 1f / 4096f;

    // Outside the collected heap: a big shape's cells would otherwise die in the large-object heap.
    readonly NativeBuffer<float> cells = new();
    int[] touchedFirst = [];
    int[] touchedLast = [];

    public int Left { get; private set; }

    public int Top { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Floats between one row and the next: two spare cells take the spill of the right edge.</summary>
    public int Stride { get; private set; }

    /// <summary>The whole buffer in use, row by row with <see cref="Stride"/>.</summary>
    public Span<float> Cells => cells.Span[..(Stride * Height)];

    /// <summary>Starts a shape in the given rectangle of pixels (any position, inside the canvas or not).</summary>
    public void Begin(int left, int top, int width, int height)
    {
        Left = left;
        Top = top;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Stride = Width + 2;
        int needed = Stride * Height;
        cells.EnsureLength(needed, cells.Length * 3 / 2);
        if (touchedFirst.Length < Height)
        {
            touchedFirst = new int[Math.Max(Height, touchedFirst.Length * 3 / 2)];
            touchedLast = new int[touchedFirst.Length];
        }
        touchedFirst.AsSpan(0, Height).Fill(int.MaxValue);
        touchedLast.AsSpan(0, Height).Fill(-1);
    }

    /// <summary>Every contour as a closed polygon.</summary>
    public void AddContours(ContourList contours)
    {
        var points = contours.Points;
        foreach (var contour in contours.Contours)
        {
            if (contour.Count < 2) continue;
            var previous = points[contour.Start + contour.Count - 1];
            for (int i = contour.Start; i < contour.Start + contour.Count; i++)
            {
                AddEdge(previous, points[i]);
                previous = points[i];
            }
        }
    }

    /// <summary>One edge in canvas pixels.</summary>
    public void AddEdge(Vector2 from, Vector2 to)
    {
        double x0 = from.X - (double)Left, y0 = from.Y - (double)Top;
        double x1 = to.X - (double)Left, y1 = to.Y - (double)Top;
        if (!double.IsFinite(x0) || !double.IsFinite(y0) || !double.IsFinite(x1) || !double.IsFinite(y1)) return;
        if (y0 == y1) return;
        double h = Height, w = Width;
        if ((y0 <= 0 && y1 <= 0) || (y0 >= h && y1 >= h)) return;

        if (x0 >= 0 && x1 >= 0 && x0 <= w && x1 <= w)
        {
            AddClippedEdge(x0, y0, x1, y1);
            return;
        }

        // Cut where the edge crosses the left or right side; each piece then lies on one side
        // and clamping its ends puts an outside piece flat on that side.
        Span<double> cuts = stackalloc double[4];
        int count = 0;
        cuts[count++] = 0;
        double dx = x1 - x0;
        if (dx != 0)
        {
            double atLeft = -x0 / dx;
            double atRight = (w - x0) / dx;
            if (atLeft > 0 && atLeft < 1) cuts[count++] = atLeft;
            if (atRight > 0 && atRight < 1) cuts[count++] = atRight;
            if (count == 3 && cuts[2] < cuts[1]) (cuts[1], cuts[2]) = (cuts[2], cuts[1]);
        }
        cuts[count++] = 1;
        double dy = y1 - y0;
        for (int i = 0; i + 1 < count; i++)
        {
            double ta = cuts[i], tb = cuts[i + 1];
            double ax = Math.Clamp(x0 + dx * ta, 0, w), ay = y0 + dy * ta;
            double bx = Math.Clamp(x0 + dx * tb, 0, w), by = y0 + dy * tb;
            if (i + 2 == count) by = y1;
            AddClippedEdge(ax, ay, bx, by);
        }
    }

    /// <summary>An edge whose x lies within 0..Width, in rectangle coordinates.</summary>
    void AddClippedEdge(double x0, double y0, double x1, double y1)
    {
        if (y0 == y1) return;
        float direction = 1f;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            direction = -1f;
        }
        double w = Width;
        double slope = (x1 - x0) / (y1 - y0);
        int firstRow = (int)Math.Max(0, Math.Floor(y0));
        int endRow = (int)Math.Min(Height, Math.Ceiling(y1));
        for (int row = firstRow; row < endRow; row++)
        {
            double top = Math.Max(row, y0);
            double bottom = Math.Min(row + 1, y1);
            if (bottom <= top) continue;
            double xTop = Math.Clamp(x0 + (top - y0) * slope, 0, w);
            double xBottom = Math.Clamp(x0 + (bottom - y0) * slope, 0, w);
            AddRowPiece(row, (float)xTop, (float)xBottom, direction * (float)(bottom - top));
        }
    }

    /// <summary>
    /// The part of an edge inside one pixel row: it runs between <paramref name="xa"/> and
    /// <paramref name="xb"/> and is <paramref name="height"/> tall (signed by direction). Each
    /// cell gets the change in "covered fraction right of the edge" from the cell before.
    /// </summary>
    void AddRowPiece(int y, float xa, float xb, float height)
    {
        float x0 = MathF.Min(xa, xb);
        float x1 = MathF.Max(xa, xb);
        int first = (int)x0;
        var row = cells.Span.Slice(y * Stride, Stride);
        int last;
        if (x1 <= first + 1)
        {
            // Within one cell: the part right of the edge's mean x is covered.
            float inside = 0.5f * (x0 + x1) - first;
            row[first] += height * (1f - inside);
            row[first + 1] += height * inside;
            last = first + 1;
        }
        else
        {
            // Across cells: the edge's x is spread evenly over x0..x1 for this row, so a cell's
            // covered fraction is an integral of the clamped ramp, H(c + 1 - x0) - H(c + 1 - x1).
            int end = (int)MathF.Ceiling(x1) - 1;
            float scale = height / (x1 - x0);
            float previous = 0f;
            for (int c = first; c <= end; c++)
            {
                float covered = scale * (Ramp(c + 1 - x0) - Ramp(c + 1 - x1));
                row[c] += covered - previous;
                previous = covered;
            }
            row[end + 1] += height - previous;
            last = end + 1;
        }
        if (first < touchedFirst[y]) touchedFirst[y] = first;
        if (last > touchedLast[y]) touchedLast[y] = last;
    }

    /// <summary>The integral from 0 to u of clamp(s, 0, 1).</summary>
    static float Ramp(float u) => u <= 0f ? 0f : u < 1f ? 0.5f * u * u : u - 0.5f;

    /// <summary>
    /// Coverage 0..1 of row <paramref name="y"/> into <paramref name="coverage"/> (Width long)
    /// and the row's cells back to zero. Returns the run of pixels that may be covered; the
    /// coverage outside it is not written and is zero.
    /// </summary>
    public (int Start, int End) ResolveRow(int y, Span<float> coverage)
    {
        int first = touchedFirst[y];
        int last = touchedLast[y];
        if (last < first) return (0, 0);
        var row = cells.Span.Slice(y * Stride, Stride);
        int end = Math.Min(last, Width);
        Accumulate(row, coverage, first, end, clearCells: true);
        // What lies past the last pixel (the spill of edges on the right side) is only cleared.
        row[end..(last + 1)].Clear();
        return (first, end);
    }

    /// <summary>
    /// Replaces every row's deltas by its coverage, in place, for work on the whole mask (a
    /// blur); <see cref="Discard"/> must follow once it has been used.
    /// </summary>
    public void ResolveInPlace()
    {
        for (int y = 0; y < Height; y++)
        {
            int first = touchedFirst[y];
            int last = touchedLast[y];
            if (last < first) continue;
            var row = cells.Span.Slice(y * Stride, Stride);
            int end = Math.Min(last, Width);
            Accumulate(row, row, first, end, clearCells: false);
            row[end..(last + 1)].Clear();
        }
    }

    /// <summary>Running sum of the deltas in cells first..end into coverage; cells left of first are zero.</summary>
    static void Accumulate(Span<float> row, Span<float> coverage, int first, int end, bool clearCells)
    {
        float sum = 0f;
        int x = first;
        if (Vector.IsHardwareAccelerated)
        {
            // Inside a shape most cells hold no change: a whole vector of them repeats the
            // running coverage, which skips the long chain of dependent additions.
            int lanes = Vector<float>.Count;
            while (x + lanes <= end)
            {
                var chunk = new Vector<float>(row[x..]);
                if (chunk == Vector<float>.Zero)
                {
                    new Vector<float>(Clamp(sum)).CopyTo(coverage[x..]);
                    x += lanes;
                    continue;
                }
                for (int stop = x + lanes; x < stop; x++)
                {
                    sum += row[x];
                    if (clearCells) row[x] = 0f;
                    coverage[x] = Clamp(sum);
                }
            }
        }
        for (; x < end; x++)
        {
            sum += row[x];
            if (clearCells) row[x] = 0f;
            coverage[x] = Clamp(sum);
        }
    }

    /// <summary>Coverage of one row after <see cref="ResolveInPlace"/>.</summary>
    public Span<float> Row(int y) => cells.Span.Slice(y * Stride, Width);

    /// <summary>Zeroes the mask after <see cref="ResolveInPlace"/>, ready for the next shape.</summary>
    public void Discard() => cells.Span[..(Stride * Height)].Clear();

    static float Clamp(float sum)
    {
        float coverage = MathF.Abs(sum);
        return coverage >= 1f - Snap ? 1f : coverage <= Snap ? 0f : coverage;
    }

    public void Dispose() => cells.Dispose();
}
