/*
 * Steps a ViewShake by hand, one time step per Next call, and checks the offset it returns and
 * whether it still shakes. Fixed random seeds keep each run the same.
 */
using System.Numerics;
using LoopTroupe.Desktop.Window;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class ViewShakeTests
{
    const float Frame = 1f / 60f, Amplitude = 9f;

    [Fact]
    public void Is_still_until_a_vibration_starts_it()
    {
        var shake = new ViewShake(new Random(1));

        Assert.Equal(Vector2.Zero, shake.Next(Frame, Amplitude));
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void Jumps_within_a_shrinking_reach_and_stops_after_a_fifth_of_a_second()
    {
        var shake = new ViewShake(new Random(7));
        shake.Start();

        float elapsed = 0f;
        bool moved = false;
        // The small margin keeps rounding in the summed float steps from adding a frame after the
        // shake has ended.
        while (elapsed < ViewShake.Duration - 1e-4f)
        {
            var offset = shake.Next(Frame, Amplitude);
            elapsed += Frame;
            // The limit shrinks linearly with the time left after this step, so halfway through,
            // an amplitude of 9 allows 4.5 on each axis.
            float reach = Amplitude * MathF.Max(0f, ViewShake.Duration - elapsed) / ViewShake.Duration;
            Assert.True(MathF.Abs(offset.X) <= reach + 1e-4f && MathF.Abs(offset.Y) <= reach + 1e-4f, $"{offset} beyond {reach} at {elapsed}");
            moved |= offset != Vector2.Zero;
        }

        // Without this, a shake that only returned zero would pass every reach check.
        Assert.True(moved);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, shake.Next(Frame, Amplitude));
    }

    [Fact]
    public void A_new_vibration_starts_the_shake_over()
    {
        var shake = new ViewShake(new Random(3));
        shake.Start();
        shake.Next(0.15f, Amplitude);

        shake.Start();
        // The two steps add up to 0.3 s, longer than one shake, so it can only still be running if
        // the second Start reset the clock.
        shake.Next(0.15f, Amplitude);

        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void A_frame_that_went_backwards_does_not_stretch_the_shake()
    {
        var shake = new ViewShake(new Random(5));
        shake.Start();

        shake.Next(-1f, Amplitude);
        // Had the step of -1 been counted, a second of shaking would still be left after this one.
        shake.Next(ViewShake.Duration, Amplitude);

        Assert.False(shake.IsShaking);
    }
}
