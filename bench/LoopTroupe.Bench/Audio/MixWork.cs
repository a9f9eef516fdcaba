using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using LoopTroupe.Platform.Audio;
using NAudio.Wave.SampleProviders;

namespace LoopTroupe.Bench.Audio;

/// <summary>
/// One second of mixing, the same for every contender: looping clips at one volume, one-shots
/// started at the top of the second at another, all rendered in blocks of <see cref="BlockFrames"/>.
/// </summary>
sealed class MixWork(AudioClip[] loops, AudioClip[] oneShots, int blockFrames = 480)
{
    /// <summary>Neither side may skip its multiply: no volume is 1.</summary>
    public const float LoopVolume = 0.8f, OneShotVolume = 0.7f;

    public int BlockFrames { get; } = blockFrames;

    public int Blocks => AudioClip.SampleRate / BlockFrames;

    public AudioClip[] Loops => loops;

    public float[] NewBlock() => new float[BlockFrames * Mixer.Channels];

    /// <summary>Our mixer with every loop playing and one source for the one-shots; <see cref="Start"/> posts them.</summary>
    public Mixer Ours(out AudioCommand[] start)
    {
        var mixer = new Mixer();
        var setup = new List<AudioCommand>();
        for (int s = 0; s < loops.Length; s++)
        {
            setup.Add(AudioCommand.For(AudioCommandKind.Allocate, s, LoopVolume));
            setup.Add(new AudioCommand { Kind = AudioCommandKind.Play, Source = s, Clip = loops[s], Loop = true, Generation = 1 });
        }
        int effects = loops.Length;
        setup.Add(AudioCommand.For(AudioCommandKind.Allocate, effects, 1f));
        Post(mixer, [.. setup]);
        start = [.. oneShots.Select(clip => new AudioCommand { Kind = AudioCommandKind.PlayOneShot, Source = effects, Clip = clip, Value = OneShotVolume })];
        return mixer;
    }

    public static void Post(Mixer mixer, AudioCommand[] commands)
    {
        if (!mixer.Commands.TryWriteBatch(commands)) throw new InvalidOperationException("command ring full");
    }

    /// <summary>NAudio's mixer over the same clips, inputs made by <paramref name="input"/>; the returned one-shots are added at the top of each second.</summary>
    public MixingSampleProvider Theirs(Func<AudioClip, bool, float, NAudioInputs.Input> input, out NAudioInputs.Input[] shots)
    {
        var mixer = NAudioInputs.Mixer();
        foreach (var clip in loops) mixer.AddMixerInput(input(clip, true, LoopVolume).Provider);
        shots = [.. oneShots.Select(clip => input(clip, false, OneShotVolume))];
        return mixer;
    }

    /// <summary>Positions for <see cref="ReadFloor"/>: where each loop and one-shot is.</summary>
    public int[] NewPositions() => new int[loops.Length + oneShots.Length];

    /// <summary>
    /// The floor: one pass over exactly the clip data the second's mix reads, block by block, doing
    /// nothing with it but fold it into a checksum. No mixer can read the same bytes faster.
    /// </summary>
    public int ReadFloor(int[] positions)
    {
        int checksum = 0;
        for (int s = 0; s < oneShots.Length; s++) positions[loops.Length + s] = 0;
        for (int b = 0; b < Blocks; b++)
        {
            for (int v = 0; v < loops.Length; v++) checksum |= ReadLooped(loops[v], ref positions[v]);
            for (int s = 0; s < oneShots.Length; s++)
            {
                ref int at = ref positions[loops.Length + s];
                var clip = oneShots[s];
                int frames = Math.Min(BlockFrames, clip.LengthSamples - at);
                if (frames <= 0) continue;
                checksum |= Fold(clip.Pcm.Slice(at * clip.Channels, frames * clip.Channels));
                at += frames;
            }
        }
        return checksum;
    }

    int ReadLooped(AudioClip clip, ref int at)
    {
        int checksum = 0;
        for (int left = BlockFrames; left > 0;)
        {
            int frames = Math.Min(left, clip.LengthSamples - at);
            checksum |= Fold(clip.Pcm.Slice(at * clip.Channels, frames * clip.Channels));
            at = (at + frames) % clip.LengthSamples;
            left -= frames;
        }
        return checksum;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Fold(ReadOnlySpan<short> data)
    {
        ref short s = ref MemoryMarshal.GetReference(data);
        nuint n = (nuint)data.Length, i = 0;
        var acc = Vector256<short>.Zero;
        for (; i + 16 <= n; i += 16) acc |= Vector256.LoadUnsafe(ref s, i);
        int folded = 0;
        for (int k = 0; k < Vector256<short>.Count; k++) folded |= (ushort)acc[k];
        for (; i < n; i++) folded |= (ushort)Unsafe.Add(ref s, i);
        return folded;
    }
}
