using System.Numerics;
using System.Runtime.Intrinsics;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// A software vector painter: fills and strokes shapes with smooth, exactly computed edges into
/// its own pixels, then hands them over as a <see cref="Sprite"/>. Drawing units start as
/// <see cref="BaseScale"/> pixels each, x to the right and y down from the top left corner; a
/// transform stack moves, turns and scales them so a figure can be drawn part by part. Pixels are
/// kept premultiplied in floats while painting and written out as straight-alpha bytes.
/// Not thread-safe; give each thread its own painter. Its working buffers are reused from shape
/// to shape, so steady painting allocates nothing. They are big (16 bytes a pixel for the canvas
/// alone) and live outside the collected heap: dispose the painter once its picture is out and
/// they go back to the system at once, leaving no holes among the pictures that stay.
/// </summary>
public sealed class Painter : IDisposable
{
    const int MaxDepth = 64;

    readonly NativeBuffer<Vector4> canvas;
    readonly Matrix3x2[] stack = new Matrix3x2[MaxDepth];
    readonly CoverageRasterizer rasterizer = new();
    readonly ContourList flattened = new();
    readonly ContourList outline = new();
    readonly Stroker stroker = new();
    readonly CoverageBlur blur = new();
    readonly VectorPath scratch = new();
    float[] coverageRow = [];
    readonly int[] tablePositions;
    int depth;
    Matrix3x2 transform;

    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixels down.</param>
    /// <param name="scale">Pixels per drawing unit, so a figure can be drawn in its own units and painted at any size.</param>
    public Painter(int width, int height, float scale = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A painter needs at least one pixel.");
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "The scale must be a positive number.");
        Width = width;
        Height = height;
        BaseScale = scale;
        canvas = new NativeBuffer<Vector4>(checked(width * height));
        tablePositions = new int[width];
        transform = Matrix3x2.CreateScale(scale);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per drawing unit at the bottom of the transform stack.</summary>
    public float BaseScale { get; }

    /// <summary>From drawing units to pixels, as the stack stands now.</summary>
    public Matrix3x2 Transform => transform;

    // ---- pixels ----

    public void Clear() => canvas.Span.Clear();

    public void Clear(Color color) => canvas.Span.Fill(Compositor.Premultiply(color));

    /// <summary>One pixel, straight alpha; (0, 0) is the top left.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        return Compositor.Unpremultiply(canvas.Span[y * Width + x]);
    }

    /// <summary>The picture as straight-alpha RGBA bytes, top row first.</summary>
    public void CopyPixels(Span<byte> rgba)
    {
        var pixels = canvas.Span;
        if (rgba.Length != pixels.Length * 4) throw new ArgumentException($"Needs {pixels.Length * 4} bytes, got {rgba.Length}.", nameof(rgba));
        var packed = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var byteScale = Vector128.Create(255f);
        // Adding 1.5 * 2^23 to a float in 0..255 leaves it rounded to a whole number in the
        // lowest byte of its bits, so one shuffle gathers the four channels, with no conversions.
        var rounder = Vector128.Create(12582912f);
        int low = BitConverter.IsLittleEndian ? 0 : 3;
        var gather = Vector128.Create((byte)low, (byte)(low + 4), (byte)(low + 8), (byte)(low + 12), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i].AsVector128();
            float alpha = p.GetElement(3);
            if (!(alpha > 0f))
            {
                packed[i] = 0;
                continue;
            }
            // Colour divided by alpha, alpha kept, all four scaled to 0..255.
            var scale = (byteScale / Vector128.Create(alpha)).WithElement(3, 255f);
            var scaled = Vector128.Min(Vector128.Max(p * scale, Vector128<float>.Zero), byteScale) + rounder;
            packed[i] = Vector128.Shuffle(scaled.AsByte(), gather).AsUInt32().ToScalar();
        }
        // The canvas is read through a bare span: the painter (whose finalizer would free it) stays until here.
        GC.KeepAlive(this);
    }

    /// <summary>A new sprite of the picture; the pivot is 0..1 from the bottom left (default: the middle).</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(name, Width, Height, ToPixels(), pixelsPerUnit, pivot);

    /// <summary>The picture as new straight-alpha RGBA bytes, top row first.</summary>
    public byte[] ToPixels()
    {
        var bytes = new byte[canvas.Length * 4];
        CopyPixels(bytes);
        return bytes;
    }

    /// <summary>Writes the picture over a sprite of the same size and marks it changed, so the window uploads it again.</summary>
    public void PaintInto(Sprite sprite)
    {
        if (sprite.Width != Width || sprite.Height != Height)
        {
            throw new ArgumentException($"Sprite '{sprite.Name}' is {sprite.Width}x{sprite.Height}, the painter {Width}x{Height}.", nameof(sprite));
        }
        sprite.RestorePixels();
        CopyPixels(sprite.Pixels);
        sprite.MarkChanged();
    }

    /// <summary>Gives the working buffers back; the painter cannot paint after.</summary>
    public void Dispose()
    {
        canvas.Dispose();
        rasterizer.Dispose();
        blur.Dispose();
    }

    // ---- transform stack ----

    /// <summary>Saves the transform; dispose the result (or call <see cref="Pop"/>) to get it back.</summary>
    public TransformScope Push()
    {
        if (depth == MaxDepth) throw new InvalidOperationException($"The transform stack holds at most {MaxDepth}; a Pop is missing.");
        stack[depth++] = transform;
        return new TransformScope(this, depth - 1);
    }

    public void Pop()
    {
        if (depth == 0) throw new InvalidOperationException("Pop without a matching Push.");
        transform = stack[--depth];
    }

    internal void PopTo(int savedDepth)
    {
        if (savedDepth < depth)
        {
            depth = savedDepth;
            transform = stack[depth];
        }
    }

    /// <summary>Back to plain drawing units, keeping the stack.</summary>
    public void ResetTransform() => transform = Matrix3x2.CreateScale(BaseScale);

    public void Translate(float x, float y) => Concatenate(Matrix3x2.CreateTranslation(x, y));

    public void Translate(Vector2 offset) => Concatenate(Matrix3x2.CreateTranslation(offset));

    /// <summary>Turns later drawing by <paramref name="radians"/>, clockwise on screen.</summary>
    public void Rotate(float radians) => Concatenate(Matrix3x2.CreateRotation(radians));

    /// <summary>Turns later drawing around a point, as a limb turns at its joint.</summary>
    public void Rotate(float radians, Vector2 pivot) => Concatenate(Matrix3x2.CreateRotation(radians, pivot));

    public void Scale(float factor) => Concatenate(Matrix3x2.CreateScale(factor));

    public void Scale(float x, float y) => Concatenate(Matrix3x2.CreateScale(x, y));

    /// <summary>Applies <paramref name="local"/> to everything drawn after, inside the current transform.</summary>
    public void Concatenate(Matrix3x2 local) => transform = local * transform;

    // ---- shapes ----

    public void Fill(VectorPath path, Paint paint)
    {
        if (paint.IsInvisible) return;
        flattened.Clear();
        PathFlattener.Flatten(path, transform, flattened);
        FillContours(flattened, paint, 0);
    }

    /// <summary>
    /// Strokes the path with round caps and joins. <paramref name="width"/> is in drawing units;
    /// under a stretched transform it takes the mean of the stretch.
    /// </summary>
    public void Stroke(VectorPath path, float width, Paint paint)
    {
        if (paint.IsInvisible || !(width > 0f)) return;
        float halfWidth = 0.5f * width * MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));
        if (!(halfWidth > 0f) || !float.IsFinite(halfWidth)) return;
        flattened.Clear();
        PathFlattener.Flatten(path, transform, flattened);
        outline.Clear();
        stroker.Stroke(flattened, halfWidth, outline);
        FillContours(outline, paint, 0);
    }

    /// <summary>
    /// A soft shadow of the path's shape: its coverage moved by <paramref name="offset"/> and
    /// blurred over about <paramref name="blur"/>, in colour. Offset and blur are in base drawing
    /// units whatever the transform, so shadows of turned parts still fall the same way.
    /// Draw it before the shape itself.
    /// </summary>
    public void Shadow(VectorPath path, Vector2 offset, float blur, Color color)
    {
        var paint = Paint.Solid(color);
        if (paint.IsInvisible) return;
        flattened.Clear();
        PathFlattener.Flatten(path, transform, flattened);
        flattened.Offset(offset * BaseScale);
        // The blur is about two standard deviations across; beyond the canvas's own size a wider
        // one would only cost time and memory.
        int radius = Math.Min(CoverageBlur.RadiusFor(0.5f * blur * BaseScale), Math.Max(Width, Height) / CoverageBlur.Passes + 1);
        FillContours(flattened, paint, radius);
    }

    /// <summary>A halo around the path's shape: its coverage blurred over about <paramref name="radius"/>, drawn in place.</summary>
    public void Glow(VectorPath path, float radius, Color color) => Shadow(path, Vector2.Zero, radius, color);

    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(scratch.Clear().AddCircle(center, radius), paint);

    /// <summary>An ellipse with <paramref name="radii"/> along its own axes, turned by <paramref name="rotation"/> radians.</summary>
    public void FillEllipse(Vector2 center, Vector2 radii, float rotation, Paint paint) => Fill(scratch.Clear().AddEllipse(center, radii, rotation), paint);

    public void FillRectangle(float x, float y, float width, float height, Paint paint) => Fill(scratch.Clear().AddRectangle(x, y, width, height), paint);

    public void FillRoundedRectangle(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(scratch.Clear().AddRoundedRectangle(x, y, width, height, radius), paint);

    /// <summary>A polygon by the non-zero rule: concave and self-crossing outlines are fine.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint) => Fill(scratch.Clear().AddPolygon(points), paint);

    /// <summary>A limb of even thickness with round ends.</summary>
    public void FillCapsule(Vector2 from, Vector2 to, float radius, Paint paint) => Fill(scratch.Clear().AddCapsule(from, to, radius, radius), paint);

    /// <summary>A limb that tapers from <paramref name="fromRadius"/> to <paramref name="toRadius"/>.</summary>
    public void FillCapsule(Vector2 from, Vector2 to, float fromRadius, float toRadius, Paint paint) =>
        Fill(scratch.Clear().AddCapsule(from, to, fromRadius, toRadius), paint);

    public void StrokeLine(Vector2 from, Vector2 to, float width, Paint paint) => Stroke(scratch.Clear().MoveTo(from).LineTo(to), width, paint);

    /// <summary>Coverage of the contours (blurred when <paramref name="blurRadius"/> is above zero) blended with the paint.</summary>
    void FillContours(ContourList contours, in Paint paint, int blurRadius)
    {
        if (!contours.TryGetBounds(out var min, out var max)) return;
        int reach = CoverageBlur.Reach(blurRadius);
        // The mask may reach past the canvas by the blur's spread, so shapes just outside still cast in.
        float left = MathF.Max(MathF.Floor(min.X) - reach, -reach);
        float top = MathF.Max(MathF.Floor(min.Y) - reach, -reach);
        float right = MathF.Min(MathF.Ceiling(max.X) + reach, Width + reach);
        float bottom = MathF.Min(MathF.Ceiling(max.Y) + reach, Height + reach);
        if (!(right > left) || !(bottom > top)) return;

        Matrix3x2 pixelToPaint = Matrix3x2.Identity;
        if (paint.Kind != PaintKind.Solid && !Matrix3x2.Invert(transform, out pixelToPaint)) return;
        var blender = new Compositor(canvas.Span, Width, tablePositions, paint, pixelToPaint);

        int x0 = (int)left, y0 = (int)top;
        rasterizer.Begin(x0, y0, (int)right - x0, (int)bottom - y0);
        rasterizer.AddContours(contours);
        if (blurRadius == 0)
        {
            // Within the canvas: each row is resolved and blended while it is hot in cache.
            if (coverageRow.Length < rasterizer.Width) coverageRow = new float[Math.Max(rasterizer.Width, Width)];
            var coverage = coverageRow.AsSpan(0, rasterizer.Width);
            for (int y = 0; y < rasterizer.Height; y++)
            {
                var (start, end) = rasterizer.ResolveRow(y, coverage);
                if (end > start) blender.BlendRow(coverage[start..end], x0 + start, y0 + y);
            }
            GC.KeepAlive(this);
            return;
        }

        rasterizer.ResolveInPlace();
        blur.Blur(rasterizer.Cells, rasterizer.Width, rasterizer.Height, rasterizer.Stride, blurRadius);
        // The mask reaches past the canvas by the blur's spread; only its part on the canvas is blended.
        int firstX = Math.Max(0, -x0), endX = Math.Min(rasterizer.Width, Width - x0);
        int firstY = Math.Max(0, -y0), endY = Math.Min(rasterizer.Height, Height - y0);
        for (int y = firstY; y < endY && firstX < endX; y++)
        {
            blender.BlendRow(rasterizer.Row(y)[firstX..endX], x0 + firstX, y0 + y);
        }
        rasterizer.Discard();
        GC.KeepAlive(this);
    }
}
