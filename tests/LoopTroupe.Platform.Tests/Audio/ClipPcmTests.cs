/*
 * Checks how AudioClip turns float samples into 16-bit values and back, and how those values are
 * mixed. The first tests build tiny clips and read Pcm and Samples; the kernel test feeds random
 * PCM straight to the stereo and mono kernels and compares with a simple loop. The last plays a
 * clip through MixHarness and follows a volume ramp over several output blocks.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>Clips store 16-bit PCM: what goes in comes back within half a step, what passes full scale clips, and mixing reads it exactly.</summary>
public sealed class ClipPcmTests
{
    /// <summary>
    /// The largest error rounding to the nearest stored value can cause.
    /// </summary>
    const float HalfStep = 0.5f / AudioClip.FullScale;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    [InlineData(1e-6f)]
    [InlineData(-1e-6f)]
    [InlineData(0.123456f)]
    [InlineData(-0.7777f)]
    [InlineData(-1f)]
    [InlineData(0.99996f)]
    public void A_sample_inside_full_scale_comes_back_within_half_a_step(float value)
    {
        float back = AudioClip.Mono("one", [value]).Samples[0];
        Assert.InRange(back - value, -HalfStep, HalfStep);
    }

    /// <summary>
    /// Finite values clip to the nearest end, however large, but an infinity is stored as 0 like
    /// NaN. 1 already clips, while -1 still fits and belongs to the test above.
    /// </summary>
    [Theory]
    [InlineData(1f, short.MaxValue)]
    [InlineData(1.5f, short.MaxValue)]
    [InlineData(1e9f, short.MaxValue)]
    [InlineData(-1.0001f, short.MinValue)]
    [InlineData(-3f, short.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    public void Past_full_scale_clips_and_what_is_not_a_number_is_silence(float value, short stored)
    {
        var clip = AudioClip.Mono("one", [value]);
        Assert.Equal(stored, clip.Pcm[0]);
        Assert.Equal(stored / AudioClip.FullScale, clip.Samples[0]);
    }

    [Fact]
    public void A_stereo_clip_from_two_channels_interleaves_them_and_refuses_channels_of_different_lengths()
    {
        var clip = AudioClip.Stereo("pair", [0.25f, -0.5f, 0.75f], [-0.25f, 0.5f, 0f]);
        Assert.Equal([0.25f, -0.25f, -0.5f, 0.5f, 0.75f, 0f], clip.Samples.ToArray());
        // Three frames of two channels are six samples of two bytes each, hence 12.
        Assert.Equal((3, 2, 12L), (clip.LengthSamples, clip.Channels, clip.SizeBytes));
        Assert.Throws<ArgumentException>(() => AudioClip.Stereo("odd", [0f, 0f], [0f]));
    }

    public static TheoryData<int, bool, int> Kernels()
    {
        var data = new TheoryData<int, bool, int>();
        foreach (int channels in new[] { 1, 2 })
            foreach (bool ramp in new[] { false, true })
                foreach (int frames in new[] { 1, 3, 4, 7, 8, 9, 16, 17, 31, 100 })
                    data.Add(channels, ramp, frames);
        return data;
    }

    /// <summary>The vector paths against the plain sum, at lengths around the vector widths, so every tail and lane order shows.</summary>
    [Theory]
    [MemberData(nameof(Kernels))]
    public void The_mixing_kernels_add_each_frame_at_its_gain(int channels, bool ramp, int frames)
    {
        var rng = new Random(frames * 10 + channels);
        var src = Enumerable.Range(0, frames * channels).Select(_ => (short)rng.Next(short.MinValue, short.MaxValue + 1)).ToArray();
        var dst = Enumerable.Range(0, frames * 2).Select(_ => (float)rng.NextDouble() - 0.5f).ToArray();
        var expected = (float[])dst.Clone();
        // Over the longest case, 100 frames, the gain falls from 0.8 to 0.503, so it never changes
        // sign.
        float gain = 0.8f * Pcm16.Step, step = ramp ? -0.003f * Pcm16.Step : 0f;
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < 2; c++)
                expected[2 * f + c] += src[f * channels + (channels == 2 ? c : 0)] * (gain + step * f);

        // fromSilence is false because dst already holds samples that must be added to. Mono uses
        // the ramp kernel in both cases, with a step of 0 when steady.
        if (channels == 2) StereoSum.Add(dst, [new Voice { Data = src }], [new MixRun { Channels = 2, Length = frames, Gain = gain, Step = step }], fromSilence: false, ramp);
        else MixKernels.AddMonoRamp(dst, src, gain, step);

        // A tolerance is needed here because the plain loop may round at other points than the
        // kernels.
        for (int i = 0; i < dst.Length; i++) Assert.Equal(expected[i], dst[i], 1e-6f);
    }

    /// <summary>A volume change whose 5 ms ramp spans three output blocks of an odd size runs on one straight line, with no step at the joins.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_ramp_across_block_boundaries_follows_one_straight_line(int channels)
    {
        const int Block = 101;
        using var mix = new MixHarness(Block);
        var clip = TestClips.Constant(0.3f, 20_000, channels);
        // Read back from the clip, since 0.3 may have been rounded when stored.
        float level = clip.Samples[0];
        var source = mix.AddSource(clip, volume: 0.9f);
        source.Play();
        mix.Frames(3);
        // Taken before the volume changes: the ramp starts on the next block's first frame, which
        // is this index.
        int from = mix.HeardFrames;
        source.Volume = 0.2f;
        mix.Frames(4); // 404 frames: the whole ramp of 240 and then steady

        for (int f = 0; f <= Mixer.RampFrames; f++)
        {
            // Runs from 0.9 at frame 0 through 0.55 at 120 to 0.2 at 240. Blocks join at 101 and
            // 202, so a ramp restarted or rounded to a block would leave this line.
            float gain = 0.9f + (0.2f - 0.9f) * f / Mixer.RampFrames;
            Assert.Equal(level * gain, mix.Left(from + f), 1e-6f);
            Assert.Equal(mix.Left(from + f), mix.Right(from + f));
        }
        for (int f = Mixer.RampFrames; f < 4 * Block; f++) Assert.Equal(level * 0.2f, mix.Left(from + f), 1e-7f);
    }
}
