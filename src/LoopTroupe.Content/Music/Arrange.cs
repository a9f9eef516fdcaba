using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>Placing sounds on the song's beat grid.</summary>
internal static class Arrange
{
    public static void Hit(Track track, Song song, double beat, ArenaBuffer<float> sound, float gain, float pan = 0f) =>
        track.Add(song.At(beat), sound, gain, pan);

    /// <summary>Every <paramref name="step"/> beats through the loop, calls <paramref name="play"/> with the beat and the step's index.</summary>
    public static void Every(Song song, double step, Action<double, int> play)
    {
        int steps = (int)Math.Round(song.Beats / step);
        for (int i = 0; i < steps; i++) play(i * step, i);
    }

    /// <summary>A sound to render and place: at a beat (plus a few samples), with a gain and a pan.</summary>
    public readonly record struct Event(double Beat, Func<ArenaBuffer<float>> Sound, float Gain, float Pan = 0f, int Shift = 0);

    /// <summary>Notes made at once by one part: the parts themselves, each a job, already keep every core busy.</summary>
    const int Batch = 4;

    /// <summary>
    /// Renders the events' sounds a batch at a time, side by side, and adds each batch to the
    /// track in order, giving every sound back once added: the sum is the same on every run
    /// however the notes were scheduled, and only one batch of notes is held at once.
    /// </summary>
    public static void Play(Track track, Song song, IReadOnlyList<Event> events)
    {
        var sounds = new ArenaBuffer<float>[Math.Min(Batch, events.Count)];
        for (int from = 0; from < events.Count; from += Batch)
        {
            int count = Math.Min(Batch, events.Count - from);
            Parallel.For(0, count, i => sounds[i] = events[from + i].Sound());
            for (int i = 0; i < count; i++)
            {
                var e = events[from + i];
                track.Add(song.At(e.Beat) + e.Shift, sounds[i], e.Gain, e.Pan);
                SoundBuffers.Return(sounds[i]);
            }
        }
    }

    /// <summary>A seeded spread of timing, in beats, so a group of singers or hands is not robotically together.</summary>
    public static double Loose(ref Rng rng, double spreadBeats) => (rng.Unit() - 0.5) * spreadBeats;
}
