/*
 * Compares texts with the atlas's character list, and that list with the font found on the
 * machine. The widest test runs the game headless for each scene, reads the texts out of the
 * report it writes and looks up each character. Texts are split into runes, so a character made of
 * two UTF-16 units counts as one code point.
 */
using System.Text;
using System.Text.Json;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Rendering;
using Xunit.Sdk;

namespace LoopTroupe.Desktop.Tests.Rendering;

/// <summary>Every text the game shows can be drawn: its characters are in the font atlas, and the font has them.</summary>
public sealed class TextCodepointsTests : IDisposable
{
    static readonly HashSet<int> Atlas = [.. FontSet.Codepoints];

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Loading the stage…")]
    [InlineData("Recording your mix… press R again to stop.")]
    [InlineData("Café, naïve, ß, ©")]
    public void Texts_beyond_latin_1_and_within_it_are_in_the_atlas(string text)
    {
        Assert.All(Runes(text), rune => Assert.Contains(rune.Value, Atlas));
    }

    [Fact]
    public void The_atlas_holds_each_character_once_in_order_and_no_control_characters()
    {
        // Equal only if the list is strictly ascending; a repeated or misplaced character makes
        // the two sequences differ.
        Assert.Equal(FontSet.Codepoints.Order().Distinct(), FontSet.Codepoints);
        Assert.DoesNotContain(FontSet.Codepoints, c => c < 32 || (c >= 127 && c < 160));
    }

    [Fact]
    public void Every_text_on_every_screen_of_the_build_list_is_in_the_atlas()
    {
        // Each screen just built (every text it holds, shown or not yet) and five seconds on (texts it writes as it goes, or the next screen).
        var runs = Content.SceneCatalogue.Create().Names.SelectMany(name => new[] { (name, 2), (name, 300) }).ToArray();
        // Shared by the parallel runs below, so it is only added to under the lock.
        var texts = new HashSet<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
        {
            var (name, frames) = run;
            // The report and the data folder carry both name and frame count, so runs going on at
            // the same time do not write over each other.
            string report = folder.File($"{name}-{frames}.json");
            var result = GameProcess.Run(["--headless", "--scene", name, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--inspect", report, "--data-dir", folder.File($"data-{name}-{frames}")],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
            // Objects without a text, or whose text is not a string, are passed over.
            var shown = SceneReport.Load(report).Objects
                .Where(o => o.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                .Select(o => o.GetProperty("text").GetString()!);
            lock (texts) texts.UnionWith(shown);
        });

        // An empty set would pass the last check, so first make sure that the runs really gave
        // texts.
        Assert.True(texts.Count > 50, $"only {texts.Count} texts were seen: the walk did not reach the screens");
        Assert.Contains("Loading the stage…", texts);
        // Control characters such as line breaks are let through, since the atlas holds none by
        // rule.
        var notDrawable = texts.Where(t => Runes(t).Any(r => !Rune.IsControl(r) && !Atlas.Contains(r.Value))).ToArray();
        Assert.Empty(notDrawable);
    }

    [Theory]
    [InlineData(FontStyle.Regular)]
    [InlineData(FontStyle.Bold)]
    public void The_font_found_here_has_a_glyph_for_every_character_of_the_atlas(FontStyle style)
    {
        string file = FontLocator.Find(style) ?? throw SkipException.ForSkip("no sans-serif TrueType font on this machine (apt-get install fonts-dejavu-core)");

        var missing = TrueTypeCoverage.Missing(file, FontSet.Codepoints);

        // Null means that the file could not be read as a font, which is not the same as an empty
        // list.
        Assert.NotNull(missing);
        // Written out as code and character, such as U+00E9 'é', so that a failure names what is
        // missing.
        Assert.Empty(missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
    }

    static IEnumerable<Rune> Runes(string text) => text.EnumerateRunes().ToArray();
}
