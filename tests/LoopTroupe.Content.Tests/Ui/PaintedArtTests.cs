using LoopTroupe.Content.Art;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests.Ui;

/// <summary>
/// A picture painted when first read (a headless run) is the very picture painted ahead (a
/// window, which keeps it packed): the same size, the same bytes. Until it is read it holds no pixels.
/// </summary>
[Collection(ContentStatics.Name)]
public sealed class PaintedArtTests
{
    public static TheoryData<string> Pictures => ["figure", "card", "bubble", "star", "night backdrop"];

    static Sprite Make(string picture) => picture switch
    {
        "figure" => StageArt.Figure(TroupeLook.Night.Cast[4], up: true),
        "card" => IconArt.Card(TroupeLook.Day, 7),
        "bubble" => SlotArt.Bubble(TroupeLook.Day),
        "star" => PropArt.Star(),
        "night backdrop" => Backdrops.Night(),
        _ => throw new ArgumentOutOfRangeException(nameof(picture)),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Painted_when_read_is_the_picture_painted_ahead(string picture)
    {
        ProcessStatics.Reset();
        var later = Make(picture);
        Assert.False(later.IsPainted);

        PaintAhead.Enabled = true;
        try
        {
            // Painted ahead, it is held packed until something reads it.
            var ahead = Make(picture);
            Assert.False(ahead.IsPainted);
            Assert.InRange(ahead.PackedBytes, 1, ahead.Width * ahead.Height * 4 / 2);
            Assert.Equal((ahead.Name, ahead.Width, ahead.Height, ahead.PixelsPerUnit), (later.Name, later.Width, later.Height, later.PixelsPerUnit));
            Assert.Equal(ahead.Pixels, later.Pixels);
            Assert.Contains(later.Pixels, b => b != 0);
        }
        finally
        {
            ProcessStatics.Reset();
        }
    }
}
