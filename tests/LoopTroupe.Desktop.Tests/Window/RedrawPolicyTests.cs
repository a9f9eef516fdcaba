/*
 * Checks when RedrawPolicy lets a frame be drawn, without any window. Each test feeds a new policy
 * a picture fingerprint, a window size, a moving flag and a time in seconds, and reads the yes or
 * no that comes back. The policy remembers earlier calls, so the order and the rising times of the
 * calls matter.
 */
using System.Drawing;
using LoopTroupe.Desktop.Window;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class RedrawPolicyTests
{
    const double Frame = 1.0 / 60;
    static readonly Size Window = new(1280, 720);

    [Fact]
    public void A_picture_at_rest_is_drawn_once_and_then_only_refreshed()
    {
        var policy = new RedrawPolicy();
        var drawnAt = new List<double>();
        for (int f = 0; f < 120; f++)
            if (policy.ShouldDraw(7, Window, moving: false, f * Frame)) drawnAt.Add(f * Frame);

        Assert.Equal(0, drawnAt[0]);
        Assert.True(drawnAt.Count >= 3, $"drawn {drawnAt.Count} times in two seconds");
        // Draws can only fall on frame ticks, so a gap may overrun the refresh interval by up to
        // one frame; the 1e-9 absorbs rounding in f * Frame.
        for (int i = 1; i < drawnAt.Count; i++)
            Assert.InRange(drawnAt[i] - drawnAt[i - 1], RedrawPolicy.RefreshSeconds - 1e-9, RedrawPolicy.RefreshSeconds + Frame);
    }

    public static TheoryData<string, ulong, int, bool> Changes => new()
    {
        { "a new picture", 8, 1280, false },
        { "a resized window", 7, 1920, false },
        { "a shaking view", 7, 1280, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Draws_the_next_frame_when_something_changes(string change, ulong fingerprint, int width, bool moving)
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.ShouldDraw(7, Window, false, 0));
        // This refusal shows the picture is at rest, so the draw one frame later comes from the
        // changed argument and not from a refresh.
        Assert.False(policy.ShouldDraw(7, Window, false, Frame));

        Assert.True(policy.ShouldDraw(fingerprint, new Size(width, 720), moving, 2 * Frame), change);
    }

    [Fact]
    public void The_still_frame_after_a_shake_is_drawn_once()
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.ShouldDraw(7, Window, moving: true, 0));

        Assert.True(policy.ShouldDraw(7, Window, moving: false, Frame));
        Assert.False(policy.ShouldDraw(7, Window, moving: false, 2 * Frame));
    }

    [Fact]
    public void Invalidating_draws_the_next_frame_whatever_it_holds()
    {
        var policy = new RedrawPolicy();
        policy.ShouldDraw(7, Window, false, 0);

        policy.Invalidate();

        Assert.True(policy.ShouldDraw(7, Window, false, Frame));
    }
}
