using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;
using NAudio.Wave.SampleProviders;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// How the cost of one second of mixing grows with the voices: 1 to 64 looping stereo clips, each
/// its own memory (both troupes' loops, then copies of them turned by a few beats), ours beside
/// NAudio's chain over the same 16-bit clips and the floor of reading them.
/// </summary>
[MemoryDiagnoser]
public class MixVoicesBenchmarks
{
    [Params(1, 4, 16, 64)]
    public int Voices { get; set; }

    MixWork work = null!;
    float[] block = null!;
    Mixer ours = null!;
    MixingSampleProvider theirs = null!;
    int[] positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        AudioClip[] loops = [.. TroupeSounds.Day.LoopClips, .. TroupeSounds.Night.LoopClips];
        var clips = Enumerable.Range(0, Voices).Select(v => Turned(loops[v % loops.Length], v / loops.Length)).ToArray();
        work = new MixWork(clips, []);
        block = work.NewBlock();
        ours = work.Ours(out _);
        theirs = work.Theirs(NAudioInputs.Pcm16, out _);
        positions = work.NewPositions();
    }

    [Benchmark(Baseline = true, Description = "NAudio chain")]
    public float Theirs()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            theirs.Read(block);
            last += block[0];
        }
        return last;
    }

    [Benchmark(Description = "LoopTroupe mixer")]
    public float Ours()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            ours.Render(block);
            last += block[0];
        }
        return last;
    }

    [Benchmark(Description = "floor: reading the clip data")]
    public int Floor() => work.ReadFloor(positions);

    /// <summary>A copy of the clip started <paramref name="turns"/> tenths of its length later, so no two voices share memory.</summary>
    static AudioClip Turned(AudioClip clip, int turns)
    {
        if (turns == 0) return clip;
        var samples = clip.Samples.ToArray();
        int shift = turns * clip.LengthSamples / 10 * clip.Channels;
        return new AudioClip(clip.Name, [.. samples[shift..], .. samples[..shift]], clip.Channels);
    }
}
