using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// A text in its rectangle: font, size (canvas units), colour, alignment, word wrapping and
/// overflow. Layout runs when something changed; <see cref="RefreshLayout"/> forces it.
/// </summary>
public sealed class Text : Graphic
{
    readonly TextLayout layout = new();

    // What the shown size was worked out for, so it is worked out again only when one changes.
    float shownSize;
    string? fittedContent;
    float fittedFontSize, fittedScale;
    Vector2 fittedBox;
    bool fittedWrap;
    FontStyle fittedFont;

    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public FontStyle Font { get; set; } = FontStyle.Regular;

    public TextAlign Alignment { get; set; } = TextAlign.Centre;

    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Allow text past the rectangle's bottom; when false, lines that do not fit are not shown.</summary>
    public bool OverflowAllowed { get; set; } = true;

    public Text() => RaycastTarget = false;

    /// <summary>Lines after layout in the current rectangle.</summary>
    public int LineCount => Layout().Lines.Count;

    /// <summary>The width the text needs in the current rectangle: its widest line after wrapping.</summary>
    public float PreferredWidth => Layout().WidestLine;

    /// <summary>The height the text needs in the current rectangle: its lines after wrapping.</summary>
    public float PreferredHeight => Layout().Height;

    public IReadOnlyList<string> Lines => Layout().Lines;

    /// <summary>Lays the text out again now, even if nothing seems to have changed.</summary>
    public void RefreshLayout() => layout.Update(Content, ShownSize, Font, WordWrap, RectTransform.Width, Engine.FontMetrics, force: true);

    /// <summary>
    /// The size the text is laid out and drawn at: <see cref="FontSize"/> times the engine's text
    /// scale, or less where that would run past the rectangle, but never less than its own size.
    /// </summary>
    public float ShownSize
    {
        get
        {
            float scale = Engine.TextScale;
            if (scale <= 1f) return FontSize;
            var rect = RectTransform.LocalRect;
            var box = new Vector2(rect.Width, rect.Height);
            if (!ReferenceEquals(fittedContent, Content) || fittedFontSize != FontSize || fittedScale != scale || fittedBox != box || fittedWrap != WordWrap || fittedFont != Font)
            {
                (fittedContent, fittedFontSize, fittedScale, fittedBox, fittedWrap, fittedFont) = (Content, FontSize, scale, box, WordWrap, Font);
                shownSize = Fit(FontSize * scale, box);
            }
            return shownSize;
        }
    }

    /// <summary>The largest size up to <paramref name="largest"/> that the box holds; the text's own size when even that runs over.</summary>
    float Fit(float largest, Vector2 box)
    {
        float low = FontSize, high = largest;
        if (Holds(high, box)) return high;
        if (!Holds(low, box)) return low;
        for (int i = 0; i < 10; i++)
        {
            float mid = (low + high) / 2f;
            if (Holds(mid, box)) low = mid;
            else high = mid;
        }
        return low;
    }

    /// <summary>Whether the lines at <paramref name="size"/> stay inside the box: no line wider, and the glyphs of the last line above its bottom.</summary>
    bool Holds(float size, Vector2 box)
    {
        layout.Update(Content, size, Font, WordWrap, box.X, Engine.FontMetrics);
        float height = layout.Lines.Count == 0 ? 0f : (layout.Lines.Count - 1) * layout.LineHeight + size;
        return layout.WidestLine <= box.X + 1e-3f && height <= box.Y + 1e-3f;
    }

    TextLayout Layout()
    {
        layout.Update(Content, ShownSize, Font, WordWrap, RectTransform.Width, Engine.FontMetrics);
        return layout;
    }

    internal override void AddTo(DrawList list, Canvas canvas, float viewHeight, float groupAlpha)
    {
        var color = Color.WithAlpha(Color.A * groupAlpha);
        var lines = Layout();
        if (color.A <= 0f || lines.Lines.Count == 0) return;

        var r = RectTransform.LocalRect;
        float lineHeight = lines.LineHeight;
        int shown = lines.Lines.Count;
        if (!OverflowAllowed) shown = Math.Min(shown, Math.Max(1, (int)MathF.Floor(r.Height / lineHeight + 0.01f)));
        float blockHeight = shown * lineHeight;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row switch
        {
            0 => r.Bottom,
            1 => (r.Top + r.Bottom) / 2 + blockHeight / 2,
            _ => r.Top + blockHeight,
        };
        var m = RectTransform.WorldMatrix2D();
        float z = RectTransform.Position.Z;
        float screenSize = ShownSize * ScreenScale(canvas, m, z);

        for (int i = 0; i < shown; i++)
        {
            float width = lines.LineWidths[i];
            float left = column switch
            {
                0 => r.Left,
                1 => (r.Left + r.Right) / 2 - width / 2,
                _ => r.Right - width,
            };
            var corner = new Vector3(Vector2.Transform(new Vector2(left, top - i * lineHeight), m), z);
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Text;
            cmd.Text = lines.Lines[i];
            cmd.Font = Font;
            cmd.FontSize = screenSize;
            cmd.Color = color;
            cmd.A = Image.ToView(canvas, corner, viewHeight);
        }
    }

    /// <summary>Screen pixels per unit of the text's own space, from its world matrix <paramref name="m"/> at depth <paramref name="z"/>.</summary>
    static float ScreenScale(Canvas canvas, Matrix3x2 m, float z)
    {
        var origin = canvas.WorldToScreen(new Vector3(m.Translation, z));
        var up = canvas.WorldToScreen(new Vector3(Vector2.Transform(Vector2.UnitY, m), z));
        return Vector2.Distance(origin, up);
    }
}
