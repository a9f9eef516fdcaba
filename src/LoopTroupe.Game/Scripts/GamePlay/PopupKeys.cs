using LoopTroupe.Platform.Input;

namespace LoopTroupe.Game;

/// <summary>
/// The keys of a slot popup's buttons, by the buttons' names: the stage presses the button of the
/// popup in hand when its key goes down, and each button shows its key on a cap.
/// </summary>
public static class PopupKeys
{
    public static readonly (Key Key, string Button)[] All =
    [
        (Key.V, "VoiceBtn"),
        (Key.L, "LoopBtn"),
        (Key.O, "SoloBtn"),
        (Key.X, "CloseBtn"),
    ];

    /// <summary>What the cap of button <paramref name="button"/> shows.</summary>
    public static string CapOf(string button)
    {
        foreach (var (key, name) in All)
            if (name == button) return key.ToString();
        throw new ArgumentException($"No key for the popup button '{button}'.", nameof(button));
    }
}
