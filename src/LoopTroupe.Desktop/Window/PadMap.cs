using LoopTroupe.Platform.Input;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>The window library's gamepad button behind each of the game's pad buttons.</summary>
internal static class PadMap
{
    /// <summary>Every pad button with the library's button, in the order of <see cref="PadButton"/>.</summary>
    public static readonly (PadButton Pad, GamepadButton Gamepad)[] Pairs = Build();

    /// <summary>The library names buttons by place: the right face's lower button is A on an Xbox pad, the cross on a PlayStation one.</summary>
    public static GamepadButton ToGamepad(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        _ => GamepadButton.Unknown,
    };

    static (PadButton, GamepadButton)[] Build() => [.. Enum.GetValues<PadButton>().Select(b => (b, ToGamepad(b)))];
}
