using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// Logs a failed frame and lets the game go on. A failure that repeats every frame is logged
/// once, with a count when it stops, so the log stays readable.
/// </summary>
internal sealed class FrameErrors(Log log)
{
    string? last;
    int repeats;

    public void Failed(string stage, long frame, Exception e)
    {
        // The same failure is the same stage with the same exception text, whatever the frame.
        string failure = $"{stage} failed: {e}";
        if (failure == last)
        {
            repeats++;
            return;
        }
        Flush();
        last = failure;
        log.Error($"{stage} failed in frame {frame}: {e}");
    }

    /// <summary>The frame went well: close a run of repeats.</summary>
    public void Succeeded()
    {
        if (last is not null) Flush();
    }

    void Flush()
    {
        if (repeats > 0) log.Error($"(the same failure happened {repeats} more time{(repeats == 1 ? "" : "s")})");
        last = null;
        repeats = 0;
    }
}
