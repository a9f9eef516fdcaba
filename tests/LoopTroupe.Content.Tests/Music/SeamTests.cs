using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Tests.Music;

/// <summary>
/// A loop is seamless when playing it round and round is the same as a performance that never
/// stops. So: a note that rings across the end, echoed and in a room, rendered as a loop, must
/// equal a late cycle of the same performance rendered straight through many times.
/// </summary>
public sealed class SeamTests
{
    const int Length = 48_000;

    [Fact]
    public void A_loop_with_tails_across_its_end_equals_the_middle_of_a_continuous_performance()
    {
        using var rendering = SoundBuffers.Render();
        var note = Instruments.Pad(220, 0.5, release: 0.4); // starts at 0.8 s and rings on past 1 s
        var loop = new Track(Length);
        Perform(loop, note, 0);

        // The echoes and the room ring for a few seconds: the reference has played long enough for them to settle.
        var longRun = new Track(9 * Length, cyclic: false);
        for (int cycle = 0; cycle < 9; cycle++) Perform(longRun, note, cycle * Length);
        longRun.AddDelay(12_000, 0.4, 0.5f);
        longRun.AddReverb(0.6, 0.5, 0.3f);
        loop.AddDelay(12_000, 0.4, 0.5f);
        loop.AddReverb(0.6, 0.5, 0.3f);

        float worst = 0;
        for (int i = 0; i < Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(loop.Left.Span[i] - longRun.Left.Span[8 * Length + i]));
            worst = Math.Max(worst, Math.Abs(loop.Right.Span[i] - longRun.Right.Span[8 * Length + i]));
        }
        // Tails are followed until 60 dB down; what is left of them is all that may differ.
        Assert.True(loop.Peak() > 0.2f);
        Assert.InRange(worst, 0f, loop.Peak() * 2e-3f);

        // Without the wrap, the tail that crosses the end would be missing from the start.
        Assert.True(Math.Abs(loop.Left.Span[100]) > 0.01f);
    }

    static void Perform(Track track, ArenaBuffer<float> note, int offset) => track.Add(offset + 38_400, note, 0.8f, 0.3f);
}
