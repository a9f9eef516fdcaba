/*
 * Checks the two conditions for a sprite to lose its pixels, being marked releasable and being
 * told to release, and that painting into it afterwards restores them.
 */
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Platform.Tests.Painting;

/// <summary>Final art may drop its CPU pixels once the GPU holds them; other sprites keep theirs, and painting brings them back.</summary>
public class SpriteReleaseTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_final_art_lets_its_pixels_go(bool releasable, bool holdsAfter)
    {
        var sprite = new Painter(3, 2).ToSprite("art");
        sprite.ReleasableOnUpload = releasable;
        sprite.ReleasePixels();
        Assert.Equal(holdsAfter, sprite.HoldsPixels);
        // A held 3 by 2 sprite has 24 bytes; a released one reads as an empty array instead of
        // throwing.
        Assert.Equal(holdsAfter ? 3 * 2 * 4 : 0, sprite.Pixels.Length);
    }

    [Fact]
    public void Painting_into_a_released_sprite_gives_it_pixels_again_and_a_new_version()
    {
        var sprite = new Painter(3, 2).ToSprite("art");
        sprite.ReleasableOnUpload = true;
        sprite.ReleasePixels();
        using var painter = new Painter(3, 2);
        painter.FillRectangle(0, 0, 3, 2, new Color(1f, 0f, 0f));
        painter.PaintInto(sprite);
        Assert.True(sprite.HoldsPixels);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, sprite.Pixels[..4]);
        // The count is exact: creation, release and one repaint together leave the version at 1.
        Assert.Equal(1, sprite.Version);
    }
}
