using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// The buffers of one rendering of the music: notes, effect lines and tracks, all in an arena of
/// the rendering's own outside the collected heap, reused from job to job, and handed back to the
/// system in one go when the rendering ends. So a rendering leaves nothing for the collector to
/// sweep or compact, and holds nothing once done.
/// <para>
/// A rendering opens a <see cref="Render"/> scope; each job in it opens a <see cref="Job"/> scope,
/// and what the job rents goes back to the arena when the job ends. Scopes follow the work onto
/// the cores it spreads to. Renting outside a rendering is a mistake, and says so.
/// </para>
/// </summary>
internal static class SoundBuffers
{
    static readonly AsyncLocal<Scope?> current = new();

    /// <summary>Opens the scope of a whole rendering, with an arena of its own; disposing it frees every buffer rented in it.</summary>
    public static Scope Render() => new(new NativeArena(), current.Value, owns: true);

    /// <summary>Opens the scope of one job: its buffers go back to the rendering's arena when it ends.</summary>
    public static Scope Job() => new(Current.Arena, current.Value, owns: false);

    /// <summary>A zeroed buffer of exactly <paramref name="length"/> samples, given back when the current job ends.</summary>
    public static ArenaBuffer<float> Rent(int length)
    {
        var scope = Current;
        var buffer = scope.Arena.Rent<float>(length);
        scope.Keep(buffer);
        return buffer;
    }

    /// <summary>A zeroed buffer that outlives the job: the caller gives it back with <see cref="Return"/>, or the rendering's end frees it.</summary>
    public static ArenaBuffer<float> RentLasting(int length) => Current.Arena.Rent<float>(length);

    /// <summary>Gives a buffer back before its job ends, for the next rent of a like size.</summary>
    public static void Return(ArenaBuffer<float> buffer)
    {
        var scope = Current;
        scope.Forget(buffer);
        scope.Arena.Return(buffer);
    }

    static Scope Current => current.Value ?? throw new InvalidOperationException("Sound buffers are rented inside a rendering: open SoundBuffers.Render() first.");

    public sealed class Scope : IDisposable
    {
        readonly Scope? outer;
        readonly bool owns;
        readonly List<ArenaBuffer<float>> kept = [];

        internal Scope(NativeArena arena, Scope? outer, bool owns)
        {
            Arena = arena;
            this.outer = outer;
            this.owns = owns;
            current.Value = this;
        }

        internal NativeArena Arena { get; }

        internal void Keep(ArenaBuffer<float> buffer)
        {
            if (owns) return;
            lock (kept) kept.Add(buffer);
        }

        internal void Forget(ArenaBuffer<float> buffer)
        {
            if (owns) return;
            lock (kept)
            {
                int at = kept.IndexOf(buffer);
                if (at >= 0) kept.RemoveAt(at);
            }
        }

        public void Dispose()
        {
            current.Value = outer;
            if (owns)
            {
                Arena.Dispose();
                return;
            }
            foreach (var buffer in kept) Arena.Return(buffer);
            kept.Clear();
        }
    }
}
