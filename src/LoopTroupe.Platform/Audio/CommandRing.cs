namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A single-producer single-consumer ring of commands. The main thread writes a whole frame's
/// batch and publishes it with one release store, so the mixer sees all of a batch or none of it:
/// sources started in the same frame start on the same output sample. Neither side locks or allocates.
/// </summary>
internal sealed class CommandRing
{
    readonly AudioCommand[] items;
    readonly int mask;
    long head; // next to read: written by the consumer only
    long tail; // next to write: written by the producer only

    public CommandRing(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity must be a power of two.");
        items = new AudioCommand[capacity];
        mask = capacity - 1;
    }

    public int Capacity => items.Length;

    /// <summary>Producer: writes every command of <paramref name="batch"/> or, when they do not all fit, none.</summary>
    public bool TryWriteBatch(ReadOnlySpan<AudioCommand> batch)
    {
        long t = tail;
        long free = items.Length - (t - Volatile.Read(ref head));
        if (batch.Length > free) return false;
        // Copied in one or two runs (round the end of the ring): the commands hold clips, and a
        // copy in bulk tells the collector about them once per run rather than once per command.
        int start = (int)(t & mask), first = Math.Min(batch.Length, items.Length - start);
        batch[..first].CopyTo(items.AsSpan(start));
        batch[first..].CopyTo(items);
        Volatile.Write(ref tail, t + batch.Length);
        return true;
    }

    /// <summary>Consumer: the number of published commands not yet read; the batch read now ends there.</summary>
    public long PublishedEnd => Volatile.Read(ref tail);

    public long ReadPosition => head;

    /// <summary>Consumer: the command at <paramref name="position"/>, read in place; it stays put until <see cref="ReleaseUpTo"/>.</summary>
    public ref readonly AudioCommand At(long position) => ref items[position & mask];

    /// <summary>Consumer: marks everything before <paramref name="end"/> as read, clearing it so the ring holds no clip alive.</summary>
    public void ReleaseUpTo(long end)
    {
        long h = head;
        int start = (int)(h & mask), count = (int)(end - h), first = Math.Min(count, items.Length - start);
        items.AsSpan(start, first).Clear();
        items.AsSpan(0, count - first).Clear();
        Volatile.Write(ref head, end);
    }
}
