namespace LoopTroupe.Platform.Memory;

/// <summary>
/// Working memory outside the collected heap for one burst of work (a rendering of the music):
/// buffers are rented from it, given back to it for the next rent of a like size, and all of it
/// goes back to the system at once when the arena is disposed. Nothing here has a finalizer, so
/// the collector never frees a buffer, whatever still reads it; only <see cref="Dispose"/> does,
/// and a buffer used after its arena is disposed, or after it was given back, throws instead of
/// reading freed or reused memory. Thread-safe.
/// </summary>
public sealed unsafe class NativeArena : IDisposable
{
    /// <summary>Blocks come in sizes a quarter of a power of two apart: a rent wastes at most a fifth.</summary>
    const int StepsPerDoubling = 4;

    const nuint Smallest = 256;

    readonly Lock gate = new();
    readonly Dictionary<nuint, Stack<ArenaBlock>> free = [];
    readonly List<ArenaBlock> blocks = [];
    bool disposed;

    /// <summary>Bytes the arena has taken from the system, in use or free for the next rent.</summary>
    public long Reserved { get; private set; }

    /// <summary>A buffer of <paramref name="length"/> items, all zero.</summary>
    public ArenaBuffer<T> Rent<T>(int length) where T : unmanaged
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == 0) return default;
        nuint bytes = checked((nuint)length * (nuint)sizeof(T));
        nuint size = SizeFor(bytes);
        ArenaBlock? block;
        bool reused;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (free.TryGetValue(size, out var stack) && stack.TryPop(out block)) reused = true;
            else
            {
                reused = false;
                block = new ArenaBlock(this, PageMemory.AllocateZeroed(size), size);
                blocks.Add(block);
                Reserved += (long)size;
            }
        }
        var buffer = new ArenaBuffer<T>(block, block.Generation, length);
        // A fresh block is zero already; one used before is cleared as far as this rent reaches.
        if (reused) buffer.Span.Clear();
        return buffer;
    }

    /// <summary>Takes a buffer back for the next rent of its size; the buffer (and every copy of it) is unusable from now on.</summary>
    public void Return<T>(ArenaBuffer<T> buffer) where T : unmanaged
    {
        if (buffer.Block is not { } block) return;
        if (block.Owner != this) throw new ArgumentException("The buffer is another arena's.", nameof(buffer));
        lock (gate)
        {
            if (disposed) return;
            // Each return moves the block's generation on, so a second return of the same rent no longer matches it.
            if (block.Generation != buffer.Generation) throw new InvalidOperationException("The buffer was given back already.");
            block.Generation++;
            if (!free.TryGetValue(block.Size, out var stack)) free.Add(block.Size, stack = new Stack<ArenaBlock>());
            stack.Push(block);
        }
    }

    /// <summary>Gives every block back to the system; every buffer of the arena is unusable from now on.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var block in blocks)
            {
                block.Generation = ArenaBlock.Freed;
                PageMemory.Free(block.Memory, block.Size);
            }
            blocks.Clear();
            free.Clear();
            Reserved = 0;
        }
    }

    /// <summary>The block size for <paramref name="bytes"/>: the next of the sizes a quarter of a power of two apart.</summary>
    internal static nuint SizeFor(nuint bytes)
    {
        if (bytes <= Smallest) return Smallest;
        int log = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)(bytes - 1));
        nuint power = (nuint)1 << log;
        nuint step = Math.Max(power / StepsPerDoubling, 1);
        return (bytes + step - 1) / step * step;
    }
}
