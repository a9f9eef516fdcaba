using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Demo;

/// <summary>Wires a button to the device's vibration (the window shakes) and counts the presses on its label.</summary>
public sealed class ShakeButton : Behaviour
{
    public Text? Label { get; set; }

    public int Presses { get; private set; }

    protected override void OnCreate() => GetBehaviour<Button>()?.OnClick.AddListener(Pressed);

    void Pressed()
    {
        Presses++;
        Engine.Device.Vibrate();
        if (Label is not null) Label.Content = Presses == 1 ? "Shaken once" : $"Shaken {Presses} times";
        Engine.Log.Info("button clicked");
    }
}
