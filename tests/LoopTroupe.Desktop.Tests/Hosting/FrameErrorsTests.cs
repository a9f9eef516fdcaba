/*
 * Checks how FrameErrors condenses failures, judged by the lines a silent log raises through
 * LineWritten. The constructor subscribes before a test reports anything, so the list holds what
 * that test caused, in order. One test ends a run of equal failures with a success, the other with
 * a different failure; both must bring out the count of repeats.
 */
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Tests.Hosting;

public sealed class FrameErrorsTests
{
    readonly List<string> lines = [];
    readonly FrameErrors errors;

    public FrameErrorsTests()
    {
        var log = Log.Silent();
        log.LineWritten += (_, line) => lines.Add(line);
        errors = new FrameErrors(log);
    }

    [Fact]
    public void A_failure_that_repeats_every_frame_is_logged_once_and_counted_when_it_stops()
    {
        var failure = new InvalidOperationException("stuck");
        // Frame 1 writes the full line and frames 2 to 5 are only counted, giving 5 - 1 = 4
        // repeats.
        for (int frame = 1; frame <= 5; frame++) errors.Failed("The game", frame, failure);
        errors.Succeeded();
        // The first success has already written the count, so a second one must add no line.
        errors.Succeeded();

        Assert.Equal(2, lines.Count);
        Assert.StartsWith("The game failed in frame 1: System.InvalidOperationException: stuck", lines[0]);
        Assert.Equal("(the same failure happened 4 more times)", lines[1]);
    }

    [Fact]
    public void Different_failures_are_each_logged()
    {
        errors.Failed("The game", 1, new InvalidOperationException("one"));
        // This is a new exception object, but its type and message match the last one, so it
        // counts as a repeat. The failure in Drawing then writes that count before its own line.
        errors.Failed("The game", 2, new InvalidOperationException("one"));
        errors.Failed("Drawing", 3, new ArgumentException("two"));

        Assert.Equal(3, lines.Count);
        Assert.Contains("one", lines[0]);
        Assert.Equal("(the same failure happened 1 more time)", lines[1]);
        Assert.StartsWith("Drawing failed in frame 3: System.ArgumentException: two", lines[2]);
    }
}
