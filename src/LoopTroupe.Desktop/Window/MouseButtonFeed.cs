using System.Numerics;
using LoopTroupe.Platform.Input;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Hands the engine every press and release of the left button (the pointer) in the order they
/// came, so a click that begins and ends between two frames is still a press and a release, and
/// keeps the back buttons' presses for the back key. A press made while the pointer is not on
/// the game's window belongs to another window and is left out; its release is harmless.
/// </summary>
internal sealed class MouseButtonFeed
{
    /// <summary>Whether the left button is down after the last events fed.</summary>
    public bool LeftHeld { get; private set; }

    /// <summary>Whether a back button (X button 8 or 9) is down after the last events fed.</summary>
    public bool BackHeld { get; private set; }

    /// <summary>Whether a back button went down among the last events fed (even if it is up again).</summary>
    public bool BackPressed { get; private set; }

    public void Feed(InputState input, Vector2 pointer, ReadOnlySpan<RawButton> events, bool pointerOnWindow)
    {
        BackPressed = false;
        foreach (var e in events)
        {
            if (e.Down && !pointerOnWindow) continue;
            if (e.Button == RawButton.Left)
            {
                LeftHeld = e.Down;
                input.SetPointer(pointer, e.Down);
            }
            else if (e.Button is RawButton.Back or RawButton.Forward)
            {
                BackHeld = e.Down;
                BackPressed |= e.Down;
            }
        }
        input.SetPointer(pointer, LeftHeld);
    }
}
