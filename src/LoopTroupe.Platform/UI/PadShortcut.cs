using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Presses the button on its object when a gamepad button is pressed (Start on a settings
/// button), read through the modal layers as keys are: a dialog on top takes it.
/// </summary>
public sealed class PadShortcut : Behaviour
{
    public PadButton Pad { get; set; } = PadButton.Start;

    protected internal override void OnUpdate()
    {
        if (this.PadPressed(Pad)) GetBehaviour<Button>()?.Press();
    }
}
