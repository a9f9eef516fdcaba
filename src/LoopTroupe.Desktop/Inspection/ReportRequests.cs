namespace LoopTroupe.Desktop.Inspection;

/// <summary>
/// Requests for a fresh scene report, made from any thread, answered on the main thread at the end
/// of the first frame that began after the request: a frame already under way may have read its
/// input before the request came, the next one has not.
/// </summary>
internal sealed class ReportRequests
{
    int asked;
    int seen;

    /// <summary>How many requests the reports written so far answer.</summary>
    public int Answered { get; private set; }

    /// <summary>Any thread: asks for a report.</summary>
    public void Ask() => Interlocked.Increment(ref asked);

    /// <summary>Main thread, at the end of each frame: whether a report is due now (it then answers every request it can).</summary>
    public bool DueAtFrameEnd()
    {
        // Requests seen at the end of the previous frame were made before this frame began.
        bool due = seen > Answered;
        if (due) Answered = seen;
        seen = Volatile.Read(ref asked);
        return due;
    }
}
