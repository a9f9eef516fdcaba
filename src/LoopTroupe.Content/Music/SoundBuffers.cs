namespace LoopTroupe.Content.Music;

/// <summary>
/// The buffers of one rendering of the music: notes, effect lines and tracks, each an exact-length
/// float array, reused from job to job and dropped with the rendering. So start-up neither makes a
/// fresh buffer for every note nor leaves a shared pool holding the memory for the rest of the run.
/// <para>
/// A rendering opens a <see cref="Render"/> scope; each job in it opens a <see cref="Job"/> scope,
/// and what the job rents goes back to the rendering's pool when the job ends. Scopes follow the
/// work onto the cores it spreads to. Outside any scope, buffers are plain new arrays.
/// </para>
/// </summary>
internal sealed class SoundBuffers
{
    static readonly AsyncLocal<Scope?> current = new();

    readonly Dictionary<int, Stack<float[]>> free = [];

    /// <summary>Opens the scope of a whole rendering, with a pool of its own.</summary>
    public static Scope Render() => new(new SoundBuffers(), current.Value, keeps: false);

    /// <summary>Opens the scope of one job: its buffers return to the rendering's pool when it ends.</summary>
    public static Scope Job() => new(current.Value?.Pool ?? new SoundBuffers(), current.Value, keeps: true);

    /// <summary>A zeroed buffer of exactly <paramref name="length"/> samples, given back when the current job ends.</summary>
    public static float[] Rent(int length)
    {
        var scope = current.Value;
        if (scope is null) return new float[length];
        var buffer = scope.Pool.Take(length);
        scope.Keep(buffer);
        return buffer;
    }

    /// <summary>A zeroed buffer from the rendering's pool that outlives the job: the caller gives it back with <see cref="Return"/>, or the rendering drops it.</summary>
    public static float[] RentLasting(int length) => current.Value is { } scope ? scope.Pool.Take(length) : new float[length];

    /// <summary>Gives a buffer back before its job ends, for the next rent of the same length.</summary>
    public static void Return(float[] buffer)
    {
        if (current.Value is not { } scope) return;
        scope.Forget(buffer);
        scope.Pool.Give(buffer);
    }

    float[] Take(int length)
    {
        lock (free)
        {
            if (free.TryGetValue(length, out var stack) && stack.TryPop(out var buffer))
            {
                Array.Clear(buffer);
                return buffer;
            }
        }
        return new float[length];
    }

    void Give(float[] buffer)
    {
        lock (free)
        {
            if (!free.TryGetValue(buffer.Length, out var stack)) free.Add(buffer.Length, stack = new Stack<float[]>());
            stack.Push(buffer);
        }
    }

    public sealed class Scope : IDisposable
    {
        readonly Scope? outer;
        readonly List<float[]>? kept;

        internal Scope(SoundBuffers pool, Scope? outer, bool keeps)
        {
            Pool = pool;
            this.outer = outer;
            kept = keeps ? [] : null;
            current.Value = this;
        }

        internal SoundBuffers Pool { get; }

        internal void Keep(float[] buffer)
        {
            if (kept is null) return;
            lock (kept) kept.Add(buffer);
        }

        internal void Forget(float[] buffer)
        {
            if (kept is null) return;
            lock (kept) kept.Remove(buffer);
        }

        public void Dispose()
        {
            current.Value = outer;
            if (kept is null) return;
            foreach (var buffer in kept) Pool.Give(buffer);
            kept.Clear();
        }
    }
}
