/*
 * Checks an image's fill twice over: as the value it stores and as the draw command it turns into.
 * The draw tests build a canvas through UIFixture, step one frame and read the first item of the
 * fixture's list, so a change to the image is looked for only after another step.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // NaN needs its own care: it fails every comparison, so a plain clamp would hand it back
        // unchanged.
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_horizontal_fill_shows_the_left_part_of_the_sprite_and_nothing_at_zero()
    {
        Image bar = null!;
        var sprite = new Sprite("bar", 4, 1, new byte[16]);
        var ui = new UIFixture((f, _) =>
        {
            bar = f.Box("Bar", Vector2.Zero, new Vector2(600, 30));
            bar.Sprite = sprite;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.25f;
        });
        ui.Test.Step();
        var cmd = ui.List.Items[0];
        // A quarter of 600 design units is 150, and at two thirds of a screen pixel per unit that
        // makes 100.
        Assert.Equal(600 * 0.25f * (2f / 3f), cmd.B.X - cmd.A.X, 3);
        Assert.Equal(0.25f, cmd.UvMax.X);
        Assert.Equal(UIFixture.Screen(new Vector2(-300, 0)).X, cmd.A.X, 3);

        bar.FillAmount = 0f;
        ui.Test.Step();
        Assert.Equal(0, ui.List.Count);
    }

    [Fact]
    public void A_radial_fill_and_group_alpha_reach_the_draw_list()
    {
        Image pie = null!;
        var ui = new UIFixture((f, _) =>
        {
            f.CanvasObject.AddBehaviour(new CanvasGroup { Alpha = 0.5f });
            pie = f.Box("Pie", Vector2.Zero, new Vector2(100, 100));
            pie.FillMethod = FillMethod.Radial;
            pie.FillAmount = 0.3f;
            pie.Color = new Color(1, 1, 1, 0.8f);
        });
        ui.Test.Step();
        var cmd = ui.List.Items[0];
        Assert.Equal(DrawKind.RadialQuad, cmd.Kind);
        Assert.Equal(0.3f, cmd.Fill);
        // The group's alpha multiplies the image's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, cmd.Color.A, 4);
    }
}
