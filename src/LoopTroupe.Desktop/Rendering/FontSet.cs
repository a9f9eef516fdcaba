using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The regular and bold faces the window draws text with: a system sans font loaded once at a
/// large size and filtered, so it reads from small labels to titles, holding every character the
/// game's texts use (<see cref="TextCodepoints"/>). Needs an open window.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyphs are rendered at this pixel size and scaled for every other size.</summary>
    public const int BaseSize = 96;

    /// <summary>The characters in the atlas: those of every text in the game's code.</summary>
    public static readonly int[] Codepoints = TextCodepoints.Of(GameAssemblies.All);

    FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public static FontSet Load(Log log) => Load(log, FontLocator.Find(FontStyle.Regular), FontLocator.Find(FontStyle.Bold));

    public static FontSet Load(Log log, string? regularFile, string? boldFile)
    {
        var regular = regularFile is null ? null : TryLoad(regularFile, log);
        var bold = boldFile is null ? null : TryLoad(boldFile, log);

        if (regular is null && bold is null)
        {
            log.Error("No sans-serif TrueType font could be loaded (asked fontconfig and the usual font folders); text uses the small built-in font.");
            var builtIn = new FontFace(Raylib.GetFontDefault(), "built-in font", builtIn: true);
            return new FontSet(builtIn, builtIn);
        }
        regular ??= bold;
        if (bold is null)
        {
            log.Info($"No bold sans-serif font found; bold text uses {regular!.Source}.");
            bold = regular;
        }
        log.Info($"Fonts: {regular!.Source}, {bold.Source}");
        return new FontSet(regular, bold);
    }

    static FontFace? TryLoad(string file, Log log)
    {
        // The loader hands back the built-in font when it cannot read a file, without a word.
        if (!File.Exists(file)) return null;
        Font font;
        var path = System.Text.Encoding.UTF8.GetBytes(file + "\0");
        fixed (byte* p = path)
        fixed (int* codepoints = Codepoints)
            font = Raylib.LoadFontEx((sbyte*)p, BaseSize, codepoints, Codepoints.Length);

        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.BaseSize != BaseSize)
            return null;

        var texture = font.Texture;
        // Bilinear without mipmaps: the atlas's smaller mip levels shaved the right edge off some glyphs.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font.Texture = texture;
        // A character the file has no glyph for would show as an empty box: say which, once.
        if (TrueTypeCoverage.Missing(file, Codepoints) is { Count: > 0 } missing)
            log.Info($"{file} has no glyph for {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}; those characters show as boxes.");
        return new FontFace(font, file, builtIn: false);
    }

    public void Dispose()
    {
        if (!Regular.BuiltIn) Raylib.UnloadFont(Regular.Font);
        if (!Bold.BuiltIn && Bold != Regular) Raylib.UnloadFont(Bold.Font);
    }
}
