namespace LoopTroupe.Platform.Audio;

/// <summary>
/// A single-producer single-consumer ring of samples, allocated once: the audio thread hands mixed
/// blocks to the recording writer thread through it without locks or allocation.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] items;
    readonly int mask;
    long head; // consumer
    long tail; // producer

    public SampleRing(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity must be a power of two.");
        items = new float[capacity];
        mask = capacity - 1;
    }

    public int Capacity => items.Length;

    /// <summary>Producer: room left for samples.</summary>
    public int Free => items.Length - (int)(tail - Volatile.Read(ref head));

    /// <summary>Consumer: samples waiting to be read.</summary>
    public int Available => (int)(Volatile.Read(ref tail) - head);

    /// <summary>Producer: copies as many samples as fit and returns how many that was.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        int count = Math.Min(samples.Length, Free);
        int start = (int)(tail & mask);
        int first = Math.Min(count, items.Length - start);
        samples[..first].CopyTo(items.AsSpan(start));
        samples[first..count].CopyTo(items);
        Volatile.Write(ref tail, tail + count);
        return count;
    }

    /// <summary>Consumer: copies up to <paramref name="into"/>.Length samples out and returns how many.</summary>
    public int Read(Span<float> into)
    {
        int count = Math.Min(into.Length, Available);
        int start = (int)(head & mask);
        int first = Math.Min(count, items.Length - start);
        items.AsSpan(start, first).CopyTo(into);
        items.AsSpan(0, count - first).CopyTo(into[first..]);
        Volatile.Write(ref head, head + count);
        return count;
    }
}
