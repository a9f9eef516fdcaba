/*
 * Adds up a fixed advance in ems for each character, then scales the sum by the font size and, for
 * bold, by 1.06: "Will" at 10 pixels is 0.85 + 3 × 0.25 = 1.6 ems, so 16 pixels.
 */
namespace LoopTroupe.Platform.Rendering;

/// <summary>Widths close to a common sans font, by character class; deterministic for headless layout.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float ems = 0f;
        foreach (char c in text) ems += Advance(c);
        return ems * fontSize * (style == FontStyle.Bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize, FontStyle style) => fontSize * 1.2f;

    /// <summary>
    /// Arms are tried from the top, so I, M and W must stay above the A to Z range.
    /// </summary>
    static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'j' or 'l' or '!' or '.' or ',' or '\'' or ':' or ';' or '|' => 0.25f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' => 0.35f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.65f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.52f,
    };
}
