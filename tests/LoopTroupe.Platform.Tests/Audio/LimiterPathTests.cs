using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>
/// The limiter's quick paths (the peak scan that skips a block at rest and under the ceiling, and
/// the vector path through recovery) give the same samples, to the bit, as the frame-by-frame
/// limiter, in every state and however the audio is cut into blocks.
/// </summary>
public sealed class LimiterPathTests
{
    const int Frames = 70_000;

    /// <summary>A stereo signal of <see cref="Frames"/> frames: a sine whose amplitude <paramref name="level"/> gives for each frame.</summary>
    static float[] Signal(Func<int, float> level)
    {
        var s = new float[Frames * 2];
        for (int f = 0; f < Frames; f++)
        {
            s[2 * f] = level(f) * MathF.Sin(f * 0.031f);
            s[2 * f + 1] = level(f) * MathF.Cos(f * 0.017f);
        }
        return s;
    }

    public static TheoryData<string> Cases => ["at rest under the ceiling", "one peak in a quiet block", "engaged throughout", "released and back to rest", "hits again while recovering"];

    static float[] Fixture(string name) => name switch
    {
        "at rest under the ceiling" => Signal(_ => 0.85f),
        "one peak in a quiet block" => Signal(f => f == 3_301 ? 40f : 0.3f),
        "engaged throughout" => Signal(f => 1.4f + 0.5f * MathF.Sin(f * 0.0007f)),
        "released and back to rest" => Signal(f => f < 3_000 ? 1.6f : 0.4f),
        _ => Signal(f => f % 9_000 < 700 ? 1.2f + f / 50_000f : 0.7f),
    };

    public static TheoryData<string, int> CasesAndSplittings()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in Cases) for (int splitting = 0; splitting < 4; splitting++) data.Add(name, splitting);
        return data;
    }

    [Theory]
    [MemberData(nameof(CasesAndSplittings))]
    public void The_quick_paths_give_the_frame_by_frame_samples(string name, int splitting)
    {
        var input = Fixture(name);
        var reference = (float[])input.Clone();
        var slow = new Limiter();
        slow.ProcessFrameByFrame(reference);

        var random = new Random(splitting);
        Func<int> blocks = splitting switch
        {
            0 => () => Frames,
            1 => () => random.Next(1, 38),
            2 => () => random.Next(480, 1_121),
            _ => () => random.Next(1_000, 5_000),
        };
        var output = (float[])input.Clone();
        var fast = new Limiter();
        float last = 1f;
        for (int at = 0; at < Frames;)
        {
            int count = Math.Min(blocks(), Frames - at);
            fast.Process(output.AsSpan(2 * at, 2 * count));
            last = fast.Gain;
            at += count;
        }

        for (int i = 0; i < output.Length; i++)
            if (BitConverter.SingleToInt32Bits(output[i]) != BitConverter.SingleToInt32Bits(reference[i]))
                Assert.Fail($"{name}: frame {i / 2} channel {i % 2} is {output[i]:R}, not {reference[i]:R}");
        Assert.Equal(slow.Gain, last);
        // Each case does what its name says, or it would prove nothing.
        bool engaged = !output.AsSpan().SequenceEqual(input), atRestAtEnd = last == 1f;
        Assert.Equal(name switch
        {
            "at rest under the ceiling" => (false, true),
            "engaged throughout" or "hits again while recovering" => (true, false),
            _ => (true, true),
        }, (engaged, atRestAtEnd));
    }

    [Fact]
    public void Recovery_takes_about_80_ms_per_step_of_e_and_comes_exactly_to_rest()
    {
        var limiter = new Limiter();
        var hit = new float[] { 2f, 2f };
        limiter.Process(hit);
        float first = 1f - limiter.Gain;
        Assert.Equal(1f - Limiter.Ceiling / 2f, first, 6);

        var quiet = new float[2 * 3_840];
        limiter.Process(quiet);
        Assert.Equal(first / MathF.E, 1f - limiter.Gain, 4);

        var rest = new float[2 * 60_000];
        limiter.Process(rest);
        Assert.Equal(1f, limiter.Gain);
    }
}
