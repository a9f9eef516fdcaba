using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The GPU copy of each sprite, keyed by its id: uploaded the first time it is drawn, uploaded
/// again when its version changes, and released once it has gone undrawn (and not kept up, see
/// <see cref="Touch"/>) for a while; the pictures keep their pixels packed, so a released one goes
/// up again as it came. Textures hold premultiplied alpha with mipmaps, so sprites drawn small
/// stay smooth and fringe-free.
/// </summary>
internal sealed unsafe class TextureCache : IAheadUploader, IDisposable
{
    readonly Dictionary<int, Entry> entries = [];
    readonly Dictionary<int, SlicedUpload> slicing = [];
    readonly List<int> stale = [];
    readonly TextureAges ages = new();

    /// <summary>Pictures a drawing found not on the GPU yet and sent itself, so far: what sending ahead missed.</summary>
    public int SentWhileDrawing { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite.Id, out var entry))
        {
            SentWhileDrawing++;
            // Drawn before its slices were all up: the rest goes up now.
            if (SlicesOf(sprite) is { } started)
            {
                started.Continue(long.MaxValue); // waits for the pixels, then sends every row
                return Adopt(started).Texture;
            }
            entry = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            entries.Add(sprite.Id, entry);
            PackSent(sprite);
        }
        else if (entry.Version != sprite.Version)
        {
            Reupload(sprite, ref entry.Texture);
            entry.Version = sprite.Version;
            PackSent(sprite);
        }
        entry.LastUsed = ages.Frame;
        return entry.Texture;
    }

    /// <summary>Counts the sprite's texture as in use this frame without binding it (it is shown through another picture).</summary>
    public void Touch(Sprite sprite)
    {
        if (entries.TryGetValue(sprite.Id, out var entry)) entry.LastUsed = ages.Frame;
    }

    /// <summary>
    /// Puts the sprite on the GPU ahead of its first drawing, its pixels made on a worker and sent
    /// a slice at a time until <paramref name="deadline"/> (a <see cref="System.Diagnostics.Stopwatch"/>
    /// timestamp), whatever its size: even a picture under the sliced size costs a busy frame tens
    /// of milliseconds made and sent at once. One already drawn that changed goes up again at once.
    /// </summary>
    public AheadState UploadAhead(Sprite sprite, long deadline)
    {
        if (Holds(sprite)) return AheadState.Up;
        if (entries.ContainsKey(sprite.Id))
        {
            Get(sprite);
            return AheadState.Up;
        }
        var upload = SlicesOf(sprite) ?? (slicing[sprite.Id] = new SlicedUpload(sprite));
        if (upload.Continue(deadline))
        {
            Adopt(upload);
            return AheadState.Up;
        }
        return upload.IsPrepared ? AheadState.Sending : AheadState.Preparing;
    }

    /// <summary>The sliced upload under way for the sprite's current pixels; one for older pixels is dropped.</summary>
    SlicedUpload? SlicesOf(Sprite sprite)
    {
        if (!slicing.TryGetValue(sprite.Id, out var upload)) return null;
        if (upload.Version == sprite.Version) return upload;
        upload.Dispose();
        slicing.Remove(sprite.Id);
        return null;
    }

    Entry Adopt(SlicedUpload upload)
    {
        slicing.Remove(upload.Sprite.Id);
        var entry = new Entry { Texture = upload.Texture, Version = upload.Version, LastUsed = ages.Frame };
        entries.Add(upload.Sprite.Id, entry);
        PackSent(upload.Sprite);
        return entry;
    }

    /// <summary>Whether the sprite's current pixels are on the GPU; if so, they count as used this frame, as a picture ahead must stay up.</summary>
    public bool Holds(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite.Id, out var entry) || entry.Version != sprite.Version) return false;
        entry.LastUsed = ages.Frame;
        return true;
    }

    /// <summary>Called once a frame, drawn or not (<paramref name="drawn"/>), after drawing: releases textures of sprites no longer shown.</summary>
    public void EndFrame(bool drawn)
    {
        if (!ages.EndFrame(drawn)) return;
        foreach (var (id, entry) in entries)
            if (ages.Stale(entry.LastUsed)) stale.Add(id);
        foreach (int id in stale)
        {
            Raylib.UnloadTexture(entries[id].Texture);
            entries.Remove(id);
        }
        stale.Clear();
    }

    /// <summary>Textures on the GPU and their bytes, every mip level counted, for the memory report.</summary>
    public (int Count, long Bytes) Held()
    {
        long bytes = 0;
        foreach (var entry in entries.Values) bytes += MipChain.Bytes(entry.Texture.Width, entry.Texture.Height);
        return (entries.Count, bytes);
    }

    public void Dispose()
    {
        foreach (var upload in slicing.Values) upload.Dispose();
        slicing.Clear();
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    /// <summary>Once sent, a picture's pixels are kept packed (on a worker), if a reader had unpacked them.</summary>
    static void PackSent(Sprite sprite)
    {
        if (sprite.IsPainted) ThreadPool.UnsafeQueueUserWorkItem(static picture => picture.Pack(), sprite, preferLocal: false);
    }

    /// <summary>
    /// The sprite as a new texture, premultiplied, with its mip levels made on the CPU: the
    /// software renderer's own mipmap generation took 25-130 ms a texture, most of a first frame.
    /// </summary>
    static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        using (var chain = TextureChain.Prepare(sprite))
        {
            fixed (byte* pixels = chain.Span)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = MipChain.LevelCount(sprite.Width, sprite.Height),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        TextureChain.SetSampling(texture);
        return texture;
    }

    /// <summary>A changed sprite gets a new texture, every level of it made afresh.</summary>
    static void Reupload(Sprite sprite, ref Texture2D texture)
    {
        var fresh = Upload(sprite);
        Raylib.UnloadTexture(texture);
        texture = fresh;
    }

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }
}
