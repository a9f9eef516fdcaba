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
    /// Each block's stretches of clip data, for <see cref="ReadFloor"/>, two per voice at most (a
    /// loop coming round): which clip of <see cref="clips"/>, from which sample, how many samples.
    /// </summary>
    readonly (int Clip, int Offset, int Length)[] stretches = new (int, int, int)[2 * (loops.Length + oneShots.Length)];
    readonly AudioClip[] clips = [.. loops, .. oneShots];

    /// <summary>
    /// The floor: one pass over exactly the clip data the second's mix reads, block by block, doing
    /// nothing with it but fold it into a checksum. It reads four clips at a time, side by side, as
    /// our mixer does, which is the quickest way through them (one at a time takes about twice as
    /// long). No mixer can read the same bytes faster.
    /// </summary>
    public int ReadFloor(int[] positions)
    {
        int checksum = 0;
        for (int s = 0; s < oneShots.Length; s++) positions[loops.Length + s] = 0;
        for (int b = 0; b < Blocks; b++)
        {
            int n = 0;
            for (int v = 0; v < loops.Length; v++)
            {
                var clip = loops[v];
                ref int at = ref positions[v];
                for (int left = BlockFrames; left > 0;)
                {
                    int frames = Math.Min(left, clip.LengthSamples - at);
                    stretches[n++] = (v, at * clip.Channels, frames * clip.Channels);
                    at = (at + frames) % clip.LengthSamples;
                    left -= frames;
                }
            }
            for (int s = 0; s < oneShots.Length; s++)
            {
                ref int at = ref positions[loops.Length + s];
                var clip = oneShots[s];
                int frames = Math.Min(BlockFrames, clip.LengthSamples - at);
                if (frames <= 0) continue;
                stretches[n++] = (loops.Length + s, at * clip.Channels, frames * clip.Channels);
                at += frames;
            }
            int i = 0;
            for (; i + 4 <= n; i += 4) checksum |= Fold(Of(i), Of(i + 1), Of(i + 2), Of(i + 3));
            for (; i < n; i++) checksum |= Fold(Of(i), [], [], []);
        }
        return checksum;
    }

    ReadOnlySpan<short> Of(int stretch) => clips[stretches[stretch].Clip].Pcm.Slice(stretches[stretch].Offset, stretches[stretch].Length);

    /// <summary>ORs every sample of four stretches together: side by side as far as the shortest goes, then each on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Fold(ReadOnlySpan<short> a, ReadOnlySpan<short> b, ReadOnlySpan<short> c, ReadOnlySpan<short> d)
    {
        int side = Math.Min(Math.Min(a.Length, b.Length), Math.Min(c.Length, d.Length)) & ~15;
        ref short sa = ref MemoryMarshal.GetReference(a), sb = ref MemoryMarshal.GetReference(b), sc = ref MemoryMarshal.GetReference(c), sd = ref MemoryMarshal.GetReference(d);
        var ab = Vector256<short>.Zero;
        var cd = Vector256<short>.Zero;
        for (nuint i = 0; i < (nuint)side; i += 16)
        {
            ab |= Vector256.LoadUnsafe(ref sa, i) | Vector256.LoadUnsafe(ref sb, i);
            cd |= Vector256.LoadUnsafe(ref sc, i) | Vector256.LoadUnsafe(ref sd, i);
        }
        int folded = Fold(ab | cd);
        return folded | Fold(a[side..]) | Fold(b[side..]) | Fold(c[side..]) | Fold(d[side..]);
    }

    static int Fold(ReadOnlySpan<short> data)
    {
        ref short s = ref MemoryMarshal.GetReference(data);
        nuint n = (nuint)data.Length, i = 0;
        var acc = Vector256<short>.Zero;
        for (; i + 16 <= n; i += 16) acc |= Vector256.LoadUnsafe(ref s, i);
        int folded = Fold(acc);
        for (; i < n; i++) folded |= (ushort)Unsafe.Add(ref s, i);
        return folded;
    }

    static int Fold(Vector256<short> acc)
    {
        int folded = 0;
        for (int k = 0; k < Vector256<short>.Count; k++) folded |= (ushort)acc[k];
        return folded;
    }
}
