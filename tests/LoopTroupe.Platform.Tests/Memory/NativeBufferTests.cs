/*
 * Pins down how NativeBuffer treats its contents: zeroed when created, kept when the requested
 * length already fits, zeroed again when it grows. After disposal, access throws.
 */
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Platform.Tests.Memory;

public class NativeBufferTests
{
    /// <summary>Below and above the size from which a buffer gets pages of its own.</summary>
    [Theory]
    [InlineData(100, 3000)]
    [InlineData(20_000, 50_000)]
    public void A_buffer_starts_zeroed_and_grows_zeroed_while_a_big_enough_one_keeps_its_items(int first, int grown)
    {
        using var buffer = new NativeBuffer<float>(first);
        Assert.Equal(first, buffer.Length);
        Assert.All(buffer.Span.ToArray(), v => Assert.Equal(0f, v));

        buffer.Span.Fill(7f);
        // Half the length already fits, so neither the length nor the sevens may change.
        buffer.EnsureLength(first / 2);
        Assert.Equal(first, buffer.Length);
        Assert.All(buffer.Span.ToArray(), v => Assert.Equal(7f, v));

        // The first argument is the length needed and the second the length to grow to: a buffer
        // of 100 asked for 101 ends up with 3000.
        buffer.EnsureLength(first + 1, grown);
        Assert.Equal(grown, buffer.Length);
        // The old items are gone too, so a caller must refill the buffer after growth.
        Assert.All(buffer.Span.ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_disposed_buffer_throws_instead_of_touching_freed_memory()
    {
        var buffer = new NativeBuffer<int>(10);
        buffer.Dispose();
        Assert.Throws<ObjectDisposedException>(() => buffer.Span.Length);
        Assert.Throws<ObjectDisposedException>(() => buffer.EnsureLength(20));
        // A second Dispose must do nothing.
        buffer.Dispose();

        // A buffer that was never given a length must still remember that it was disposed.
        var empty = new NativeBuffer<int>();
        empty.Dispose();
        Assert.Throws<ObjectDisposedException>(() => empty.Span.Length);
    }
}
