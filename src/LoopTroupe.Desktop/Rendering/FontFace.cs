using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>A loaded font, where it came from, and the letter spacing it is drawn and measured with.</summary>
internal sealed class FontFace(Font font, string source, bool builtIn)
{
    public Font Font { get; } = font;

    /// <summary>The file it came from, or a note saying it is the built-in font.</summary>
    public string Source { get; } = source;

    /// <summary>The library's own pixel font, which the library owns and frees.</summary>
    public bool BuiltIn { get; } = builtIn;

    /// <summary>Extra pixels between letters: none for a TrueType font; the pixel font needs a tenth of its size.</summary>
    public float SpacingAt(float fontSize) => BuiltIn ? fontSize / 10f : 0f;
}
