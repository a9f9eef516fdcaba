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

    /// <summary>Renders the events' sounds on all cores, then adds them to the track in order.</summary>
    public static void Play(Track track, Song song, IReadOnlyList<Event> events)
    {
        var sounds = RenderAll(events, e => e.Sound());
        for (int i = 0; i < events.Count; i++)
            track.Add(song.At(events[i].Beat) + events[i].Shift, sounds[i], events[i].Gain, events[i].Pan);
    }

    /// <summary>
    /// Renders many notes at once on all cores; the caller then adds them in order, so the sum is
    /// the same on every run however the notes were scheduled.
    /// </summary>
    public static ArenaBuffer<float>[] RenderAll<T>(IReadOnlyList<T> notes, Func<T, ArenaBuffer<float>> render)
    {
        var sounds = new ArenaBuffer<float>[notes.Count];
        Parallel.For(0, notes.Count, i => sounds[i] = render(notes[i]));
        return sounds;
    }

    /// <summary>A seeded spread of timing, in beats, so a group of singers or hands is not robotically together.</summary>
    public static double Loose(ref Rng rng, double spreadBeats) => (rng.Unit() - 0.5) * spreadBeats;
}
