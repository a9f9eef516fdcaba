using System.Buffers;
using System.Text;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Text measured with the very fonts and spacing the window draws with, so the UI wraps and
/// aligns text exactly as it appears. Valid while the window that loaded the fonts is open.
/// </summary>
public sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    /// <summary>Lines sit this many font sizes apart.</summary>
    public const float LineSpacing = 1.2f;

    readonly FontSet fonts;

    internal RaylibFontMetrics(FontSet fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        if (text.IsEmpty || !(fontSize > 0f)) return 0f;
        var face = fonts.For(style);
        int length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = length > 512 ? ArrayPool<byte>.Shared.Rent(length) : null;
        Span<byte> utf8 = rented ?? stackalloc byte[512];
        try
        {
            int written = Encoding.UTF8.GetBytes(text, utf8);
            utf8[written] = 0;
            fixed (byte* p = utf8) return Raylib.MeasureTextEx(face.Font, (sbyte*)p, fontSize, face.SpacingAt(fontSize)).X;
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public float LineHeight(float fontSize, FontStyle style) => fontSize * LineSpacing;

    /// <summary>Only the characters put in the fonts' atlases are drawn; any other shows as a box.</summary>
    public bool Draws(Rune character) => Array.BinarySearch(FontSet.Codepoints, character.Value) >= 0 && !Rune.IsControl(character);
}
