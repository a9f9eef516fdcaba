namespace LoopTroupe.Platform.Memory;

/// <summary>
/// A buffer rented from a <see cref="NativeArena"/>: a view of its memory that checks, each time
/// its <see cref="Span"/> is taken, that the memory is still this rent's (not given back, the
/// arena not disposed), and throws if not. Copies share the rent. The default is empty.
/// </summary>
public readonly unsafe struct ArenaBuffer<T> : IEquatable<ArenaBuffer<T>> where T : unmanaged
{
    internal ArenaBuffer(ArenaBlock block, int generation, int length)
    {
        Block = block;
        Generation = generation;
        Length = length;
    }

    public int Length { get; }

    /// <summary>Whether the memory is still this rent's.</summary>
    public bool IsLive => Block is null || Block.Generation == Generation;

    /// <summary>Every item; throws once the buffer was given back or its arena disposed.</summary>
    public Span<T> Span
    {
        get
        {
            if (Block is null) return [];
            int now = Block.Generation;
            if (now == ArenaBlock.Freed) throw new ObjectDisposedException(nameof(NativeArena), "The buffer's arena has given its memory back.");
            if (now != Generation) throw new InvalidOperationException("The buffer was given back to its arena; its memory may be another's now.");
            return new Span<T>(Block.Memory, Length);
        }
    }

    /// <summary>The same rent of the same block.</summary>
    public bool Equals(ArenaBuffer<T> other) => Block == other.Block && Generation == other.Generation && Length == other.Length;

    public override bool Equals(object? obj) => obj is ArenaBuffer<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Block, Generation, Length);

    internal ArenaBlock? Block { get; }

    internal int Generation { get; }
}
