using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Rendering;
using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The regular and bold faces the window draws text with: a system sans font loaded once at a
/// large size and filtered, so it reads from small labels to titles, holding every character the
/// game's texts use (<see cref="TextCodepoints"/>). The glyphs are made without the window, the
/// atlases handed to it once it is open.
/// </summary>
internal sealed class FontSet : IDisposable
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

    /// <summary>
    /// Finds the faces and turns their glyphs into atlas pictures on a worker thread, which needs
    /// no window: started before the window opens, it is ready about when the window is.
    /// </summary>
    public static Task<FontRasters> RasteriseInBackground() =>
        Task.Run(() => new FontRasters(FontRaster.Of(FontLocator.Find(FontStyle.Regular)), FontRaster.Of(FontLocator.Find(FontStyle.Bold))));

    /// <summary>Hands the faces' atlases to the window (which must be open); a face that could not be read falls back to the other, or to the built-in font.</summary>
    public static FontSet Load(Log log, FontRasters rasters)
    {
        var regular = rasters.Regular is { } r ? Upload(r, log) : null;
        var bold = rasters.Bold is { } b ? Upload(b, log) : null;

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

    static FontFace? Upload(FontRaster raster, Log log)
    {
        var font = raster.Upload();
        if (font is not { } loaded) return null;
        // Bilinear without mipmaps: the atlas's smaller mip levels shaved the right edge off some glyphs.
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        // A character the file has no glyph for would show as an empty box: say which, once.
        if (raster.Missing is { Count: > 0 } missing)
            log.Info($"{raster.File} has no glyph for {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}; those characters show as boxes.");
        return new FontFace(loaded, raster.File, builtIn: false);
    }

    public void Dispose()
    {
        if (!Regular.BuiltIn) Raylib.UnloadFont(Regular.Font);
        if (!Bold.BuiltIn && Bold != Regular) Raylib.UnloadFont(Bold.Font);
    }
}
