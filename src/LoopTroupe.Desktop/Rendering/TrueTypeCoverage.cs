using System.Buffers.Binary;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Which characters a TrueType or OpenType font has glyphs for, read from its character map
/// (the Unicode subtables of format 4 and 12). The window library would draw a missing one as an
/// empty box without a word; this lets the game name it in the log instead.
/// </summary>
internal static class TrueTypeCoverage
{
    /// <summary>The code points among <paramref name="wanted"/> that the font file lacks; null when the file cannot be read as a font.</summary>
    public static List<int>? Missing(string file, IEnumerable<int> wanted)
    {
        byte[] font;
        try
        {
            font = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Missing(font, wanted);
    }

    public static List<int>? Missing(ReadOnlySpan<byte> font, IEnumerable<int> wanted)
    {
        try
        {
            var map = FindUnicodeMap(font);
            if (map.IsEmpty) return null;
            var missing = new List<int>();
            foreach (int c in wanted)
                if (GlyphOf(map, c) == 0) missing.Add(c);
            return missing;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a damaged table: reading ran past its end
        }
    }

    /// <summary>The best Unicode subtable of the 'cmap' table: full-range format 12 first, then format 4.</summary>
    static ReadOnlySpan<byte> FindUnicodeMap(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) return BestSubtable(font[(int)U32(font, record + 8)..]);
        }
        return default;
    }

    static ReadOnlySpan<byte> BestSubtable(ReadOnlySpan<byte> cmap)
    {
        ReadOnlySpan<byte> best = default;
        int bestFormat = 0;
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var table = cmap[(int)U32(cmap, 8 + 8 * i)..];
            int format = U16(table, 0);
            if (format is 4 or 12 && format > bestFormat)
            {
                best = table;
                bestFormat = format;
            }
        }
        return best;
    }

    /// <summary>The glyph index for <paramref name="c"/>; 0 (the "missing" glyph) when the map has none.</summary>
    internal static int GlyphOf(ReadOnlySpan<byte> table, int c)
    {
        if (U16(table, 0) == 12)
        {
            long groups = U32(table, 12);
            for (int g = 0; g < groups; g++)
            {
                int at = 16 + 12 * g;
                long start = U32(table, at), end = U32(table, at + 4);
                if (c >= start && c <= end) return (int)(U32(table, at + 8) + (c - start));
            }
            return 0;
        }
        if (c > 0xFFFF) return 0;
        int segments = U16(table, 6) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (c > U16(table, ends + 2 * s)) continue;
            int start = U16(table, starts + 2 * s);
            if (c < start) return 0;
            int delta = U16(table, deltas + 2 * s), rangeOffset = U16(table, offsets + 2 * s);
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            // The offset counts from its own place in the table to the glyph id array.
            int glyph = U16(table, offsets + 2 * s + rangeOffset + 2 * (c - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    static long U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
