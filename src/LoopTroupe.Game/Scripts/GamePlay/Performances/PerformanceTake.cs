using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// A performance being kept while a stage is recorded. Each step is marked in the mixer with the
/// frame's changes, so it is kept at the very sample the mixer applied it at (on the sound card's
/// thread that is a few milliseconds after the frame); so are the recording's start and end. A
/// take that leaves its stage, or hears the music switched, keeps nothing and says why.
/// </summary>
public sealed class PerformanceTake
{
    readonly AudioSystem audio;
    readonly WavRecorder recording;
    readonly Scene stage;
    readonly Mix startMix;
    readonly int startMark;
    readonly List<(int Mark, PerformanceAction Action, int Slot, int Character)> steps = [];
    int endMark = -1;

    PerformanceTake(AudioSystem audio, WavRecorder recording, Scene stage, Mix startMix, AudioSource? song)
    {
        this.audio = audio;
        this.recording = recording;
        this.stage = stage;
        this.startMix = startMix;
        // Marked with the recording's start: the song's position at its first sample.
        startMark = audio.Mark(song is { IsPlaying: true } ? song : null);
    }

    /// <summary>Why the take keeps no performance, once that is known.</summary>
    public string? Spoiled { get; private set; }

    /// <summary>The recording the performance goes beside.</summary>
    public WavRecorder Recording => recording;

    /// <summary>Begins a take on the stage now shown, or returns why there is none (a recording off a stage, the music switched off).</summary>
    public static PerformanceTake? Begin(Engine engine, AudioSystem audio, WavRecorder recording, out string? refusal)
    {
        refusal = null;
        var mixes = engine.Scenes.FindBehaviour<StageMixes>(includeHidden: true);
        if (engine.Scenes.Active is not { } scene || mixes is null || mixes.Object.Scene != scene) refusal = "only a stage's performance is kept";
        else if (SoundManager.instance is { IsSongPaused: true }) refusal = "the music is switched off";
        if (refusal is not null) return null;
        var song = SoundManager.instance?.loopHorrorSource.FirstOrDefault();
        return new PerformanceTake(audio, recording, engine.Scenes.Active!, mixes!.Current(), song);
    }

    /// <summary>Keeps a step, marked with this frame's changes.</summary>
    public void Note(PerformanceAction action, int slot, int character = 0)
    {
        if (endMark < 0 && Spoiled is null) steps.Add((audio.Mark(), action, slot, character));
    }

    /// <summary>The take keeps nothing, for <paramref name="reason"/> (the first reason stays).</summary>
    public void Spoil(string reason) => Spoiled ??= reason;

    /// <summary>The recording has been stopped this frame: marks its end.</summary>
    public void End()
    {
        if (endMark >= 0) return;
        endMark = audio.Mark();
        if (stage.IsUnloaded || stage.Engine.Scenes.Active != stage) Spoil("the recording left its stage");
    }

    /// <summary>The performance once every mark has been applied; false while the mixer has not got to them all.</summary>
    public bool TryFinish(out Performance? performance)
    {
        performance = null;
        if (endMark < 0 || !audio.TryGetMark(endMark, out long end, out _) || !audio.TryGetMark(startMark, out long start, out int song)) return false;
        if (Spoiled is not null) return true;
        var kept = new List<PerformanceStep>(steps.Count);
        foreach (var (mark, action, slot, character) in steps)
        {
            if (!audio.TryGetMark(mark, out long at, out _)) return false;
            kept.Add(new PerformanceStep(at - start, action, slot, character));
        }
        if (Performance.Problem(startMix, song, end - start, kept) is { } problem) Spoil(problem);
        else performance = new Performance(startMix, song, end - start, kept);
        return true;
    }
}
