using System.Text;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// Measures text for layout. The window supplies the real font's metrics; headless runs use
/// <see cref="ApproximateFontMetrics"/>, so layout is deterministic in tests.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between baselines of two lines, in pixels.</summary>
    float LineHeight(float fontSize, FontStyle style);

    /// <summary>Whether the font has a picture for <paramref name="character"/> (what a text field may take).</summary>
    bool Draws(Rune character) => !Rune.IsControl(character) && character != Rune.ReplacementChar;
}
