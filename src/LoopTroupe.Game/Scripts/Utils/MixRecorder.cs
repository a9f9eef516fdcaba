using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The record key (R): starts and stops a recording of the mix, and tells the player in a toast
/// (which takes no input, so the next press plays) where the file went. A recording keeps within <see cref="Limits"/>: it
/// does not start on a nearly full disk, and it ends by itself at the length limit. On a stage it
/// also keeps the performance (<see cref="PerformanceTake"/>), written beside the recording once
/// the mixer has placed its last step. Lives on a kept object.
/// </summary>
public sealed class MixRecorder : Behaviour
{
    public Key RecordKey = Key.R;

    public readonly RecordingLimits Limits = new();

    readonly List<PerformanceTake> finishing = [];

    /// <summary>The performance being kept with the recording in progress, if any.</summary>
    public PerformanceTake? Take { get; private set; }

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<AudioSystem>() is not { } audio) return;
        Finish();
        if (Limits.StopAtLimit(audio, Engine.Log) is { } ended)
        {
            EndTake();
            Alert()?.ShowToast(6f, "Mix saved", $"Recordings stop after {Limits.MaxLength}. Your mix is saved as {ended.Path}");
            return;
        }
        // The record key is a letter: in a text field it is typed, not obeyed.
        if (!Engine.Input.IsKeyPressed(RecordKey) || Engine.Input.IsTextCaptured) return;
        if (Limits.RefuseStart(audio, Engine.Log) is { } problem)
        {
            Alert()?.ShowToast(4f, "Recording", problem);
            return;
        }
        EndTake();
        var recorder = audio.ToggleRecording();
        var alert = Alert();
        if (recorder is null) alert?.ShowToast(3f, "Recording", "The recording could not be started: see the log.");
        else if (audio.IsRecording)
        {
            Take = PerformanceTake.Begin(Engine, audio, recorder, out string? refusal);
            if (refusal is not null) Engine.Log.Info($"No performance is kept with {recorder.Path}: {refusal}.");
            alert?.ShowToast(2f, "Recording", "Recording your mix… press R again to stop.");
        }
        else alert?.ShowToast(4f, "Mix saved", "Your mix is saved as " + recorder.Path);
    }

    /// <summary>
    /// The game is closing with a recording in progress: its performance ends with it. Call before
    /// the audio system is disposed (which ends the recording), then <see cref="FinishTakes"/>.
    /// </summary>
    public void EndForShutdown() => EndTake();

    void EndTake()
    {
        if (Take is not { } take) return;
        Take = null;
        take.End();
        finishing.Add(take);
    }

    /// <summary>Writes each ended take's performance once the mixer has applied all its marks.</summary>
    public void FinishTakes() => Finish();

    void Finish()
    {
        for (int i = finishing.Count - 1; i >= 0; i--)
        {
            var take = finishing[i];
            if (!take.TryFinish(out var performance)) continue;
            finishing.RemoveAt(i);
            string wav = take.Recording.Path;
            if (performance is null)
            {
                Engine.Log.Info($"No performance is kept with {wav}: {take.Spoiled}.");
                continue;
            }
            string path = Performance.PathBeside(wav);
            try
            {
                performance.Save(path);
                Engine.Log.Notice($"Performance saved: {path} ({performance.Steps.Count} steps)");
            }
            catch (Exception e) when (Platform.Storage.TextFile.IsDiskFailure(e))
            {
                Engine.Log.Error($"Could not save the performance to {path} ({e.Message}).");
            }
        }
    }

    /// <summary>Keeps a step in the performance being recorded, if one is.</summary>
    public static void Note(Engine engine, PerformanceAction action, int slot, int character = 0) =>
        engine.Scenes.FindBehaviour<MixRecorder>()?.Take?.Note(action, slot, character);

    /// <summary>The performance being recorded keeps nothing, for <paramref name="reason"/>.</summary>
    public static void Spoil(Engine engine, string reason) => engine.Scenes.FindBehaviour<MixRecorder>()?.Take?.Spoil(reason);

    static AlertMessage? Alert() => AlertMessage.instance is { IsDestroyed: false, IsActiveAndEnabled: true } live ? live : null;
}
