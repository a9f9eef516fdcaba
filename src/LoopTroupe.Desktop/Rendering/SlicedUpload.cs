using System.Diagnostics;
using LoopTroupe.Platform.Memory;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// A large picture put on the GPU a few rows at a time, so that no frame pays for all of it: its
/// premultiplied pixels and mipmaps are made on a worker thread, then each call sends rows until
/// its time is up. Sampled as every other texture once the last row is in.
/// </summary>
internal sealed unsafe class SlicedUpload : IDisposable
{
    const int RowsPerSlice = 64;

    readonly Task<NativeBuffer<byte>> chain;
    readonly int levelCount;
    Texture2D texture;
    MipChain.Level current;
    int level, row;
    bool complete, disposed;

    public SlicedUpload(Sprite sprite)
    {
        Sprite = sprite;
        Version = sprite.Version;
        levelCount = MipChain.LevelCount(sprite.Width, sprite.Height);
        current = MipChain.Top(sprite.Width, sprite.Height);
        chain = Task.Run(() => TextureChain.Prepare(sprite));
    }

    public Sprite Sprite { get; }

    /// <summary>The version of the sprite's pixels this upload sends.</summary>
    public int Version { get; }

    /// <summary>Whether the premultiplied pixels and mipmaps are made, so rows can be sent.</summary>
    public bool IsPrepared => chain.IsCompleted;

    /// <summary>The finished texture; valid once <see cref="Continue"/> returned true.</summary>
    public Texture2D Texture => texture;

    /// <summary>
    /// Sends rows until <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp; at least
    /// one slice a call once the pixels are made, and all of them for <see cref="long.MaxValue"/>,
    /// waiting for the pixels if need be). Returns true when the texture is complete.
    /// </summary>
    public bool Continue(long deadline)
    {
        if (complete) return true;
        if (!chain.IsCompleted && deadline != long.MaxValue) return false;
        var levels = chain.Result;
        if (texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, Sprite.Width, Sprite.Height, PixelFormat.UncompressedR8G8B8A8, levelCount);
            texture = new Texture2D { Id = id, Width = Sprite.Width, Height = Sprite.Height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Gl.BindTexture(Gl.Texture2D, texture.Id);
        fixed (byte* pixels = levels.Span)
        {
            do
            {
                int rows = Math.Min(RowsPerSlice, current.Height - row);
                Gl.TexSubImage2D(Gl.Texture2D, level, 0, row, current.Width, rows, Gl.Rgba, Gl.UnsignedByte, pixels + current.Offset + (long)row * current.Width * 4);
                row += rows;
                if (row == current.Height) (current, level, row) = (current.Below, level + 1, 0);
            }
            while (level < levelCount && Stopwatch.GetTimestamp() < deadline);
        }
        Gl.BindTexture(Gl.Texture2D, 0);
        if (level < levelCount) return false;
        TextureChain.SetSampling(texture);
        complete = true;
        // Sent: the GPU holds its own copy.
        levels.Dispose();
        return true;
    }

    /// <summary>Drops an unfinished texture and the pixels not yet sent (the sprite changed, or the window is closing).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (texture.Id != 0 && !complete) Raylib.UnloadTexture(texture);
        texture = default;
        // Still being made, or made and not all sent: freed once made.
        if (!complete) chain.ContinueWith(made => made.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
