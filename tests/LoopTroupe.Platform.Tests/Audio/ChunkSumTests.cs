/*
 * Checks ChunkSum, and StereoSum beneath it, against a plain reference that adds runs one frame at
 * a time. Fixtures describe runs over a shared pool of noise voices; each goes through Begin, Add
 * and End, and the result is compared with VoiceByVoice by bit pattern. Further tests call the
 * vector widths directly, check that runs out of range are refused, and mix a very short loop
 * through a whole Mixer.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>
/// Summing voices a few at a time over the stretches between runs' ends gives, to the bit, what
/// adding each voice's runs frame by frame in voice order gives: whatever the groups, the ramps'
/// places, the mono voices between stereo ones, and however often the collected runs are summed early.
/// </summary>
public sealed class ChunkSumTests
{
    const int ChunkFrames = 100;

    /// <summary>
    /// Must stay above Fixtures: static fields initialise in textual order, and Run reads the
    /// channel count from here while Fixtures is being built.
    /// </summary>
    static readonly Voice[] Pool = [.. Enumerable.Range(0, 10).Select(MakeVoice)];

    /// <summary>Voices 3 and 7 are mono; every voice has 300 frames of loud noise.</summary>
    static Voice MakeVoice(int v)
    {
        // Seeding with the voice number gives each voice its own noise, the same on every run, so
        // a failure can be repeated.
        var random = new Random(v);
        int channels = v is 3 or 7 ? 1 : 2;
        return new Voice { Data = [.. Enumerable.Range(0, 300 * channels).Select(_ => (short)random.Next(short.MinValue, short.MaxValue + 1))], Channels = channels, Length = 300 };
    }

    /// <summary>
    /// Takes the offset in frames and stores it in samples, so 263 frames into a stereo voice
    /// becomes 526. Gain and step are both scaled by Pcm16.Step, because they multiply raw 16-bit
    /// samples. The gain at frame f of the run is Gain + Step * (First + f), so first tells how far
    /// into its ramp the run begins.
    /// </summary>
    static MixRun Run(int voice, int start, int length, float gain, float step = 0f, int first = 0, int offsetFrames = 0) =>
        new() { Voice = voice, Channels = Pool[voice].Channels, Start = start, Length = length, Offset = offsetFrames * Pool[voice].Channels, Gain = gain * Pcm16.Step, Step = step * Pcm16.Step, First = first };

    /// <summary>
    /// The numbers meet at exact edges. A run from offset 263 for 37 frames stops at the clip's
    /// end, frame 300, and the same voice goes on from offset 0 at chunk frame 37. Ramps with first
    /// 179 over 61 frames, or 235 over 5, both finish at ramp frame 240. In the last fixture
    /// nothing covers frames 40 to 69, which must still be written as silence, and a gain of 0 with
    /// a step is a ramp, not a silent run.
    /// </summary>
    static readonly Dictionary<string, MixRun[]> Fixtures = new()
    {
        ["nine steady voices over the whole chunk"] = [.. Enumerable.Range(0, 9).Select(v => Run(v, 0, ChunkFrames, 0.1f + v * 0.07f))],
        ["ramps at three places among steady voices"] =
        [
            Run(0, 0, ChunkFrames, 0.5f, -0.002f, first: 10), Run(1, 0, ChunkFrames, 0.4f), Run(2, 0, ChunkFrames, 0.3f, 0.001f, first: 10),
            Run(4, 0, ChunkFrames, 0.6f, 0.003f, first: 0), Run(5, 0, ChunkFrames, 0.2f, -0.001f, first: 10), Run(6, 0, ChunkFrames, 0.7f),
            Run(8, 0, ChunkFrames, 0.1f, 0.004f, first: 200), Run(9, 0, ChunkFrames, 0.9f),
        ],
        ["mono voices between stereo ones"] =
        [
            Run(3, 0, ChunkFrames, 0.8f), Run(0, 0, ChunkFrames, 0.5f), Run(1, 0, ChunkFrames, 0.5f, 0.002f),
            Run(7, 0, ChunkFrames, 0.6f, -0.002f, first: 3), Run(2, 0, ChunkFrames, 0.4f),
        ],
        ["loops coming round, voices ending and ramps ending inside the chunk"] =
        [
            Run(0, 0, 37, 0.5f, offsetFrames: 263), Run(0, 37, 63, 0.5f),
            Run(1, 0, 61, 0.7f, 0.003f, first: 179), Run(1, 61, 39, 0.9f, offsetFrames: 61),
            Run(7, 0, 12, 0.6f, offsetFrames: 288), Run(7, 12, 88, 0.6f),
            Run(2, 0, 5, 0.3f, -0.05f, first: 235),
            Run(4, 0, 99, 0.8f), Run(5, 50, 50, 0.4f),
        ],
        ["silent runs and a stretch with nothing in it"] =
        [
            Run(0, 0, 40, 0f), Run(1, 0, 40, 0.5f), Run(2, 0, 30, 0f, 0.004f), Run(3, 70, 30, 0.4f),
        ],
    };

    public static TheoryData<string, int> FixturesAndCapacities()
    {
        var data = new TheoryData<string, int>();
        // No fixture has more than nine runs, so 64 holds them all at once, while 1 and 3 force
        // sums before End.
        foreach (var name in Fixtures.Keys) foreach (int capacity in new[] { 1, 3, 64 }) data.Add(name, capacity);
        return data;
    }

    [Theory]
    [MemberData(nameof(FixturesAndCapacities))]
    public void Grouped_sums_give_the_voice_by_voice_samples(string fixture, int capacity)
    {
        var runs = Fixtures[fixture];
        var sum = new ChunkSum(Pool, capacity);
        var chunk = Enumerable.Repeat(float.NaN, ChunkFrames * 2).ToArray(); // the sum writes every frame
        // Begin comes first because it sets the chunk's length. The chunk may be read only after
        // End, since runs can still be waiting to be summed until then.
        sum.Begin(ChunkFrames);
        foreach (var run in runs) sum.Add(chunk, run);
        sum.End(chunk);

        var expected = VoiceByVoice(runs);
        // Comparing bits allows no rounding difference, and a NaN left over from the fill shows up
        // as a mismatch.
        for (int i = 0; i < chunk.Length; i++)
            if (BitConverter.SingleToInt32Bits(chunk[i]) != BitConverter.SingleToInt32Bits(expected[i]))
                Assert.Fail($"{fixture}, {capacity} runs at a time: frame {i / 2} channel {i % 2} is {chunk[i]:R}, not {expected[i]:R}");
    }

    /// <summary>The definition: each frame starts from silence (or from <paramref name="onto"/>) and takes each run over it, in order, one multiply-add per sample.</summary>
    static float[] VoiceByVoice(MixRun[] runs, float[]? onto = null)
    {
        // Works on a copy, so the caller's starting samples stay unchanged.
        var output = onto is null ? new float[ChunkFrames * 2] : (float[])onto.Clone();
        foreach (var run in runs)
        {
            if (run.Gain == 0f && run.Step == 0f) continue;
            var data = Pool[run.Voice].Data;
            for (int f = 0; f < run.Length; f++)
            {
                // Computed afresh from the frame number rather than accumulated, so rounding does
                // not build up. With gain 0.5, step -0.002 and first 10, the first frame gets 0.48
                // before the PCM scaling. The fused form rounds once; a separate multiply and add
                // could differ in the last bit.
                float gain = run.Step == 0f ? run.Gain : MathF.FusedMultiplyAdd(run.Step, run.First + f, run.Gain);
                int at = 2 * (run.Start + f), from = run.Offset + f * run.Channels;
                if (run.Channels == 2)
                {
                    output[at] = MathF.FusedMultiplyAdd(data[from], gain, output[at]);
                    output[at + 1] = MathF.FusedMultiplyAdd(data[from + 1], gain, output[at + 1]);
                }
                else
                {
                    // Mono rounds the product and then each sum, whereas the stereo branch rounds
                    // once in a fused step. The two branches must keep this difference, or the
                    // bits no longer match.
                    float x = data[from] * gain;
                    output[at] += x;
                    output[at + 1] += x;
                }
            }
        }
        return output;
    }

    public static TheoryData<string, int, bool> LaneWidths()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (string lanes in new[] { "512-bit", "256-bit" })
            foreach (int voices in new[] { 1, 4 })
                foreach (bool fromSilence in new[] { true, false }) data.Add(lanes, voices, fromSilence);
        return data;
    }

    /// <summary>Both vector widths (and the frames after the last whole group of eight) give the voice-by-voice samples: a replay made on one machine sounds the same on another.</summary>
    [Theory]
    [MemberData(nameof(LaneWidths))]
    public void Both_vector_widths_give_the_voice_by_voice_samples(string lanes, int voices, bool fromSilence)
    {
        bool wide = lanes == "512-bit";
        if (!(wide ? WideLanes.IsAccelerated : HalfLanes.IsAccelerated)) Assert.Skip($"This machine has no {lanes} vectors.");
        // Voice 3 is mono and this kernel is given stereo runs, so voice 4 takes its place. Odd
        // voices have step 0 and go through the ramp path too, where their gain must stay exactly
        // as given. 61 frames are seven groups of eight and five left over.
        MixRun[] runs = [.. Enumerable.Range(0, voices).Select(v => Run(v == 3 ? 4 : v, 0, 61, 0.3f + 0.1f * v, v % 2 == 0 ? 0.002f : 0f, first: 7))];
        var onto = Enumerable.Range(0, 2 * 61).Select(i => fromSilence ? 0f : MathF.Sin(i)).ToArray();
        // From silence, the old contents must not be read, and NaN would reveal it; otherwise the
        // sum has to build on the sine already there.
        var chunk = fromSilence ? Enumerable.Repeat(float.NaN, onto.Length).ToArray() : (float[])onto.Clone();
        if (wide) StereoSum.Add<WideLanes>(chunk, Pool, runs, fromSilence, ramp: true, first: 7);
        else StereoSum.Add<HalfLanes>(chunk, Pool, runs, fromSilence, ramp: true, first: 7);

        var expected = VoiceByVoice(runs, onto);
        for (int i = 0; i < chunk.Length; i++) Assert.Equal(BitConverter.SingleToInt32Bits(expected[i]), BitConverter.SingleToInt32Bits(chunk[i]));
    }

    [Fact]
    public void A_run_past_its_clip_or_chunk_is_refused()
    {
        var sum = new ChunkSum(Pool, 4);
        var chunk = new float[ChunkFrames * 2];
        sum.Begin(ChunkFrames);
        // 295 + 10 passes the clip's 300 frames; below, 95 + 10 passes the chunk's 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => sum.Add(chunk, Run(0, 0, 10, 0.5f, offsetFrames: 295)));
        Assert.Throws<ArgumentOutOfRangeException>(() => sum.Add(chunk, Run(0, 95, 10, 0.5f)));
    }

    /// <summary>
    /// A clip of three frames comes round hundreds of times in a chunk: far more runs than a small
    /// pool collects at once. The mix is the same as with room for them all.
    /// </summary>
    [Fact]
    public void A_tiny_loop_in_a_small_pool_mixes_as_in_a_large_one()
    {
        var tiny = new AudioClip("tiny", [0.5f, -0.25f, 0.125f, 0.3f, -0.7f, 0.2f], 2);
        var loop = TestClips.Sine(220, 5_000, 0.5f);
        // Renders 2,000 frames, posts two volume changes, then renders 4,000 more, so ramps also
        // run while the tiny clip loops. The first part alone takes its three frames round 666
        // times. Only the voice limit differs between calls.
        float[] Mix(int maxVoices)
        {
            var mixer = new Mixer(maxSources: 4, maxVoices: maxVoices);
            Assert.True(mixer.Commands.TryWriteBatch(
            [
                AudioCommand.For(AudioCommandKind.Allocate, 0, 0.6f), AudioCommand.For(AudioCommandKind.Allocate, 1, 0.5f),
                new AudioCommand { Kind = AudioCommandKind.Play, Source = 0, Clip = loop, Loop = true, Generation = 1 },
                new AudioCommand { Kind = AudioCommandKind.Play, Source = 1, Clip = tiny, Loop = true, Generation = 1 },
            ]));
            var output = new float[2 * 6_000];
            mixer.Render(output.AsSpan(0, 2 * 2_000));
            Assert.True(mixer.Commands.TryWriteBatch([AudioCommand.For(AudioCommandKind.SetVolume, 1, 0.9f), AudioCommand.For(AudioCommandKind.SetVolume, 0, 0.1f)]));
            mixer.Render(output.AsSpan(2 * 2_000));
            return output;
        }

        var small = Mix(maxVoices: 2);
        Assert.Equal(Mix(maxVoices: 512), small);
        // Two silent mixes would also be equal, so some sample has to be heard.
        Assert.Contains(small, s => s != 0f);
    }
}
