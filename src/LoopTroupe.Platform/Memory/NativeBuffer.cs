using System.Runtime.InteropServices;

namespace LoopTroupe.Platform.Memory;

/// <summary>
/// A zeroed working buffer outside the collected heap, for memory that is big and short-lived
/// (a painter's canvas and its coverage). In the large-object heap such buffers would die
/// between the arrays that stay (pictures, clips) and leave holes there that only a compacting
/// collection, which stops every thread, could close; here the memory goes back to the system
/// the moment the buffer is disposed. A buffer never disposed is freed by its finalizer: a span
/// of it does not keep it alive, so its owner must stay reachable (or be disposed after) while a
/// span is in use. Not thread-safe, as an array is not.
/// </summary>
public sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    T* items;
    int length;
    bool disposed;

    /// <param name="length">Items, all zero.</param>
    public NativeBuffer(int length = 0) => Reset(length);

    ~NativeBuffer() => Free();

    /// <summary>Items in the buffer.</summary>
    public int Length => length;

    /// <summary>Every item; throws once disposed.</summary>
    public Span<T> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return new Span<T>(items, length);
        }
    }

    /// <summary>At least <paramref name="needed"/> items from now on: when it holds fewer, a new zeroed buffer of <paramref name="grownTo"/> (at least needed) replaces it and its contents are gone.</summary>
    public void EnsureLength(int needed, int grownTo = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (needed > length) Reset(Math.Max(needed, grownTo));
    }

    public void Dispose()
    {
        disposed = true;
        Free();
        GC.SuppressFinalize(this);
    }

    void Reset(int newLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newLength);
        Free();
        length = 0;
        if (newLength == 0) return;
        items = (T*)PageMemory.AllocateZeroed(checked((nuint)newLength * (nuint)sizeof(T)));
        length = newLength;
    }

    void Free()
    {
        if (items == null) return;
        PageMemory.Free(items, (nuint)length * (nuint)sizeof(T));
        items = null;
    }
}
