using System.Buffers.Binary;
using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

/// <summary>Reading a font's character map, on small fonts made here with only the tables that matter.</summary>
public sealed class TrueTypeCoverageTests
{
    // Format 4: 'A'-'C' by delta, U+2026 through the glyph id array, U+00E9 mapped to the missing glyph, and the closing segment.
    static readonly byte[] Format4Font = Font(Format4(
        [(0x41, 0x43, 100 - 0x41, null), (0xE9, 0xE9, 0, [0]), (0x2026, 0x2027, 0, [7, 0]), (0xFFFF, 0xFFFF, 1, null)]));

    // Format 12: one group from U+1F600 (beyond 16 bits) and one across Latin-1's end.
    static readonly byte[] Format12Font = Font(Format12([(0xF0, 0x101, 20), (0x1F600, 0x1F601, 40)]));

    [Theory]
    [InlineData(0x41, false)]
    [InlineData(0x43, false)]
    [InlineData(0x44, true)]    // between segments
    [InlineData(0x40, true)]    // before the first
    [InlineData(0xE9, true)]    // in a segment, but mapped to glyph 0
    [InlineData(0x2026, false)] // through the glyph id array
    [InlineData(0x2027, true)]  // the array's zero
    [InlineData(0x1F600, true)] // a 16-bit map holds nothing above U+FFFF
    public void Format_4_maps_are_read_segment_by_segment(int codepoint, bool missing)
    {
        Assert.Equal(missing ? [codepoint] : [], TrueTypeCoverage.Missing(Format4Font, [codepoint]));
    }

    [Theory]
    [InlineData(0xEF, true)]
    [InlineData(0xF0, false)]
    [InlineData(0x101, false)]
    [InlineData(0x102, true)]
    [InlineData(0x1F601, false)]
    public void Format_12_maps_are_read_group_by_group(int codepoint, bool missing)
    {
        Assert.Equal(missing ? [codepoint] : [], TrueTypeCoverage.Missing(Format12Font, [codepoint]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    public void A_cut_off_or_mapless_file_is_no_font(int length)
    {
        Assert.Null(TrueTypeCoverage.Missing(Format4Font.AsSpan(0, length), [0x41]));
    }

    /// <summary>An sfnt file whose only table is 'cmap' with one Windows Unicode subtable.</summary>
    static byte[] Font(byte[] subtable)
    {
        var cmap = new byte[12 + subtable.Length];
        Put16(cmap, 2, 1);        // one encoding record
        Put16(cmap, 4, 3);        // Windows
        Put16(cmap, 6, BinaryPrimitives.ReadUInt16BigEndian(subtable) == 12 ? 10 : 1);
        Put32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);
        var font = new byte[12 + 16 + cmap.Length];
        Put32(font, 0, 0x00010000);
        Put16(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        Put32(font, 12 + 8, 28);
        Put32(font, 12 + 12, (uint)cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }

    static byte[] Format4((int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        int n = segments.Length, arrays = 14 + 8 * n + 2;
        int glyphCount = segments.Sum(s => s.Glyphs?.Length ?? 0);
        var table = new byte[arrays + 2 * glyphCount];
        Put16(table, 0, 4);
        Put16(table, 2, table.Length);
        Put16(table, 6, 2 * n);
        int ends = 14, starts = ends + 2 * n + 2, deltas = starts + 2 * n, offsets = deltas + 2 * n, glyphAt = offsets + 2 * n;
        for (int s = 0; s < n; s++)
        {
            Put16(table, ends + 2 * s, segments[s].End);
            Put16(table, starts + 2 * s, segments[s].Start);
            Put16(table, deltas + 2 * s, segments[s].Delta & 0xFFFF);
            if (segments[s].Glyphs is not { } glyphs) continue;
            Put16(table, offsets + 2 * s, glyphAt - (offsets + 2 * s));
            foreach (int glyph in glyphs)
            {
                Put16(table, glyphAt, glyph);
                glyphAt += 2;
            }
        }
        return table;
    }

    static byte[] Format12((int Start, int End, int Glyph)[] groups)
    {
        var table = new byte[16 + 12 * groups.Length];
        Put16(table, 0, 12);
        Put32(table, 4, (uint)table.Length);
        Put32(table, 12, (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            Put32(table, 16 + 12 * g, (uint)groups[g].Start);
            Put32(table, 20 + 12 * g, (uint)groups[g].End);
            Put32(table, 24 + 12 * g, (uint)groups[g].Glyph);
        }
        return table;
    }

    static void Put16(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);

    static void Put32(byte[] data, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
}
