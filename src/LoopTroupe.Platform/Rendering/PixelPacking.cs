using System.IO.Compression;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// Pixels kept packed while nothing draws or reads them. The game's pictures are painted shapes,
/// flat colours and smooth gradients over much transparency, which deflate at its fastest packs
/// to a twentieth or less (the largest, the day backdrop, to a twenty-third) at about half a
/// millisecond a megabyte, and unpacks faster still.
/// </summary>
public static class PixelPacking
{
    public static byte[] Pack(ReadOnlySpan<byte> pixels)
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(pixels);
        return packed.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> from <paramref name="packed"/>, which must hold exactly that many bytes.</summary>
    public static void Unpack(byte[] packed, Span<byte> into)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        deflate.ReadExactly(into);
        if (deflate.ReadByte() != -1) throw new InvalidDataException($"Packed pixels hold more than {into.Length} bytes.");
    }
}
