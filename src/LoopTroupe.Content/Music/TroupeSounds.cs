using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>
/// The sound set of one stage: twelve character loops that make one song in any combination (same
/// tempo, key and chords, all exactly <see cref="LoopLengthSamples"/> long and seamless), each
/// character's short vocal accent, and the song's timing for beat indicators and dancing.
/// Rendered once per process (see <see cref="MusicLibrary"/>).
/// </summary>
public sealed class TroupeSounds
{
    internal TroupeSounds(string sceneName, string title, Song song, IReadOnlyList<CharacterLoop> loops, IReadOnlyList<AudioClip> accents, AudioClip[] bonuses)
    {
        SceneName = sceneName;
        Title = title;
        Tempo = song.Tempo;
        BeatsPerBar = song.BeatsPerBar;
        Bars = song.Bars;
        SamplesPerBeat = song.SamplesPerBeat;
        Loops = loops;
        Accents = accents;
        LoopClips = loops.Select(l => l.Clip).ToArray();
        BonusClips = bonuses;
    }

    /// <summary>The bright day troupe of "GamePlay1".</summary>
    public static TroupeSounds Day => MusicLibrary.Day;

    /// <summary>The night troupe of "GamePlay2".</summary>
    public static TroupeSounds Night => MusicLibrary.Night;

    /// <summary>The troupe of a stage scene ("GamePlay1" or "GamePlay2"), or null for any other scene.</summary>
    public static TroupeSounds? ForScene(string? sceneName) => sceneName switch
    {
        "GamePlay1" => Day,
        "GamePlay2" => Night,
        _ => null,
    };

    public string SceneName { get; }

    public string Title { get; }

    /// <summary>Beats per minute.</summary>
    public double Tempo { get; }

    public int BeatsPerBar { get; }

    /// <summary>Bars in one loop.</summary>
    public int Bars { get; }

    public int SamplesPerBeat { get; }

    public int LoopLengthSamples => Bars * BeatsPerBar * SamplesPerBeat;

    public double LoopLengthSeconds => LoopLengthSamples / (double)AudioClip.SampleRate;

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>The twelve character loops, in character order (index 0 is character 1).</summary>
    public IReadOnlyList<CharacterLoop> Loops { get; }

    /// <summary>The loops' clips in character order, for a sound bank's track array.</summary>
    public AudioClip[] LoopClips { get; }

    /// <summary>The extra parts of the troupe's bonus combos, in combo order: each one loop long, in key and in step with the loops.</summary>
    public AudioClip[] BonusClips { get; }

    /// <summary>Each character's short vocal accent, in character order.</summary>
    public IReadOnlyList<AudioClip> Accents { get; }

    /// <summary>
    /// Where a loop position (an audio source's <c>TimeSamples</c>) falls in the song: the bar (0-based),
    /// the beat in the bar (0-based) and how far through that beat (0 to 1).
    /// </summary>
    public (int Bar, int Beat, double Phase) PositionOf(int timeSamples)
    {
        int t = ((timeSamples % LoopLengthSamples) + LoopLengthSamples) % LoopLengthSamples;
        int beats = t / SamplesPerBeat;
        return (beats / BeatsPerBar, beats % BeatsPerBar, t % SamplesPerBeat / (double)SamplesPerBeat);
    }
}
