namespace LoopTroupe.Platform.Audio;

/// <summary>
/// How far a looping clip still has to play to reach a sample, counted from where it was when
/// the wait was asked for. The mixer and the main thread both judge a scheduled change by it, so
/// they agree on when it has happened.
/// </summary>
internal static class LoopDistance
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

    internal static int Wrap(int value, int length) => (value % length + length) % length;
}
