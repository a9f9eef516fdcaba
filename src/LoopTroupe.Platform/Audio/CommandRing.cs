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
        for (int i = 0; i < batch.Length; i++) items[(t + i) & mask] = batch[i];
        Volatile.Write(ref tail, t + batch.Length);
        return true;
    }

    /// <summary>Consumer: the number of published commands not yet read; the batch read now ends there.</summary>
    public long PublishedEnd => Volatile.Read(ref tail);

    public long ReadPosition => head;

    /// <summary>Consumer: the command at <paramref name="position"/>, cleared in the ring so it holds no clip alive.</summary>
    public AudioCommand Take(long position)
    {
        ref var slot = ref items[position & mask];
        var command = slot;
        slot = default;
        return command;
    }

    /// <summary>Consumer: marks everything before <paramref name="end"/> as read.</summary>
    public void ReleaseUpTo(long end) => Volatile.Write(ref head, end);
}
