/*
 * Checks the handover from a painter to a sprite, both as a new sprite from ToSprite and as new
 * contents for an existing one through PaintInto. The last test covers the sizes and scales a
 * painter refuses.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

public class SpriteOutputTests
{
    [Fact]
    public void A_sprite_gets_the_picture_top_row_first_with_its_size_scale_and_pivot()
    {
        using var painter = new Painter(6, 4);
        painter.FillRectangle(0, 0, 6, 1, new Color(1f, 0.5f, 0f));
        painter.FillRectangle(5, 3, 1, 1, new Color(0f, 0f, 1f, 0.4f));
        var sprite = painter.ToSprite("badge", 50f, new Vector2(0.5f, 0f));

        Assert.Equal(("badge", 6, 4, 50f, new Vector2(0.5f, 0f)), (sprite.Name, sprite.Width, sprite.Height, sprite.PixelsPerUnit, sprite.Pivot));
        // Half intensity is 127.5 and comes out as 128.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, sprite.Pixels[..4]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, sprite.Pixels[(6 * 4)..(6 * 4 + 4)]);
        // The last pixel keeps full blue beside alpha 0.4 * 255 = 102, so colour is not multiplied
        // by alpha.
        Assert.Equal(new byte[] { 0, 0, 255, 102 }, sprite.Pixels[^4..]);
    }

    [Fact]
    public void Painting_into_a_sprite_replaces_its_pixels_and_marks_it_changed()
    {
        using var painter = new Painter(8, 8);
        painter.FillCircle(new Vector2(4, 4), 3, Color.White);
        var sprite = painter.ToSprite("face");
        int version = sprite.Version;

        painter.Clear();
        painter.FillRectangle(0, 0, 2, 2, Color.Black);
        painter.PaintInto(sprite);

        Assert.Equal(version + 1, sprite.Version);
        Assert.Equal(painter.ToSprite("again").Pixels, sprite.Pixels);
        // Alpha of pixel (4, 4), which the circle covered and the new small rectangle does not:
        // nothing of the old picture may remain.
        Assert.Equal(0, sprite.Pixels[(4 * 8 + 4) * 4 + 3]);
        Assert.Throws<ArgumentException>(() => painter.PaintInto(new Sprite("other", 8, 7, new byte[8 * 7 * 4])));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(10, 10, 0f)]
    [InlineData(10, 10, float.NaN)]
    public void A_painter_needs_pixels_and_a_positive_scale(int width, int height, float scale = 1f)
    {
        Assert.ThrowsAny<ArgumentException>(() => new Painter(width, height, scale));
    }
}
