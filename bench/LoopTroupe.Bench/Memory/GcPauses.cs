using System.Diagnostics.Tracing;

namespace LoopTroupe.Bench.Memory;

/// <summary>
/// Every pause the collector stopped the threads for, from the runtime's own events: from the
/// moment it began suspending them to the moment they ran again. The longest is what a frame
/// would have waited.
/// </summary>
internal sealed class GcPauses : EventListener
{
    const int SuspendBegin = 9, RestartEnd = 3;
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly Lock gate = new();
    DateTime? suspended;
    TimeSpan longest, total;
    int count;

    /// <summary>The longest pause so far, the pauses together, and how many there were.</summary>
    public (TimeSpan Longest, TimeSpan Total, int Count) Figures
    {
        get
        {
            lock (gate) return (longest, total, count);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (gate)
        {
            if (e.EventId == SuspendBegin) suspended = e.TimeStamp;
            else if (e.EventId == RestartEnd && suspended is { } from)
            {
                var pause = e.TimeStamp - from;
                suspended = null;
                if (pause > longest) longest = pause;
                total += pause;
                count++;
            }
        }
    }
}
