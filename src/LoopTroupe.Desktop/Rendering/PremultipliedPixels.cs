namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Sprites hold straight alpha; textures hold premultiplied alpha, so that filtering and
/// mipmaps blend a visible pixel with its transparent neighbours without darkening the edge.
/// </summary>
internal static class PremultipliedPixels
{
    /// <summary>Writes each RGBA pixel of <paramref name="straight"/> with its colour scaled by its alpha, rounded to nearest.</summary>
    public static void Convert(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        if (premultiplied.Length < straight.Length) throw new ArgumentException("The target is smaller than the source.", nameof(premultiplied));
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = Scale(straight[i], a);
            premultiplied[i + 1] = Scale(straight[i + 1], a);
            premultiplied[i + 2] = Scale(straight[i + 2], a);
            premultiplied[i + 3] = (byte)a;
        }
    }

    /// <summary>round(c × a / 255) without a division.</summary>
    public static byte Scale(int c, int a)
    {
        int t = c * a + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }
}
