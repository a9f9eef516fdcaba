using System.Runtime.CompilerServices;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Platform.Tests.Memory;

public class NativeArenaTests
{
    /// <summary>Below and above the size from which a block gets pages of its own.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(40_000)]
    public void A_block_given_back_is_rented_again_zeroed_and_the_arena_grows_no_more(int length)
    {
        using var arena = new NativeArena();
        var first = arena.Rent<float>(length);
        first.Span.Fill(7f);
        long reserved = arena.Reserved;
        arena.Return(first);

        // A little shorter: the same block size, so the same block.
        var again = arena.Rent<float>(length - 3);
        Assert.Equal(reserved, arena.Reserved);
        Assert.Equal(length - 3, again.Length);
        Assert.All(again.Span.ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_buffer_given_back_throws_through_every_copy_and_cannot_be_given_back_twice()
    {
        using var arena = new NativeArena();
        var buffer = arena.Rent<float>(64);
        var copy = buffer;
        arena.Return(buffer);
        // The block is another rent's now: the old buffer must not reach it.
        var other = arena.Rent<float>(64);
        other.Span.Fill(1f);

        Assert.False(copy.IsLive);
        Assert.Throws<InvalidOperationException>(() => copy.Span.Length);
        Assert.Throws<InvalidOperationException>(() => arena.Return(buffer));
        Assert.True(other.IsLive);
        Assert.Throws<ArgumentException>(() => new NativeArena().Return(other));
    }

    [Fact]
    public void A_disposed_arena_frees_every_buffer_and_rents_no_more()
    {
        var arena = new NativeArena();
        var small = arena.Rent<int>(10);
        var big = arena.Rent<double>(100_000);
        arena.Dispose();

        Assert.Equal(0, arena.Reserved);
        Assert.Throws<ObjectDisposedException>(() => small.Span.Length);
        Assert.Throws<ObjectDisposedException>(() => big.Span.Length);
        Assert.Throws<ObjectDisposedException>(() => arena.Rent<int>(1));
        arena.Dispose();
        Assert.Equal(0, default(ArenaBuffer<float>).Span.Length);
    }

    /// <summary>
    /// Only disposing the arena frees its memory: a span still in use stays valid even when
    /// nothing reachable is left of the arena or the buffer and the collector runs, where a buffer
    /// freed by a finalizer would have been unmapped under it.
    /// </summary>
    [Fact]
    public void The_collector_never_frees_a_buffer_under_a_span_in_use()
    {
        var span = RentFromForgottenArena(20_000);
        span.Fill(3f);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        span[^1] = 4f;
        Assert.Equal(20_000 * 3f + 1f, Sum(span));
    }

    [Fact]
    public void Threads_renting_and_giving_back_at_once_never_share_a_block()
    {
        using var arena = new NativeArena();
        Parallel.For(0, 16, thread =>
        {
            for (int round = 0; round < 200; round++)
            {
                var buffer = arena.Rent<int>(100 + round % 7 * 50);
                buffer.Span.Fill(thread);
                Thread.Yield();
                Assert.All(buffer.Span.ToArray(), v => Assert.Equal(thread, v));
                arena.Return(buffer);
            }
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(1025)]
    [InlineData(65_537)]
    [InlineData(10_000_001)]
    public void A_block_wastes_at_most_a_fifth_of_itself(int bytes)
    {
        nuint size = NativeArena.SizeFor((nuint)bytes);
        Assert.InRange((double)size, bytes, Math.Max(256, bytes * 1.25));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static Span<float> RentFromForgottenArena(int length) => new NativeArena().Rent<float>(length).Span;

    static float Sum(Span<float> values)
    {
        float sum = 0;
        foreach (float v in values) sum += v;
        return sum;
    }
}
