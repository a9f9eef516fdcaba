/*
 * Checks the two rings at their limits: CommandRing takes a batch whole or not at all, while
 * SampleRing takes as many samples as fit. Both must keep their order when the data wraps past the
 * end of the storage.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Platform.Tests.Audio;

public sealed class RingTests
{
    [Fact]
    public void A_command_batch_that_does_not_fit_is_refused_whole_and_fits_once_the_mixer_has_read()
    {
        var ring = new CommandRing(8);
        var batch = Enumerable.Range(0, 5).Select(i => AudioCommand.For(AudioCommandKind.SetVolume, i)).ToArray();
        Assert.True(ring.TryWriteBatch(batch));
        // Five of eight slots are taken, so three are free for five commands; the refusal must
        // leave the published end where it was.
        Assert.False(ring.TryWriteBatch(batch));
        Assert.Equal(5, ring.PublishedEnd - ring.ReadPosition);

        for (long p = ring.ReadPosition; p < ring.PublishedEnd; p++) Assert.Equal((int)p, ring.At(p).Source);
        ring.ReleaseUpTo(ring.PublishedEnd);
        Assert.True(ring.TryWriteBatch(batch)); // wraps round the end of the ring
        // Positions keep counting past the capacity: the second batch sits at 5 to 9.
        Assert.Equal([0, 1, 2, 3, 4], Enumerable.Range(5, 5).Select(p => ring.At(p).Source));
    }

    [Fact]
    public void The_sample_ring_wraps_without_losing_or_reordering_and_refuses_what_does_not_fit()
    {
        var ring = new SampleRing(16);
        var into = new float[16];
        float next = 0, expected = 0;
        for (int round = 0; round < 20; round++)
        {
            var chunk = Enumerable.Range(0, 7).Select(_ => next++).ToArray();
            Assert.Equal(7, ring.Write(chunk));
            int read = ring.Read(into.AsSpan(0, 7));
            for (int i = 0; i < read; i++) Assert.Equal(expected++, into[i]);
        }
        // The rounds left the ring empty, so 16 of the 20 go in.
        Assert.Equal(16, ring.Write(new float[20]));
        Assert.Equal(0, ring.Free);
    }
}
