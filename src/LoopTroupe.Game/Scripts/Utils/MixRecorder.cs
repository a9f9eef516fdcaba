using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The record key (R): starts and stops a recording of the mix, and tells the player on the
/// screen's alert panel where the file went. Lives on a kept object.
/// </summary>
public sealed class MixRecorder : Behaviour
{
    public Key RecordKey = Key.R;

    protected override void OnUpdate()
    {
        if (!Engine.Input.IsKeyPressed(RecordKey) || Engine.GetSystem<AudioSystem>() is not { } audio) return;
        var recorder = audio.ToggleRecording();
        var alert = AlertMessage.instance is { IsDestroyed: false, IsActiveAndEnabled: true } live ? live : null;
        if (recorder is null) alert?.ShowAutoHideAlert(3f, "Recording", "The recording could not be started: see the log.");
        else if (audio.IsRecording) alert?.ShowAutoHideAlert(2f, "Recording", "Recording your mix… press R again to stop.");
        else alert?.ShowAutoHideAlert(4f, "Mix saved", "Your mix is saved as " + recorder.Path);
    }
}
