/*
 * Checks that the clipboard starts as an empty string, not null, returns the latest text set, and
 * throws when given null.
 */
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

public class InMemoryClipboardTests
{
    [Fact]
    public void It_starts_empty_and_gives_back_the_last_text_set()
    {
        var clipboard = new InMemoryClipboard();
        Assert.Equal("", clipboard.GetText());
        clipboard.SetText("first");
        clipboard.SetText("second");
        Assert.Equal("second", clipboard.GetText());
        Assert.Throws<ArgumentNullException>(() => clipboard.SetText(null!));
    }
}
