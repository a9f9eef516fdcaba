using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The record key (R): starts and stops a recording of the mix, and tells the player on the
/// screen's alert panel where the file went. A recording keeps within <see cref="Limits"/>: it
/// does not start on a nearly full disk, and it ends by itself at the length limit. Lives on a kept object.
/// </summary>
public sealed class MixRecorder : Behaviour
{
    public Key RecordKey = Key.R;

    public readonly RecordingLimits Limits = new();

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<AudioSystem>() is not { } audio) return;
        if (Limits.StopAtLimit(audio, Engine.Log) is { } ended)
        {
            Alert()?.ShowOkAlert("Mix saved", $"Recordings stop after {Limits.MaxLength}. Your mix is saved as {ended.Path}");
            return;
        }
        // The record key is a letter: in a text field it is typed, not obeyed.
        if (!Engine.Input.IsKeyPressed(RecordKey) || Engine.Input.IsTextCaptured) return;
        if (Limits.RefuseStart(audio, Engine.Log) is { } problem)
        {
            Alert()?.ShowAutoHideAlert(4f, "Recording", problem);
            return;
        }
        var recorder = audio.ToggleRecording();
        var alert = Alert();
        if (recorder is null) alert?.ShowAutoHideAlert(3f, "Recording", "The recording could not be started: see the log.");
        else if (audio.IsRecording) alert?.ShowAutoHideAlert(2f, "Recording", "Recording your mix… press R again to stop.");
        else alert?.ShowAutoHideAlert(4f, "Mix saved", "Your mix is saved as " + recorder.Path);
    }

    static AlertMessage? Alert() => AlertMessage.instance is { IsDestroyed: false, IsActiveAndEnabled: true } live ? live : null;
}
