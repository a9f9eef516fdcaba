/*
 * Checks that colour bytes are multiplied by alpha / 255 while alpha stays, first value by value
 * with Scale, then with Convert on buffers of four-byte pixels, alpha last.
 */
using LoopTroupe.Desktop.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class PremultipliedPixelsTests
{
    [Fact]
    public void Scales_every_channel_value_by_every_alpha_rounded_to_nearest()
    {
        // c * a / 255 never falls exactly on a half, since 255 is odd, so how Math.Round treats
        // ties does not matter.
        for (int c = 0; c < 256; c++)
            for (int a = 0; a < 256; a++)
                Assert.Equal((byte)Math.Round(c * a / 255.0), PremultipliedPixels.Scale(c, a));
    }

    [Fact]
    public void Keeps_alpha_and_scales_colour_pixel_by_pixel()
    {
        byte[] straight = [255, 128, 0, 255, /**/ 200, 100, 50, 0, /**/ 255, 255, 255, 128];
        var premultiplied = new byte[straight.Length];

        PremultipliedPixels.Convert(straight, premultiplied);

        Assert.Equal(new byte[] { 255, 128, 0, 255, /**/ 0, 0, 0, 0, /**/ 128, 128, 128, 128 }, premultiplied);
    }

    [Fact]
    public void Converts_in_place_as_into_a_buffer_of_its_own()
    {
        var straight = new byte[4 * 257];
        new Random(7).NextBytes(straight);
        var apart = new byte[straight.Length];
        PremultipliedPixels.Convert(straight, apart);

        // Comes after the conversion into apart, because it overwrites its own input.
        PremultipliedPixels.Convert(straight, straight);

        Assert.Equal(apart, straight);
    }
}
