using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The palette's ways to a readable text colour, over the colours the game paints with.</summary>
public class ReadableInkTests
{
    static readonly Color[] Faces = [Palette.Coral, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Grape, Palette.Berry, Palette.Ink, Palette.Cream];

    public static TheoryData<int> FaceIndexes => [.. Enumerable.Range(0, Faces.Length)];

    [Theory]
    [MemberData(nameof(FaceIndexes))]
    public void A_labelled_face_reads_over_its_whole_shading(int index)
    {
        var (face, ink) = Palette.Labelled(Faces[index]);
        // The face's lighter top and its gloss only stand further from the dark ink.
        foreach (var shade in new[] { 0f, 0.25f, 0.46f })
            Assert.True(Color.Contrast(ink, Palette.Shade(face, shade)) >= Palette.ReadableContrast, $"{Faces[index]} shaded {shade}");
        // Only a face that needs it is lightened, and then no further than the ink needs.
        if (Color.Contrast(ink, Faces[index]) >= Palette.ReadableContrast + 0.5) Assert.Equal(Faces[index], face);
        else Assert.True(Color.Contrast(ink, face) < 6.5, $"{face} is lighter than it needs to be");
    }

    public static TheoryData<TrackKind, bool> KindsOnCards => new()
    {
        { TrackKind.Beat, false }, { TrackKind.Bass, false }, { TrackKind.Effect, false }, { TrackKind.Melody, false }, { TrackKind.Voice, false },
        { TrackKind.Beat, true }, { TrackKind.Bass, true }, { TrackKind.Effect, true }, { TrackKind.Melody, true }, { TrackKind.Voice, true },
    };

    [Theory]
    [MemberData(nameof(KindsOnCards))]
    public void A_kind_colour_made_readable_on_a_card_keeps_its_hue(TrackKind kind, bool night)
    {
        var look = night ? TroupeLook.Night : TroupeLook.Day;
        var colour = KindGlyphs.ColorOf(kind);
        var ink = Palette.ReadableOn(colour, look.CardTop, look.CardBottom);
        Assert.True(Color.Contrast(ink, look.CardTop) >= Palette.ReadableContrast);
        Assert.True(Color.Contrast(ink, look.CardBottom) >= Palette.ReadableContrast);
        Assert.Equal(Hue(colour), Hue(ink), 0.02);
    }

    /// <summary>The hue as a turn, 0..1.</summary>
    static double Hue(Color c)
    {
        double max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B)), d = max - min;
        if (d < 1e-6) return 0;
        double h = max == c.R ? (c.G - c.B) / d % 6 : max == c.G ? (c.B - c.R) / d + 2 : (c.R - c.G) / d + 4;
        return (h / 6 + 1) % 1;
    }
}
