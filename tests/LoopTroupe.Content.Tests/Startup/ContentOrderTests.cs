namespace LoopTroupe.Content.Tests.Startup;

/// <summary>
/// The content is made in two steps on a worker: what the first frame needs, then, once the
/// window shows that frame, the bulk (both troupes' music and both stages' pictures), so the
/// bulk never competes with the window opening and drawing.
/// </summary>
public class ContentOrderTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_bulk_waits_for_the_first_frame_and_then_runs()
    {
        var firstDone = new ManualResetEventSlim();
        var gate = new TaskCompletionSource();
        int restRuns = 0;
        var made = GameContent.InTwoSteps(firstDone.Set, gate.Task, () => Interlocked.Increment(ref restRuns));

        Assert.True(firstDone.Wait(Patience, TestContext.Current.CancellationToken), "the first step never ran");
        // The first step is over and nothing else holds the rest back but the gate.
        Assert.False(made.IsCompleted);
        Assert.Equal(0, Volatile.Read(ref restRuns));

        gate.SetResult();
        await made.WaitAsync(Patience, TestContext.Current.CancellationToken);
        Assert.Equal(1, restRuns);
    }

    [Fact]
    public async Task Without_a_gate_both_steps_run_in_order()
    {
        var order = new List<string>();
        await GameContent.InTwoSteps(() => order.Add("first"), null, () => order.Add("rest")).WaitAsync(Patience, TestContext.Current.CancellationToken);
        Assert.Equal(["first", "rest"], order);
    }
}
