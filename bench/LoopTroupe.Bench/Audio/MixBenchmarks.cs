using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;
using NAudio.Wave.SampleProviders;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// One second of the stage's busiest moment, 48 kHz stereo: all twelve character loops of the day
/// troupe and eight one-shots (the characters' accents) overlapping on top, at volumes other than 1,
/// mixed in 10 ms blocks as the sound card asks for them. Beside ours: NAudio's chain (a
/// MixingSampleProvider over looping, volume-controlled inputs) over the same 16-bit clips through
/// its 16-bit converter, the same chain over float copies (its native format, twice the bytes),
/// and the floor: one pass that only reads the 16-bit clip data the mix reads. The time per
/// operation is the time per second of audio.
/// </summary>
[MemoryDiagnoser]
public class MixBenchmarks
{
    const int OneShots = 8;

    MixWork work = null!;
    float[] block = null!;
    Mixer ours = null!;
    AudioCommand[] oneShotBatch = null!, muteBatch = null!, unmuteBatch = null!;
    MixingSampleProvider theirs16 = null!, theirsFloat = null!;
    NAudioInputs.Input[] shots16 = null!, shotsFloat = null!;
    int[] positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        var troupe = TroupeSounds.Day;
        work = new MixWork(troupe.LoopClips, [.. troupe.Accents.Take(OneShots)]);
        block = work.NewBlock();
        ours = work.Ours(out oneShotBatch);
        int loops = work.Loops.Length;
        muteBatch = [.. Enumerable.Range(0, loops).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, 0f))];
        unmuteBatch = [.. Enumerable.Range(0, loops).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, MixWork.LoopVolume))];
        theirs16 = work.Theirs(NAudioInputs.Pcm16, out shots16);
        theirsFloat = work.Theirs(NAudioInputs.Float, out shotsFloat);
        positions = work.NewPositions();
    }

    [Benchmark(Baseline = true, Description = "NAudio chain, the same 16-bit clips")]
    public float NAudio16() => Theirs(theirs16, shots16);

    [Benchmark(Description = "NAudio chain, float copies of the clips")]
    public float NAudioFloat() => Theirs(theirsFloat, shotsFloat);

    [Benchmark(Description = "LoopTroupe mixer")]
    public float OurMixer()
    {
        MixWork.Post(ours, oneShotBatch);
        return Render();
    }

    [Benchmark(Description = "floor: reading the same 16-bit clip data once")]
    public int Floor() => work.ReadFloor(positions);

    /// <summary>The start of a stage: every loop running, muted, before any character is placed.</summary>
    [Benchmark(Description = "LoopTroupe mixer, loops muted")]
    public float OurMixerMuted()
    {
        MixWork.Post(ours, muteBatch);
        float last = Render();
        MixWork.Post(ours, unmuteBatch);
        ours.Render(block);
        return last;
    }

    float Render()
    {
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            ours.Render(block);
            last += block[0];
        }
        return last;
    }

    float Theirs(MixingSampleProvider mixer, NAudioInputs.Input[] shots)
    {
        foreach (var shot in shots)
        {
            shot.Source.Rewind();
            mixer.AddMixerInput(shot.Provider);
        }
        float last = 0;
        for (int b = 0; b < work.Blocks; b++)
        {
            mixer.Read(block);
            last += block[0];
        }
        return last;
    }
}
