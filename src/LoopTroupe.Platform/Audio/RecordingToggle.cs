using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// Starts and stops a recording of the mix each time <see cref="Key"/> (R) is pressed. Put it on a
/// kept object; files go to the audio system's recording folder.
/// </summary>
public sealed class RecordingToggle : Behaviour
{
    public Key Key { get; set; } = Key.R;

    protected internal override void OnUpdate()
    {
        if (Engine.Input.IsKeyPressed(Key)) Engine.GetSystem<AudioSystem>()?.ToggleRecording();
    }
}
