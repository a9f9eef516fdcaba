namespace LoopTroupe.Platform.Audio;

/// <summary>
/// How far a looping clip still has to play to reach a sample, counted from where it was when
/// the wait was asked for. The mixer and the main thread both judge a scheduled change by it, so
/// they agree on when it has happened.
/// </summary>
public static class LoopDistance
{
    /// <summary>
    /// Frames from <paramref name="now"/> until <paramref name="at"/> on a clip of
    /// <paramref name="length"/> frames, for a wait that began at <paramref name="from"/>;
    /// 0 once it is reached or passed.
    /// </summary>
    public static int Until(int from, int at, int now, int length)
    {
        if (length <= 0) return 0;
        int need = Wrap(at - from, length);
        int gone = Wrap(now - from, length);
        return gone >= need ? 0 : need - gone;
    }

    /// <summary><paramref name="value"/> brought onto a loop of <paramref name="length"/> frames: 0 to length - 1.</summary>
    public static int Wrap(int value, int length) => (value % length + length) % length;

    /// <summary>
    /// The first multiple of <paramref name="step"/> at or after <paramref name="position"/> on a
    /// clip of <paramref name="length"/> frames, the clip's first frame once none is left before its
    /// end; <paramref name="position"/> itself for a step below 2.
    /// </summary>
    public static int NextOnGrid(int position, int step, int length)
    {
        if (step <= 1) return position;
        long at = ((long)position + step - 1) / step * step;
        return at >= length ? 0 : (int)at;
    }
}
