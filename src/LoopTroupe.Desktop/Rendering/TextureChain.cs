using LoopTroupe.Platform.Memory;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// What a sprite's texture is made from: its pixels premultiplied, then every mip level below
/// them, in one block outside the collected heap (see <see cref="MipChain"/>), as the window
/// library and glTexSubImage2D take them. Outside the heap, the big short-lived blocks of the
/// backdrops leave no holes in the large-object heap once sent.
/// </summary>
internal static class TextureChain
{
    /// <summary>A new chain for the sprite's current pixels; the caller disposes it once sent.</summary>
    public static NativeBuffer<byte> Prepare(Sprite sprite)
    {
        var chain = new NativeBuffer<byte>(MipChain.Bytes(sprite.Width, sprite.Height));
        var levels = chain.Span;
        var top = levels[..(sprite.Width * sprite.Height * 4)];
        sprite.ReadPixels(top);
        PremultipliedPixels.Convert(top, top);
        MipChain.BuildInPlace(levels, sprite.Width, sprite.Height);
        return chain;
    }

    /// <summary>How every texture is sampled once all its levels are in.</summary>
    public static void SetSampling(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamped, so filtering at an edge never pulls in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }
}
