using System.Diagnostics;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// A large picture put on the GPU a few rows at a time, so that no frame pays for all of it: its
/// premultiplied pixels and mipmaps are made on a worker thread, then each call sends rows until
/// its time is up. Filtered and clamped as every other texture once the last row is in.
/// </summary>
internal sealed unsafe class SlicedUpload : IDisposable
{
    const int RowsPerSlice = 64;

    readonly Task<MipChain.Level[]> levels;
    Texture2D texture;
    int level, row;
    bool complete;

    public SlicedUpload(Sprite sprite)
    {
        Sprite = sprite;
        Version = sprite.Version;
        var straight = sprite.Pixels;
        int width = sprite.Width, height = sprite.Height;
        levels = Task.Run(() =>
        {
            var top = new byte[width * height * 4];
            PremultipliedPixels.Convert(straight.AsSpan(0, top.Length), top);
            return MipChain.Build(top, width, height);
        });
    }

    public Sprite Sprite { get; }

    /// <summary>The version of the sprite's pixels this upload sends.</summary>
    public int Version { get; }

    /// <summary>Whether the premultiplied pixels and mipmaps are made, so rows can be sent.</summary>
    public bool IsPrepared => levels.IsCompleted;

    /// <summary>The finished texture; valid once <see cref="Continue"/> returned true.</summary>
    public Texture2D Texture => texture;

    /// <summary>
    /// Sends rows until <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp; at least
    /// one slice a call once the pixels are made, and all of them for <see cref="long.MaxValue"/>,
    /// waiting for the pixels if need be). Returns true when the texture is complete.
    /// </summary>
    public bool Continue(long deadline)
    {
        if (!levels.IsCompleted && deadline != long.MaxValue) return false;
        var chain = levels.Result;
        if (texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, Sprite.Width, Sprite.Height, PixelFormat.UncompressedR8G8B8A8, chain.Length);
            texture = new Texture2D { Id = id, Width = Sprite.Width, Height = Sprite.Height, Mipmaps = chain.Length, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Gl.BindTexture(Gl.Texture2D, texture.Id);
        do
        {
            var current = chain[level];
            int rows = Math.Min(RowsPerSlice, current.Height - row);
            fixed (byte* pixels = current.Pixels)
                Gl.TexSubImage2D(Gl.Texture2D, level, 0, row, current.Width, rows, Gl.Rgba, Gl.UnsignedByte, pixels + (long)row * current.Width * 4);
            row += rows;
            if (row == current.Height) (level, row) = (level + 1, 0);
        }
        while (level < chain.Length && Stopwatch.GetTimestamp() < deadline);
        Gl.BindTexture(Gl.Texture2D, 0);
        if (level < chain.Length) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        complete = true;
        return true;
    }

    /// <summary>Drops an unfinished texture (the sprite changed, or the window is closing).</summary>
    public void Dispose()
    {
        if (texture.Id != 0 && !complete) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
