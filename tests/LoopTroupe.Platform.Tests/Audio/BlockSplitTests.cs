using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

/// <summary>
/// The mix is the same, to the bit, however the audio is cut into blocks: a sound card pulling
/// blocks of varying size and an offline render in steps of its own hear the same samples, as long
/// as every change reaches the mixer on the same sample.
/// </summary>
public sealed class BlockSplitTests
{
    const int Frames = 60_000;

    /// <summary>A change posted so that the mixer applies it on <paramref name="Frame"/>.</summary>
    sealed record Change(int Frame, AudioCommand[] Commands);

    static readonly AudioClip StereoLoop = TestClips.Sine(110, 7_000, 0.8f);
    static readonly AudioClip MonoLoop = TestClips.Sine(165, 5_500, 0.8f, channels: 1);
    static readonly AudioClip LoudLoop = TestClips.Sine(55, 9_600, 0.9f);
    static readonly AudioClip Accent = TestClips.Sine(880, 3_000, 0.9f, channels: 1);

    static AudioCommand Of(AudioCommandKind kind, int source, float value = 0f) => AudioCommand.For(kind, source, value);

    static AudioCommand PlayOf(int source, AudioClip clip, bool loop, int generation) =>
        new() { Kind = AudioCommandKind.Play, Source = source, Clip = clip, Loop = loop, Generation = generation };

    /// <summary>
    /// Three loops (stereo, mono, loud), an accent source and an effects source: ramps of every
    /// kind cross block edges, a scheduled volume and a scheduled play land inside blocks, voices
    /// end while others sound, and the loud part drives the limiter.
    /// </summary>
    static readonly Change[] Script =
    [
        new(0, [Of(AudioCommandKind.Allocate, 0, 0.5f), Of(AudioCommandKind.Allocate, 1, 0.6f), Of(AudioCommandKind.Allocate, 2, 0f),
            Of(AudioCommandKind.Allocate, 3, 1f), Of(AudioCommandKind.Allocate, 4, 0.7f),
            PlayOf(0, StereoLoop, true, 1), PlayOf(1, MonoLoop, true, 2), PlayOf(2, LoudLoop, true, 3)]),
        new(1_000, [Of(AudioCommandKind.SetVolume, 0, 0.9f), Of(AudioCommandKind.SetVolume, 1, 0.1f)]),
        new(1_100, [Of(AudioCommandKind.SetVolume, 0, 0.2f)]), // a ramp turned round half way
        new(2_000, [new AudioCommand { Kind = AudioCommandKind.SetVolumeAt, Source = 1, Value = 1f, At = 3_333, From = 2_000 % 5_500 }]),
        new(2_500, [new AudioCommand { Kind = AudioCommandKind.PlayAt, Source = 3, Clip = Accent, Generation = 4, Value = 0, At = 4_321, From = 2_500 }]),
        new(5_000, [Of(AudioCommandKind.SetVolume, 2, 1f), Of(AudioCommandKind.PlayOneShot, 4, 1f) with { Clip = Accent }]),
        new(9_000, [Of(AudioCommandKind.Pause, 0), PlayOf(3, Accent, false, 5)]),
        new(12_345, [Of(AudioCommandKind.Resume, 0), Of(AudioCommandKind.Stop, 1)]),
        new(20_000, [Of(AudioCommandKind.SetVolume, 2, 0f), PlayOf(1, MonoLoop, true, 6)]),
        new(20_100, [Of(AudioCommandKind.PlayOneShot, 4, 0.5f) with { Clip = Accent }, Of(AudioCommandKind.Release, 3)]),
        new(30_000, [Of(AudioCommandKind.Stop, 0), Of(AudioCommandKind.SetVolume, 2, 1f)]),
        new(40_000, [Of(AudioCommandKind.SetVolume, 2, 0.1f)]),
    ];

    /// <summary>Renders <see cref="Script"/> in blocks of the sizes <paramref name="nextBlock"/> gives, cut where a change is due; also the lowest limiter gain seen.</summary>
    static (float[] Output, float LowestLimiterGain) Render(Func<int> nextBlock)
    {
        var mixer = new Mixer();
        var output = new float[Frames * Mixer.Channels];
        float lowest = 1f;
        int next = 0;
        for (int at = 0; at < Frames;)
        {
            while (next < Script.Length && Script[next].Frame == at) Assert.True(mixer.Commands.TryWriteBatch(Script[next++].Commands));
            int due = next < Script.Length ? Script[next].Frame : Frames;
            int count = Math.Min(nextBlock(), due - at);
            mixer.Render(output.AsSpan(at * Mixer.Channels, count * Mixer.Channels));
            lowest = Math.Min(lowest, mixer.LimiterGain);
            at += count;
        }
        return (output, lowest);
    }

    public static TheoryData<string, int> Splittings => new()
    {
        { "one frame at a time", 0 },
        { "sound card blocks of 480 to 1120 frames", 1 },
        { "odd blocks of 1 to 37 frames", 2 },
        { "blocks longer than a mixing chunk", 3 },
    };

    [Theory]
    [MemberData(nameof(Splittings))]
    public void The_same_changes_mixed_in_other_blocks_give_the_same_samples(string splitting, int kind)
    {
        var random = new Random(kind);
        Func<int> blocks = kind switch
        {
            0 => () => 1,
            1 => () => random.Next(480, 1_121),
            2 => () => random.Next(1, 38),
            _ => () => random.Next(1_025, 4_000),
        };
        var (reference, lowest) = Render(() => OfflineAudioOutput.SixtyHertzFrames);
        Assert.True(lowest < 0.9f, "the loud part drives the limiter");
        var (split, _) = Render(blocks);

        for (int i = 0; i < reference.Length; i++)
            if (BitConverter.SingleToInt32Bits(split[i]) != BitConverter.SingleToInt32Bits(reference[i]))
                Assert.Fail($"{splitting}: frame {i / 2} channel {i % 2} is {split[i]:R}, not {reference[i]:R}");
    }
}
