using System.Numerics;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// A picture made by code: straight-alpha RGBA pixels, row by row from the top. It knows how big
/// it is in world units (<see cref="PixelsPerUnit"/>) and where its pivot lies (0..1 from the
/// bottom left). The window uploads it as a texture once and again whenever
/// <see cref="Version"/> changes. Its pixels may be painted only when first read: painting is
/// deterministic, so a run that never reads them (headless) never holds them.
/// </summary>
public sealed class Sprite
{
    static int nextId;
    readonly Lock painting = new();
    byte[] pixels;
    Func<byte[]>? paint;
    byte[]? packed;

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        this.pixels = Checked(pixels);
    }

    /// <summary>A sprite whose pixels <paramref name="paint"/> makes when they are first read, on the reading thread.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        this.paint = paint;
    }

    /// <summary>A sprite whose pixels are packed already (see <see cref="Pack"/>); <paramref name="packed"/> must unpack to its size.</summary>
    public static Sprite FromPacked(string name, int width, int height, byte[] packed, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        new(name, width, height, pixelsPerUnit, pivot) { packed = packed };

    Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        pixels = [];
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique for the process; the window keys its textures by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight-alpha RGBA, 4 bytes a pixel, top row first, painted or unpacked now if not held.</summary>
    public byte[] Pixels
    {
        get
        {
            var held = pixels;
            if (held.Length != 0) return held;
            // Two threads reading at once (an upload ahead and a scene drawn) paint once.
            lock (painting)
            {
                if (paint is { } make)
                {
                    pixels = Checked(make());
                    paint = null;
                }
                else if (pixels.Length == 0 && packed is { } zipped)
                {
                    var unpacked = new byte[Width * Height * 4];
                    PixelPacking.Unpack(zipped, unpacked);
                    pixels = unpacked;
                }
                return pixels;
            }
        }
    }

    /// <summary>Whether the pixels are in memory now, rather than painted when first read or packed.</summary>
    public bool IsPainted => pixels.Length != 0;

    /// <summary>Bytes of the packed copy, 0 without one.</summary>
    public int PackedBytes => packed?.Length ?? 0;

    /// <summary>
    /// Keeps the pixels packed (see <see cref="PixelPacking"/>) until they are read again, for a
    /// picture nothing reads for a while: one the GPU holds, or one of a scene not shown. Does
    /// nothing before the picture is painted.
    /// </summary>
    public void Pack()
    {
        lock (painting)
        {
            if (pixels.Length == 0) return;
            packed ??= PixelPacking.Pack(pixels);
            pixels = [];
        }
    }

    /// <summary>Writes the pixels (<see cref="Width"/> × <see cref="Height"/> × 4 bytes) into <paramref name="into"/>, unpacking a packed copy there rather than holding it again.</summary>
    public void ReadPixels(Span<byte> into)
    {
        byte[]? zipped;
        lock (painting) zipped = pixels.Length == 0 && paint is null ? packed : null;
        if (zipped is not null)
        {
            PixelPacking.Unpack(zipped, into[..(Width * Height * 4)]);
            return;
        }
        Pixels.CopyTo(into);
    }

    internal void RestorePixels()
    {
        lock (painting)
        {
            // What is painted into the sprite, all of it, replaces the picture it would have painted, or had packed.
            paint = null;
            packed = null;
            if (pixels.Length == 0) pixels = new byte[Width * Height * 4];
        }
    }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were redrawn.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";

    byte[] Checked(byte[] rgba) =>
        rgba.Length == Width * Height * 4 ? rgba : throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
}
