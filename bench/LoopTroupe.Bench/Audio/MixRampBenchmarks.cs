using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// What ramps cost: the twelve day loops in blocks exactly one ramp (5 ms) long, once at a steady
/// volume and once with every loop's volume changed before every block, so every frame of every
/// loop is on a ramp. Between them, the steady loops with the volumes they have posted again before
/// every block: what the twelve changes cost to post and apply, without a ramp. Per second of audio.
/// </summary>
[MemoryDiagnoser]
public class MixRampBenchmarks
{
    MixWork work = null!;
    float[] block = null!;
    Mixer steady = null!, reposted = null!, ramping = null!;
    AudioCommand[] down = null!, up = null!;

    [GlobalSetup]
    public void Setup()
    {
        work = new MixWork(TroupeSounds.Day.LoopClips, [], Mixer.RampFrames);
        block = work.NewBlock();
        steady = work.Ours(out _);
        ramping = work.Ours(out _);
        reposted = work.Ours(out _);
        int loops = work.Loops.Length;
        down = [.. Enumerable.Range(0, loops).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, 0.6f))];
        up = [.. Enumerable.Range(0, loops).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, MixWork.LoopVolume))];
    }

    [Benchmark(Baseline = true, Description = "12 loops, steady")]
    public float Steady()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            steady.Render(block);
            last += block[0];
        }
        return last;
    }

    [Benchmark(Description = "12 loops, steady, the same volumes posted before every block")]
    public float Reposted()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            MixWork.Post(reposted, up);
            reposted.Render(block);
            last += block[0];
        }
        return last;
    }

    [Benchmark(Description = "12 loops, every loop ramping in every block")]
    public float Ramping()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            MixWork.Post(ramping, (b & 1) == 0 ? down : up);
            ramping.Render(block);
            last += block[0];
        }
        return last;
    }
}
