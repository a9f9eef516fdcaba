using BenchmarkDotNet.Attributes;
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Audio;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// One second of the stage's busiest moment, 48 kHz stereo: all twelve character loops of the day
/// troupe at full volume and eight one-shots (the characters' accents) overlapping on top, mixed in
/// 10 ms blocks as the sound card asks for them. The same mix through NAudio's chain (a
/// MixingSampleProvider over looping, volume-controlled inputs) runs beside ours as the baseline.
/// The time per operation is the time per second of audio: 1 s / that time is how many times
/// faster than real time the mix runs on one core.
/// </summary>
[MemoryDiagnoser]
public class MixBenchmarks
{
    const int BlockFrames = 480;
    const int OneShots = 8;

    readonly float[] block = new float[BlockFrames * Mixer.Channels];
    Mixer ours = null!;
    AudioCommand[] oneShotBatch = null!;
    AudioCommand[] muteBatch = null!, unmuteBatch = null!;

    MixingSampleProvider theirs = null!;
    ClipSampleProvider[] theirOneShots = null!;

    [GlobalSetup]
    public void Setup()
    {
        var troupe = TroupeSounds.Day;
        ours = new Mixer();
        var batch = new List<AudioCommand>();
        for (int s = 0; s < troupe.LoopClips.Length; s++)
        {
            batch.Add(AudioCommand.For(AudioCommandKind.Allocate, s, 1f));
            batch.Add(new AudioCommand { Kind = AudioCommandKind.Play, Source = s, Clip = troupe.LoopClips[s], Loop = true, Generation = 1 });
        }
        int effects = troupe.LoopClips.Length;
        batch.Add(AudioCommand.For(AudioCommandKind.Allocate, effects, 1f));
        Post(batch.ToArray());
        oneShotBatch = Enumerable.Range(0, OneShots)
            .Select(i => new AudioCommand { Kind = AudioCommandKind.PlayOneShot, Source = effects, Clip = troupe.Accents[i], Value = 1f })
            .ToArray();
        muteBatch = Enumerable.Range(0, effects).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, 0f)).ToArray();
        unmuteBatch = Enumerable.Range(0, effects).Select(s => AudioCommand.For(AudioCommandKind.SetVolume, s, 1f)).ToArray();

        theirs = new MixingSampleProvider(WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, 2)) { ReadFully = true };
        foreach (var clip in troupe.LoopClips)
            theirs.AddMixerInput(new VolumeSampleProvider(new ClipSampleProvider(clip, loop: true)) { Volume = 1f });
        theirOneShots = Enumerable.Range(0, OneShots).Select(i => new ClipSampleProvider(troupe.Accents[i], loop: false)).ToArray();
    }

    [Benchmark(Baseline = true, Description = "NAudio MixingSampleProvider chain")]
    public float NAudioChain()
    {
        foreach (var shot in theirOneShots)
        {
            shot.Rewind();
            theirs.AddMixerInput(shot);
        }
        float last = 0;
        for (int b = 0; b < AudioClip.SampleRate / BlockFrames; b++)
        {
            theirs.Read(block);
            last += block[0];
        }
        return last;
    }

    [Benchmark(Description = "LoopTroupe mixer")]
    public float OurMixer()
    {
        Post(oneShotBatch);
        float last = 0;
        for (int b = 0; b < AudioClip.SampleRate / BlockFrames; b++)
        {
            ours.Render(block);
            last += block[0];
        }
        return last;
    }

    /// <summary>The start of a stage: every loop running, muted, before any character is placed.</summary>
    [Benchmark(Description = "LoopTroupe mixer, loops muted")]
    public float OurMixerMuted()
    {
        Post(muteBatch);
        float last = 0;
        for (int b = 0; b < AudioClip.SampleRate / BlockFrames; b++)
        {
            ours.Render(block);
            last += block[0];
        }
        Post(unmuteBatch);
        ours.Render(block);
        return last;
    }

    void Post(AudioCommand[] commands)
    {
        if (!ours.Commands.TryWriteBatch(commands)) throw new InvalidOperationException("command ring full");
    }

    /// <summary>An NAudio sample provider over a clip, looping or once: the input NAudio's mixer needs.</summary>
    sealed class ClipSampleProvider(AudioClip clip, bool loop) : ISampleProvider
    {
        readonly float[] samples = clip.Samples.ToArray();
        int position;

        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, clip.Channels);

        public void Rewind() => position = 0;

        public int Read(Span<float> buffer)
        {
            int written = 0;
            while (written < buffer.Length)
            {
                int n = Math.Min(buffer.Length - written, samples.Length - position);
                samples.AsSpan(position, n).CopyTo(buffer[written..]);
                written += n;
                position += n;
                if (position == samples.Length)
                {
                    if (!loop) break;
                    position = 0;
                }
            }
            return written;
        }
    }
}
