using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Starts and stops a recording of the mix each time <see cref="Key"/> (R) is pressed, within the
/// <see cref="Limits"/> (said in the log). Put it on a kept object; files go to the audio system's recording folder.
/// </summary>
public sealed class RecordingToggle : Behaviour
{
    public Key Key { get; set; } = Key.R;

    public RecordingLimits Limits { get; } = new();

    protected internal override void OnUpdate()
    {
        if (Engine.GetSystem<AudioSystem>() is not { } audio || Limits.StopAtLimit(audio, Engine.Log) is not null) return;
        if (Engine.Input.IsKeyPressed(Key) && Limits.RefuseStart(audio, Engine.Log) is null) audio.ToggleRecording();
    }
}
