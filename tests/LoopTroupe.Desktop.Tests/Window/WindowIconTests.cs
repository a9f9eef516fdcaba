/*
 * Paints the window icon in memory and checks its size, its transparency at chosen points and its
 * variety of colours.
 */
using LoopTroupe.Desktop.Window;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_round_badge_opaque_in_the_middle_and_clear_in_the_corners()
    {
        byte[] rgba = WindowIcon.Paint();

        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, rgba.Length);
        // Pixels are stored row by row in four bytes, with alpha last, hence the + 3.
        int Alpha(int x, int y) => rgba[(y * WindowIcon.Size + x) * 4 + 3];
        int last = WindowIcon.Size - 1, middle = WindowIcon.Size / 2;
        Assert.Equal([0, 0, 0, 0], new[] { Alpha(0, 0), Alpha(last, 0), Alpha(0, last), Alpha(last, last) });
        Assert.Equal(255, Alpha(middle, middle));
        Assert.Equal(255, Alpha(middle, 2));
        // More than one colour: the notes stand out on the badge.
        var colours = Enumerable.Range(0, WindowIcon.Size * WindowIcon.Size).Where(i => rgba[i * 4 + 3] == 255).Select(i => (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2]) switch { var (r, g, b) => (r / 64, g / 64, b / 64) }).Distinct().Count();
        // Dividing by 64 sorts each channel into four levels, so slightly different shades usually
        // count as one colour; only fully opaque pixels are counted.
        Assert.True(colours >= 3, $"{colours} colour groups");
    }
}
