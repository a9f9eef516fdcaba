using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

/// <summary>A face's glyphs are made on a worker thread before the window opens; a file that is not there, or not a font, gives no face instead of the library's built-in one.</summary>
public sealed class FontRasterTests
{
    [Theory]
    [InlineData("missing")]
    [InlineData("not a font")]
    [InlineData("empty")]
    public void A_file_that_is_no_font_gives_no_face(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("fonts").FullName;
        string file = Path.Combine(folder, "face.ttf");
        if (kind == "not a font") File.WriteAllText(file, "just some words, no tables");
        if (kind == "empty") File.WriteAllBytes(file, []);
        Assert.Null(FontRaster.Of(file));
        Assert.Null(FontRaster.Of(null));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_system_face_is_rasterised_on_a_worker_without_a_window()
    {
        string? file = FontLocator.Find(FontStyle.Regular);
        if (file is null) Assert.Skip("no sans-serif font on this machine");
        var raster = await Task.Run(() => FontRaster.Of(file), TestContext.Current.CancellationToken);
        Assert.NotNull(raster);
        Assert.Equal(file, raster.File);
        // The missing list is the character map's own answer for the atlas's characters.
        Assert.Equal(TrueTypeCoverage.Missing(file, FontSet.Codepoints), raster.Missing);
    }
}
