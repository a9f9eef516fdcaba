using System.Numerics;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// A picture made by code: straight-alpha RGBA pixels, row by row from the top. It knows how big
/// it is in world units (<see cref="PixelsPerUnit"/>) and where its pivot lies (0..1 from the
/// bottom left). The window uploads it as a texture once and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    static int nextId;
    byte[] pixels;

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique for the process; the window keys its textures by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight-alpha RGBA, 4 bytes a pixel, top row first; empty once released.</summary>
    public byte[] Pixels => pixels;

    /// <summary>
    /// Set by art that is final once painted (nothing reads its pixels to make other pictures): the
    /// window may then drop the pixels once it holds them as a texture, and keeps that texture.
    /// </summary>
    public bool ReleasableOnUpload { get; set; }

    /// <summary>False once <see cref="ReleasePixels"/> dropped the CPU copy.</summary>
    public bool HoldsPixels => pixels.Length != 0;

    /// <summary>Drops the CPU copy of the pixels, for a sprite the GPU holds a copy of. Painting into the sprite brings them back.</summary>
    public void ReleasePixels()
    {
        if (ReleasableOnUpload) pixels = [];
    }

    internal void RestorePixels()
    {
        if (!HoldsPixels) pixels = new byte[Width * Height * 4];
    }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were redrawn.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
