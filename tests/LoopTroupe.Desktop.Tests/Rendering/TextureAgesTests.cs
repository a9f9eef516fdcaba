using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class TextureAgesTests
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames, one letter each (D drawn with the texture, d drawn
    /// without it, r at rest: not drawn), and gives whether the texture was found stale at the
    /// first sweep after the last of them.
    /// </summary>
    static bool StaleAfter(string frames)
    {
        var ages = new TextureAges();
        long lastUsed = -1;
        foreach (char f in frames)
        {
            if (f == 'D') lastUsed = ages.Frame;
            ages.EndFrame(drawn: f != 'r');
        }
        while (!ages.EndFrame(drawn: false))
        {
        }
        return ages.Stale(lastUsed);
    }

    static string Repeat(char frame, int count) => new(frame, count);

    [Theory]
    [InlineData("D", "r", 2000, false)] // the screen rests on it: kept, however long
    [InlineData("D", "d", 700, true)] // drawn frames without it: gone
    [InlineData("Dd", "r", 700, true)] // a later frame drew something else, then the screen rested: gone
    [InlineData("D", "d", 100, false)] // not for long enough yet
    public void A_texture_goes_once_no_frame_shows_it_for_a_while(string first, char then, int count, bool stale)
    {
        Assert.Equal(stale, StaleAfter(first + Repeat(then, count)));
    }

    [Fact]
    public void Sweeps_come_every_so_many_frames_drawn_or_not()
    {
        var ages = new TextureAges();
        int sweeps = 0;
        for (int i = 0; i < 3 * TextureAges.KeepFrames; i++)
            if (ages.EndFrame(drawn: i % 2 == 0)) sweeps++;
        Assert.Equal(3, sweeps);
    }
}
