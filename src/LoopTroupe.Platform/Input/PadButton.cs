namespace LoopTroupe.Platform.Input;

/// <summary>The gamepad buttons the game reads, by their place on the pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
}
