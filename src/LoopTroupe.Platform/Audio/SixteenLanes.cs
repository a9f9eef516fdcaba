using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Sixteen floats (eight stereo frames) worked on together: one 512-bit vector where the machine
/// has them, two 256-bit halves where it does not, so one loop serves both (see <see cref="StereoSum"/>).
/// Every lane is the same single-rounding arithmetic either way.
/// </summary>
internal interface ISixteenLanes<TSelf> where TSelf : struct, ISixteenLanes<TSelf>
{
    static abstract bool IsAccelerated { get; }

    static abstract TSelf Broadcast(float value);

    /// <summary>The frame numbers of the lanes, L and R of frames <paramref name="first"/> to <paramref name="first"/> + 7.</summary>
    static abstract TSelf Frames(int first);

    static abstract TSelf Load(ref float d, nuint i);

    /// <summary>Sixteen 16-bit samples from <paramref name="i"/> on, as floats.</summary>
    static abstract TSelf Samples(ref short s, nuint i);

    /// <summary>a × b + c, rounded once.</summary>
    static abstract TSelf MultiplyAdd(TSelf a, TSelf b, TSelf c);

    static abstract TSelf Add(TSelf a, TSelf b);

    void Store(ref float d, nuint i);
}

internal readonly struct WideLanes(Vector512<float> all) : ISixteenLanes<WideLanes>
{
    readonly Vector512<float> all = all;

    public static bool IsAccelerated => Vector512.IsHardwareAccelerated && Avx512F.IsSupported;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes Broadcast(float value) => new(Vector512.Create(value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes Frames(int first) => new(Vector512.Create((float)first) + Vector512.Create(HalfLanes.FramesLow, HalfLanes.FramesHigh));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes Load(ref float d, nuint i) => new(Vector512.LoadUnsafe(ref d, i));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes Samples(ref short s, nuint i) => new(Vector512.ConvertToSingle(Avx512F.ConvertToVector512Int32(Vector256.LoadUnsafe(ref s, i))));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes MultiplyAdd(WideLanes a, WideLanes b, WideLanes c) => new(Vector512.FusedMultiplyAdd(a.all, b.all, c.all));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WideLanes Add(WideLanes a, WideLanes b) => new(a.all + b.all);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Store(ref float d, nuint i) => all.StoreUnsafe(ref d, i);
}

internal readonly struct HalfLanes(Vector256<float> low, Vector256<float> high) : ISixteenLanes<HalfLanes>
{
    /// <summary>Frame numbers of the eight floats of a stereo vector: L and R of frames 0..3, then of 4..7.</summary>
    public static readonly Vector256<float> FramesLow = Vector256.Create(0f, 0f, 1f, 1f, 2f, 2f, 3f, 3f);
    public static readonly Vector256<float> FramesHigh = Vector256.Create(4f, 4f, 5f, 5f, 6f, 6f, 7f, 7f);

    readonly Vector256<float> low = low, high = high;

    public static bool IsAccelerated => Vector256.IsHardwareAccelerated;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes Broadcast(float value) => new(Vector256.Create(value), Vector256.Create(value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes Frames(int first) => new(Vector256.Create((float)first) + FramesLow, Vector256.Create((float)first) + FramesHigh);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes Load(ref float d, nuint i) => new(Vector256.LoadUnsafe(ref d, i), Vector256.LoadUnsafe(ref d, i + 8));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes Samples(ref short s, nuint i)
    {
        // Widening straight from memory, eight samples at a time, takes fewer steps than loading
        // sixteen and splitting them.
        if (Avx2.IsSupported)
            return new(Vector256.ConvertToSingle(Avx2.ConvertToVector256Int32(Vector128.LoadUnsafe(ref s, i))), Vector256.ConvertToSingle(Avx2.ConvertToVector256Int32(Vector128.LoadUnsafe(ref s, i + 8))));
        var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref s, i));
        return new(Vector256.ConvertToSingle(lo), Vector256.ConvertToSingle(hi));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes MultiplyAdd(HalfLanes a, HalfLanes b, HalfLanes c) =>
        new(Vector256.FusedMultiplyAdd(a.low, b.low, c.low), Vector256.FusedMultiplyAdd(a.high, b.high, c.high));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static HalfLanes Add(HalfLanes a, HalfLanes b) => new(a.low + b.low, a.high + b.high);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Store(ref float d, nuint i)
    {
        low.StoreUnsafe(ref d, i);
        high.StoreUnsafe(ref d, i + 8);
    }
}
