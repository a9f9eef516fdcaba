/*
 * Checks the order in which FontLocator.Find looks for a font file: fontconfig's answer first,
 * then the usual Linux files, then the Windows fonts folder. The fontconfig query, the file check
 * and the Windows folder are passed in as arguments, so the tests need no installed fonts and
 * touch no disk. A null result means that no usable file was found.
 */
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class FontLocatorTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    const string Noto = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";

    [Theory]
    // fontconfig's answer, the files present, the style asked for, and the file expected
    [InlineData("/home/me/.fonts/Inter.otf", "/home/me/.fonts/Inter.otf|" + DejaVu, FontStyle.Regular, "/home/me/.fonts/Inter.otf")]
    [InlineData("/usr/share/fonts/cjk/Noto.ttc", "/usr/share/fonts/cjk/Noto.ttc|" + Noto, FontStyle.Regular, Noto)] // collections cannot be loaded
    [InlineData("/gone/Font.ttf", DejaVu, FontStyle.Regular, DejaVu)] // fontconfig named a file that is not there
    [InlineData(null, Noto + "|" + DejaVu, FontStyle.Regular, DejaVu)] // no fontconfig: the usual files, DejaVu first
    [InlineData(null, DejaVu + "|" + DejaVuBold, FontStyle.Bold, DejaVuBold)]
    [InlineData(null, DejaVu, FontStyle.Bold, null)] // no bold face anywhere
    [InlineData(null, "", FontStyle.Regular, null)]
    public void Prefers_what_fontconfig_names_then_the_usual_files(string? fontconfig, string present, FontStyle style, string? expected)
    {
        // Removing empty entries makes an empty string an empty set, the case where no font file
        // is present.
        var files = present.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        // The set's Contains plays the file check, and a null Windows folder leaves that fallback
        // out.
        string? found = FontLocator.Find(style, _ => fontconfig, files.Contains, windowsFonts: null);

        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData(FontStyle.Regular, "sans-serif")]
    [InlineData(FontStyle.Bold, "sans-serif:bold")]
    public void Asks_fontconfig_for_a_sans_serif_face_of_the_style(FontStyle style, string pattern)
    {
        var asked = new List<string>();

        // With no answer and no file present, the search runs through to its end, and fontconfig
        // must still have been asked just once.
        FontLocator.Find(style, p => { asked.Add(p); return null; }, _ => false, windowsFonts: null);

        Assert.Equal([pattern], asked);
    }

    [Fact]
    public void Falls_back_to_the_windows_fonts_folder()
    {
        // Path.Combine uses the separator of the system running the test. The file check below
        // compares whole strings, so the path must be joined the same way Find joins it.
        string folder = Path.Combine("C:", "Windows", "Fonts");
        string arial = Path.Combine(folder, "arial.ttf");

        // Only arial.ttf exists here and fontconfig gives no answer, so the result can come from
        // the Windows folder alone.
        string? found = FontLocator.Find(FontStyle.Regular, _ => null, f => f == arial, folder);

        Assert.Equal(arial, found);
    }
}
