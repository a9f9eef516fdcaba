using System.Drawing;
using System.Numerics;
using LoopTroupe.Desktop.Window;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class ViewportTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 700, 0, 69, 1000, 562)] // too tall: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // too wide: bars left and right
    [InlineData(1281, 720, 0, 0, 1280, 720)] // one spare column stays as a bar on the right
    [InlineData(720, 1280, 0, 437, 720, 405)] // portrait
    [InlineData(0, 0, 0, 0, 0, 0)] // minimised
    public void Fits_the_largest_16_by_9_view_centred_in_the_window(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var viewport = Viewport.Fit(windowWidth, windowHeight);

        Assert.Equal(new Viewport(x, y, width, height), viewport);
        Assert.True(viewport.X + viewport.Width <= windowWidth && viewport.Y + viewport.Height <= windowHeight);
    }

    [Theory]
    [InlineData(0, 69, 0, 562)] // the view's top-left corner is its point (0, height)
    [InlineData(1000, 631, 1000, 0)] // its bottom-right corner is (width, 0)
    [InlineData(500, 350, 500, 281)]
    [InlineData(500, 10, 500, 621)] // over the top bar: above the view
    public void Maps_a_window_point_to_view_pixels_from_the_bottom_left(float windowX, float windowY, float viewX, float viewY)
    {
        var viewport = Viewport.Fit(1000, 700);

        Assert.Equal(new Vector2(viewX, viewY), viewport.WindowToView(new Vector2(windowX, windowY)));
    }

    [Fact]
    public void Moves_a_view_rectangle_to_where_it_shows_in_the_window()
    {
        var viewport = Viewport.Fit(2560, 1080);

        Assert.Equal(new RectangleF(330, 20, 40, 30), viewport.ViewToWindow(new RectangleF(10, 20, 40, 30)));
    }
}
