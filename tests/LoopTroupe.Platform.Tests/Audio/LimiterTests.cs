/*
 * Drives the mixer's limiter through a MixHarness, which steps the engine and keeps the rendered
 * samples in Heard. One test overloads the mix and then quietens it; the other stays under the
 * ceiling and expects the plain sum of its sources.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class LimiterTests : IDisposable
{
    readonly MixHarness mix = new();

    public void Dispose() => mix.Dispose();

    [Fact]
    public void Twelve_loud_loops_and_eight_one_shots_never_pass_the_ceiling_and_recover_when_the_mix_quietens()
    {
        var loops = Enumerable.Range(0, 12).Select(i => mix.AddSource(TestClips.Sine(55 * (i + 1), 48_000, 0.9f), name: $"Loop{i}")).ToArray();
        foreach (var loop in loops) loop.Play();
        var effects = mix.AddSource(null);
        for (int i = 0; i < 8; i++) effects.PlayOneShot(TestClips.Sine(700 + 50 * i, 20_000, 0.9f, channels: 1));
        mix.Frames(60);

        Assert.InRange(mix.Heard.Max(Math.Abs), 0.5f, Limiter.Ceiling);
        Assert.True(mix.Audio.Mixer.LimiterGain < 0.5f);

        // The one-shots last 20,000 frames and 60 steps render 48,000, so only loop 0 is left to
        // hear: 0.9 * 0.5 = 0.45.
        foreach (var loop in loops.Skip(1)) loop.Volume = 0f;
        loops[0].Volume = 0.5f;
        mix.Frames(90);
        Assert.Equal(1f, mix.Audio.Mixer.LimiterGain);
        Assert.Equal(0.45f, mix.Heard.Skip(mix.Heard.Count - 4800).Max(), 3);
    }

    [Fact]
    public void A_mix_under_the_ceiling_is_the_exact_sum_of_its_sources()
    {
        var a = TestClips.Sine(220, 30_000, 0.4f);
        var b = TestClips.Sine(330, 30_000, 0.4f, channels: 1);
        mix.AddSource(a).Play();
        mix.AddSource(b).Play();
        int start = mix.HeardFrames;
        mix.Frames(20);

        for (int f = 0; f < 20 * OfflineAudioOutput.SixtyHertzFrames; f++)
        {
            int p = f % 30_000;
            // The mono clip goes at full level to both sides, and equality is exact, so any gain
            // other than 1 fails.
            Assert.Equal(a.Samples[2 * p] + b.Samples[p], mix.Left(start + f));
            Assert.Equal(a.Samples[2 * p + 1] + b.Samples[p], mix.Right(start + f));
        }
    }
}
