/*
 * Pins Color.Contrast to known ratios, the same whichever colour comes first, and Luminance to the
 * colour channels alone.
 */
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Tests.Rendering;

public class ColorContrastTests
{
    public static TheoryData<string, string, double> Pairs => new()
    {
        // the ratios are the usual reference values for these pairs
        { "#000000", "#FFFFFF", 21.0 },
        { "#FFFFFF", "#000000", 21.0 },
        { "#777777", "#777777", 1.0 },
        { "#767676", "#FFFFFF", 4.54 },
        { "#FF0000", "#FFFFFF", 4.00 },
        { "#0000FF", "#FFFFFF", 8.59 },
        { "#00FF00", "#000000", 15.30 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contrast_runs_from_one_for_the_same_colour_to_twenty_one_for_black_on_white(string a, string b, double ratio)
    {
        // Compared to two decimals, the precision of the table's ratios.
        Assert.Equal(ratio, Color.Contrast(Color.Hex(a), Color.Hex(b)), 2);
    }

    [Fact]
    public void Alpha_does_not_enter_the_luminance()
    {
        // The last two hex digits, 20, are the alpha; the luminances must be exactly equal, with
        // no tolerance.
        Assert.Equal(Color.Hex("#3DDC97").Luminance, Color.Hex("#3DDC9720").Luminance);
    }
}
