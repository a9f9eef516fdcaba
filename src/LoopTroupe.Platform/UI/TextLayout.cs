using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Breaks a text into lines for a box: at explicit newlines, and, with wrapping, before the word
/// that would run past the box's width (a word longer than the box is broken between
/// characters). Keeps the lines it made, so an unchanged text costs nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    readonly List<string> lines = [];
    readonly List<float> widths = [];

    string? text;
    float fontSize, boxWidth;
    bool wrap;
    FontStyle style;
    IFontMetrics? metrics;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> LineWidths => widths;

    public float WidestLine { get; private set; }

    public float LineHeight { get; private set; }

    public float Height => lines.Count * LineHeight;

    public void Update(string value, float size, FontStyle fontStyle, bool wordWrap, float width, IFontMetrics fontMetrics, bool force = false)
    {
        if (!force && ReferenceEquals(text, value) && fontSize == size && style == fontStyle && wrap == wordWrap && boxWidth == width && metrics == fontMetrics)
            return;
        text = value;
        fontSize = size;
        style = fontStyle;
        wrap = wordWrap;
        boxWidth = width;
        metrics = fontMetrics;
        Build();
    }

    void Build()
    {
        lines.Clear();
        widths.Clear();
        WidestLine = 0f;
        LineHeight = metrics!.LineHeight(fontSize, style);
        if (string.IsNullOrEmpty(text)) return;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || boxWidth <= 0f) AddLine(paragraph);
            else Wrap(paragraph);
        }
    }

    void Wrap(string paragraph)
    {
        int start = 0;
        while (start <= paragraph.Length)
        {
            int end = FitEnd(paragraph, start);
            AddLine(paragraph[start..end].TrimEnd());
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
            if (start >= paragraph.Length) break;
        }
    }

    /// <summary>Where the line that starts at <paramref name="start"/> must end to fit the box.</summary>
    int FitEnd(string s, int start)
    {
        if (Measure(s.AsSpan(start)) <= boxWidth) return s.Length;
        int lastBreak = -1;
        for (int i = start + 1; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] == ' ') lastBreak = i;
            if (Measure(s.AsSpan(start, i - start).TrimEnd()) > boxWidth)
            {
                if (lastBreak > start) return lastBreak;
                return Math.Max(start + 1, i - 1); // a word wider than the box breaks between characters
            }
        }
        return s.Length;
    }

    float Measure(ReadOnlySpan<char> span) => metrics!.MeasureWidth(span, fontSize, style);

    void AddLine(string line)
    {
        float width = Measure(line);
        lines.Add(line);
        widths.Add(width);
        WidestLine = Math.Max(WidestLine, width);
    }
}
