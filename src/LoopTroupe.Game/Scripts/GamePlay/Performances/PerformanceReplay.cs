using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Plays a kept performance on its stage: the stage opens with the performance's first mix (the
/// launch leaves it in <see cref="StageMixes.Pending"/>), the song runs on to where it stood when
/// the recording began, then every step is done through the stage's own placement, removal and
/// popup buttons when the mix reaches its sample. Rendered offline (headless), each frame's audio
/// is cut to end on the next step's sample, so every step lands exactly where it was recorded and
/// a recording of the replay is the original, sample for sample. With the sound card a step is
/// done in the first frame that reaches its sample. It steps right after input, where a tap or a
/// drop of the player's own is handled, so a step starts everything a hand's would in that frame.
/// </summary>
public sealed class PerformanceReplay(Performance performance, string? recordPath, bool quitAtEnd) : IFrameSystem
{
    /// <summary>
    /// Leaves the performance's first mix for its stage when its song had begun (an empty stage
    /// opens as it is), and returns the stage's scene: the launch starts there, as a mix code's does.
    /// </summary>
    public static string Prepare(Performance performance)
    {
        ArgumentNullException.ThrowIfNull(performance);
        StageMixes.Pending = performance.SongPosition >= 0 ? performance.StartMix : null;
        return MixStages.SceneOf(performance.StartMix.Troupe);
    }

    /// <summary>Plays <paramref name="performance"/> on <paramref name="engine"/>, recording it to <paramref name="recordPath"/> when given.</summary>
    public static PerformanceReplay AddTo(Engine engine, Performance performance, string? recordPath, bool quitAtEnd)
    {
        var replay = new PerformanceReplay(performance, recordPath, quitAtEnd);
        engine.AddSystem(replay, FramePhase.AfterInput);
        return replay;
    }

    int next;
    long start = -1;
    bool ended;

    /// <summary>True once the last sample of the performance has been played.</summary>
    public bool Ended => ended;

    public void Step(Engine engine)
    {
        if (ended || engine.GetSystem<AudioSystem>() is not { } audio) return;
        var offline = audio.Output as OfflineAudioOutput;
        if (engine.Scenes.FindBehaviour<StageMixes>() is not { } mixes || mixes.troupe != performance.StartMix.Troupe || mixes.input is not { } input) return;
        long now = audio.Mixer.FramesRendered;
        if (start < 0)
        {
            if (!Cue(offline)) return;
            start = now;
            if (recordPath is not null) audio.StartRecording(recordPath);
        }
        while (next < performance.Steps.Count && start + performance.Steps[next].Frame <= now) Do(performance.Steps[next++], input, mixes);
        long end = start + performance.Length;
        if (now >= end)
        {
            ended = true;
            audio.StopRecording();
            engine.Log.Info($"Replay ended after {performance.Steps.Count} steps.");
            if (quitAtEnd) engine.Device.Quit();
            return;
        }
        // Offline, the frame's audio ends where the next step or the end falls.
        long due = next < performance.Steps.Count ? Math.Min(end, start + performance.Steps[next].Frame) : end;
        if (offline is not null) offline.FramesPerStep = (int)Math.Min(OfflineAudioOutput.SixtyHertzFrames, due - now);
    }

    /// <summary>Runs the song on to where it stood as the recording began; true once it is there.</summary>
    bool Cue(OfflineAudioOutput? offline)
    {
        if (performance.SongPosition < 0) return true;
        if (SoundManager.instance?.loopHorrorSource.FirstOrDefault() is not { IsPlaying: true, Clip: { } clip } song) return false;
        // With the sound card the song cannot be stopped on a sample: play on from where it is.
        if (offline is null) return true;
        int length = clip.LengthSamples;
        int ahead = (int)(((long)performance.SongPosition - song.TimeSamples) % length + length) % length;
        if (ahead == 0) return true;
        // Whole frames of audio, as the recording had them, then one short step onto the very sample.
        offline.FramesPerStep = ahead % OfflineAudioOutput.SixtyHertzFrames is var part and > 0 ? part : OfflineAudioOutput.SixtyHertzFrames;
        return false;
    }

    static void Do(PerformanceStep step, StageInput input, StageMixes mixes)
    {
        switch (step.Action)
        {
            case PerformanceAction.Place:
                input.Place(step.Character, step.Slot);
                break;
            case PerformanceAction.Remove:
                input.Remove(step.Slot);
                break;
            default:
                if (mixes.PopupOf(step.Slot) is not { } popup) break;
                if (step.Action == PerformanceAction.Voice) popup.SounDButton();
                else if (step.Action == PerformanceAction.Loop) popup.ItselfSoundBtn();
                else popup.OverallSoundBtn();
                break;
        }
    }
}
