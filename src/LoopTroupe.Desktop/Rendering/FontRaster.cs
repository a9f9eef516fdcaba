using Raylib_cs;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>The regular and the bold face rasterised, each null where no file was found or it could not be read.</summary>
internal sealed record FontRasters(FontRaster? Regular, FontRaster? Bold);

/// <summary>
/// One face's glyphs at <see cref="FontSet.BaseSize"/> pixels packed into an atlas picture, made
/// from the file without the window, on any thread: all that loading a font does but handing the
/// atlas to the GPU, which <see cref="Upload"/> does on the window's thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Pixels around each glyph in the atlas, so filtering never bleeds one glyph into the next.</summary>
    const int Padding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;
    readonly int count;

    FontRaster(string file, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, List<int> missing)
    {
        File = file;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        Missing = missing;
    }

    public string File { get; }

    /// <summary>Characters of the atlas the file has no glyph for (they show as boxes).</summary>
    public List<int> Missing { get; }

    /// <summary>The face in <paramref name="file"/>, or null when there is none or it cannot be read.</summary>
    public static FontRaster? Of(string? file)
    {
        if (file is null || !System.IO.File.Exists(file)) return null;
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = FontSet.Codepoints;
        // The library trusts the file and can crash on one that is no font: only a file whose
        // character map reads goes to it.
        if (TrueTypeCoverage.Missing(data, codepoints) is not { } missing) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, FontSet.BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontSet.BaseSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new FontRaster(file, glyphs, recs, atlas, codepoints.Length, missing);
    }

    /// <summary>The font with its atlas on the GPU, or null when the GPU refused it; the glyphs pass to the font, which frees them. Once only.</summary>
    public Font? Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("The face was handed over already.");
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        var font = new Font { BaseSize = FontSet.BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        if (texture.Id != 0 && Raylib.IsFontValid(font)) return font;
        Raylib.UnloadFont(font);
        return null;
    }
}
