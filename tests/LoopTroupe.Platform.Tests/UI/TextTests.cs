using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class TextTests
{
    /// <summary>Every character 10 units wide at size 10, lines 12 apart: layouts easy to check by hand.</summary>
    sealed class MonoMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize;
        public float LineHeight(float fontSize, FontStyle style) => fontSize * 1.2f;
    }

    static Text Make(string content, float boxWidth, bool wrap = true)
    {
        Text text = null!;
        var ui = new UIFixture((f, _) =>
        {
            f.Test.Engine.FontMetrics = new MonoMetrics();
            var obj = f.CanvasObject.CreateUIChild("Text");
            obj.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(boxWidth, 100));
            text = obj.AddBehaviour(new Text { Content = content, FontSize = 10, WordWrap = wrap });
        });
        return text;
    }

    [Theory]
    [InlineData("hello world", 200f, true, 1, 110f)]         // fits
    [InlineData("hello world", 60f, true, 2, 50f)]           // wraps at the space
    [InlineData("hello world", 60f, false, 1, 110f)]         // no wrapping: one long line
    [InlineData("abcdefghij", 40f, true, 3, 40f)]            // a word wider than the box breaks inside
    [InlineData("one\ntwo three", 500f, true, 2, 90f)]      // explicit newline
    [InlineData("", 100f, true, 0, 0f)]
    [InlineData("aa  bb", 20f, true, 2, 20f)]                // spaces at a break vanish
    public void Lines_and_preferred_sizes_follow_the_box(string content, float boxWidth, bool wrap, int lines, float preferredWidth)
    {
        var text = Make(content, boxWidth, wrap);
        Assert.Equal(lines, text.LineCount);
        Assert.Equal(preferredWidth, text.PreferredWidth);
        Assert.Equal(lines * 12f, text.PreferredHeight, 3);
        Assert.All(text.Lines, l => Assert.False(l.EndsWith(' ')));
    }

    [Theory]
    [InlineData("abcd", 100f, 50f, false, 1.25f, 12.5f)]   // room to grow in full
    [InlineData("abcd", 45f, 50f, false, 1.25f, 11.25f)]   // the width stops it: 4 letters in 45
    [InlineData("abcd", 100f, 11f, false, 1.25f, 11f)]     // the height stops it
    [InlineData("abcd", 30f, 50f, false, 1.25f, 10f)]      // over its box already: left as designed
    [InlineData("ab cd", 30f, 50f, true, 1.25f, 12.5f)]    // two wrapped lines, room for both
    [InlineData("ab cd", 30f, 25f, true, 1.25f, 11.3636f)] // a line and a line's glyphs: 1.2 s + s = 25
    [InlineData("abcd", 100f, 50f, false, 1f, 10f)]
    public void A_larger_text_scale_grows_a_text_as_far_as_its_box_holds_it(string content, float width, float height, bool wrap, float scale, float shown)
    {
        var text = Make(content, width, wrap);
        text.Rect().Size = new Vector2(width, height);
        text.Engine.TextScale = scale;
        // As large as it may be, to a hundredth, and never past it.
        Assert.InRange(text.ShownSize, shown - 0.01f, shown + 0.001f);
        Assert.True(text.PreferredWidth <= Math.Max(width, content.Length * 10f) + 0.01f);
        float glyphs = (text.LineCount - 1) * 1.2f * text.ShownSize + text.ShownSize;
        Assert.True(shown == 10f || glyphs <= height + 0.001f, $"{glyphs} high in {height}");

        // Back to the designed size when the scale goes back.
        text.Engine.TextScale = 1f;
        Assert.Equal(10f, text.ShownSize);
    }

    [Fact]
    public void Layout_follows_changes_of_the_box_and_the_content()
    {
        var text = Make("aaa bbb ccc", 200f);
        Assert.Equal(1, text.LineCount);
        text.Rect().Size = new Vector2(40, 100);
        Assert.Equal(3, text.LineCount);
        text.Content = "a";
        Assert.Equal(10f, text.PreferredWidth);
    }

    [Fact]
    public void Drawn_lines_are_centred_and_scaled_to_the_screen()
    {
        var ui = new UIFixture((f, _) =>
        {
            f.Test.Engine.FontMetrics = new MonoMetrics();
            var obj = f.CanvasObject.CreateUIChild("Title");
            obj.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            obj.AddBehaviour(new Text { Content = "ab\nabcd", FontSize = 30, Alignment = TextAlign.Centre });
        });
        ui.Test.Step();
        var lines = ui.List.Items.ToArray();
        Assert.Equal(["ab", "abcd"], lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize, 3));
        // Block of two 36-unit lines centred on the canvas centre: first line's top is 36 units above it.
        Assert.Equal(360 - 36 * 2f / 3f, lines[0].A.Y, 3);
        Assert.Equal(640 - 30 * 2f / 3f, lines[0].A.X, 3);
        Assert.Equal(640 - 60 * 2f / 3f, lines[1].A.X, 3);
    }
}
