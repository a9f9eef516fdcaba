using System.Text;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A small text field for a mix code, on its own modal panel: letters and digits type (as
/// capitals), Backspace takes the last one back, Ctrl+V pastes. Enter and Escape are the panel's
/// focus keys (its play and cancel buttons). A refusal shows under the field and the typed code
/// stays, to be mended.
/// </summary>
public sealed class MixCodeField : Behaviour
{
    /// <summary>The longest text the field takes: room for a code and a few slips.</summary>
    public const int MaxLength = 24;

    public MixCodeEntry? entry;
    /// <summary>The panel's root, shown and hidden with the field.</summary>
    public SceneObject panel = null!;
    public TextField typed = null!;
    public Text message = null!;
    public string hint = "";

    /// <summary>What has been typed so far.</summary>
    public string Typed => typed.Value;

    /// <summary>The field's rules for a code: letters and digits only, small letters as capitals, a paste replacing what was typed.</summary>
    public static void ForCodes(TextField field)
    {
        field.MaxLength = MaxLength;
        field.PasteReplaces = true;
        field.Accept = static rune => rune.IsAscii && Rune.IsLetterOrDigit(rune) ? Rune.ToUpperInvariant(rune) : null;
    }

    public void Show()
    {
        typed.Value = "";
        message.Content = hint;
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);

    /// <summary>Opens what was typed: the field closes when its stage is on its way, else it says why not.</summary>
    public void Submit()
    {
        if (entry?.Open(Typed) is { } problem) message.Content = problem;
    }
}
