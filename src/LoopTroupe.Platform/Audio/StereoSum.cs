using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Adds up to four stereo voices into the output in one pass: each group of frames is loaded
/// once (or starts from silence), takes every voice in order, and is stored once, so the sum
/// costs one read of each voice's samples and one write of the output rather than a read and a
/// write of the output per voice. Each frame's sum is the same chain of multiply-adds, in the same
/// voice order, as adding the voices one by one, so it does not matter how voices are grouped.
/// <para>
/// On a ramp each frame's gain is worked out from its own place on the ramp (one multiply-add from
/// the ramp's first frame), never stepped on from the frame before, so a frame gets the same gain,
/// to the bit, wherever the block it is mixed in begins. The voices of a ramping group are at the
/// same place on their ramps (ramps begun in the same batch are), so the frame numbers are worked
/// out once for all of them; a steady voice in such a group has a step of 0, which gives its gain exactly.
/// </para>
/// </summary>
internal static class StereoSum
{
    public const int MaxVoices = 4;

    /// <summary>
    /// dst = (<paramref name="fromSilence"/> ? 0 : dst) + the sum of <paramref name="voices"/> (one
    /// to <see cref="MaxVoices"/>, interleaved stereo, each at least as long as dst). With
    /// <paramref name="ramp"/>, every voice's gain runs along its step from frame
    /// <paramref name="first"/> of its ramp, whatever its own <see cref="MixRun.First"/>.
    /// </summary>
    public static void Add(Span<float> dst, ReadOnlySpan<Voice> pool, ReadOnlySpan<MixRun> voices, bool fromSilence, bool ramp, int first = 0)
    {
        if (WideLanes.IsAccelerated) Add<WideLanes>(dst, pool, voices, fromSilence, ramp, first);
        else Add<HalfLanes>(dst, pool, voices, fromSilence, ramp, first);
    }

    /// <summary>The same with the lanes of <typeparamref name="TLanes"/>, or frame by frame where the machine lacks them.</summary>
    internal static void Add<TLanes>(Span<float> dst, ReadOnlySpan<Voice> pool, ReadOnlySpan<MixRun> voices, bool fromSilence, bool ramp, int first = 0) where TLanes : struct, ISixteenLanes<TLanes>
    {
        if (ramp) Add<TLanes, Ramped>(dst, pool, voices, fromSilence, first);
        else Add<TLanes, Steady>(dst, pool, voices, fromSilence, 0);
    }

    static void Add<TLanes, TGain>(Span<float> dst, ReadOnlySpan<Voice> pool, ReadOnlySpan<MixRun> voices, bool fromSilence, int first)
        where TLanes : struct, ISixteenLanes<TLanes> where TGain : struct, IGain
    {
        if (fromSilence) Add<TLanes, TGain, Silence>(dst, pool, voices, first);
        else Add<TLanes, TGain, Output>(dst, pool, voices, first);
    }

    static void Add<TLanes, TGain, TBase>(Span<float> dst, ReadOnlySpan<Voice> pool, ReadOnlySpan<MixRun> voices, int first)
        where TLanes : struct, ISixteenLanes<TLanes> where TGain : struct, IGain where TBase : struct, IBase
    {
        switch (voices.Length)
        {
            case 1: Add<TLanes, TGain, TBase, One>(dst, pool, voices, first); break;
            case 2: Add<TLanes, TGain, TBase, Two>(dst, pool, voices, first); break;
            case 3: Add<TLanes, TGain, TBase, Three>(dst, pool, voices, first); break;
            case 4: Add<TLanes, TGain, TBase, Four>(dst, pool, voices, first); break;
            default: throw new ArgumentOutOfRangeException(nameof(voices), voices.Length, $"One to {MaxVoices} voices at a time.");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Add<TLanes, TGain, TBase, TCount>(Span<float> dst, ReadOnlySpan<Voice> pool, ReadOnlySpan<MixRun> voices, int first)
        where TLanes : struct, ISixteenLanes<TLanes> where TGain : struct, IGain where TBase : struct, IBase where TCount : struct, ICount
    {
        nuint n = (nuint)dst.Length & ~(nuint)1, i = 0;
        for (int v = 0; v < TCount.Value; v++)
            if ((uint)voices[v].Offset + (uint)n > (uint)pool[voices[v].Voice].Data.Length) throw new ArgumentException("A voice is shorter than the output.", nameof(voices));
        ref float d = ref MemoryMarshal.GetReference(dst);
        ref readonly MixRun v0 = ref voices[0];
        ref readonly MixRun v1 = ref voices[TCount.Value > 1 ? 1 : 0];
        ref readonly MixRun v2 = ref voices[TCount.Value > 2 ? 2 : 0];
        ref readonly MixRun v3 = ref voices[TCount.Value > 3 ? 3 : 0];
        ref short s0 = ref Samples(pool, v0), s1 = ref Samples(pool, v1), s2 = ref Samples(pool, v2), s3 = ref Samples(pool, v3);
        if (TLanes.IsAccelerated) i = Vectors<TLanes, TGain, TBase, TCount>(ref d, n, ref s0, ref s1, ref s2, ref s3, v0, v1, v2, v3, first);
        for (; i < n; i += 2)
        {
            int f = first + (int)(i / 2);
            float left = TBase.FromSilence ? 0f : Unsafe.Add(ref d, i), right = TBase.FromSilence ? 0f : Unsafe.Add(ref d, i + 1);
            AddFrame<TGain>(ref left, ref right, ref s0, i, v0, f);
            if (TCount.Value > 1) AddFrame<TGain>(ref left, ref right, ref s1, i, v1, f);
            if (TCount.Value > 2) AddFrame<TGain>(ref left, ref right, ref s2, i, v2, f);
            if (TCount.Value > 3) AddFrame<TGain>(ref left, ref right, ref s3, i, v3, f);
            Unsafe.Add(ref d, i) = left;
            Unsafe.Add(ref d, i + 1) = right;
        }
    }

    /// <summary>Whole groups of eight frames; returns where they end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static nuint Vectors<TLanes, TGain, TBase, TCount>(ref float d, nuint n, ref short s0, ref short s1, ref short s2, ref short s3,
        in MixRun v0, in MixRun v1, in MixRun v2, in MixRun v3, int first)
        where TLanes : struct, ISixteenLanes<TLanes> where TGain : struct, IGain where TBase : struct, IBase where TCount : struct, ICount
    {
        TLanes g0 = TLanes.Broadcast(v0.Gain), g1 = TLanes.Broadcast(v1.Gain), g2 = TLanes.Broadcast(v2.Gain), g3 = TLanes.Broadcast(v3.Gain);
        TLanes k0 = TLanes.Broadcast(v0.Step), k1 = TLanes.Broadcast(v1.Step), k2 = TLanes.Broadcast(v2.Step), k3 = TLanes.Broadcast(v3.Step);
        TLanes at = TLanes.Frames(first), advance = TLanes.Broadcast(8f), zero = TLanes.Broadcast(0f);
        nuint i = 0;
        for (; i + 16 <= n; i += 16)
        {
            var a = TBase.FromSilence ? zero : TLanes.Load(ref d, i);
            a = AddVoice<TLanes, TGain>(a, ref s0, i, g0, k0, at);
            if (TCount.Value > 1) a = AddVoice<TLanes, TGain>(a, ref s1, i, g1, k1, at);
            if (TCount.Value > 2) a = AddVoice<TLanes, TGain>(a, ref s2, i, g2, k2, at);
            if (TCount.Value > 3) a = AddVoice<TLanes, TGain>(a, ref s3, i, g3, k3, at);
            a.Store(ref d, i);
            if (TGain.Ramps) at = TLanes.Add(at, advance);
        }
        return i;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TLanes AddVoice<TLanes, TGain>(TLanes sum, ref short s, nuint i, TLanes gain, TLanes step, TLanes at)
        where TLanes : struct, ISixteenLanes<TLanes> where TGain : struct, IGain
    {
        var g = TGain.Ramps ? TLanes.MultiplyAdd(step, at, gain) : gain;
        return TLanes.MultiplyAdd(TLanes.Samples(ref s, i), g, sum);
    }

    static ref short Samples(ReadOnlySpan<Voice> pool, in MixRun run) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pool[run.Voice].Data), run.Offset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void AddFrame<TGain>(ref float left, ref float right, ref short s, nuint i, in MixRun voice, int frame) where TGain : struct, IGain
    {
        float g = TGain.Ramps ? MathF.FusedMultiplyAdd(voice.Step, frame, voice.Gain) : voice.Gain;
        left = MathF.FusedMultiplyAdd(Unsafe.Add(ref s, i), g, left);
        right = MathF.FusedMultiplyAdd(Unsafe.Add(ref s, i + 1), g, right);
    }

    // Compile-time choices: the JIT makes one copy of the loop for each combination and drops the
    // branches that do not apply, so one source gives every unrolled kernel.
    interface IGain
    {
        static abstract bool Ramps { get; }
    }

    readonly struct Steady : IGain
    {
        public static bool Ramps => false;
    }

    readonly struct Ramped : IGain
    {
        public static bool Ramps => true;
    }

    interface IBase
    {
        static abstract bool FromSilence { get; }
    }

    readonly struct Silence : IBase
    {
        public static bool FromSilence => true;
    }

    readonly struct Output : IBase
    {
        public static bool FromSilence => false;
    }

    interface ICount
    {
        static abstract int Value { get; }
    }

    readonly struct One : ICount
    {
        public static int Value => 1;
    }

    readonly struct Two : ICount
    {
        public static int Value => 2;
    }

    readonly struct Three : ICount
    {
        public static int Value => 3;
    }

    readonly struct Four : ICount
    {
        public static int Value => 4;
    }
}
