using System.Text;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A small text field for a mix code, on its own modal panel: letters and digits type, Backspace
/// takes the last one back, Ctrl+V pastes. Enter and Escape are the panel's focus keys (its play
/// and cancel buttons). A refusal shows under the field and the typed code stays, to be mended.
/// </summary>
public sealed class MixCodeField : Behaviour
{
    /// <summary>The longest text the field takes: room for a code and a few slips.</summary>
    public const int MaxLength = 24;

    public MixCodeEntry? entry;
    /// <summary>The panel's root, shown and hidden with the field.</summary>
    public SceneObject panel = null!;
    public Text typed = null!;
    public Text message = null!;
    public string hint = "";

    readonly StringBuilder text = new(MaxLength);

    /// <summary>What has been typed so far.</summary>
    public string Typed => text.ToString();

    public void Show()
    {
        text.Clear();
        message.Content = hint;
        Refresh();
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);

    /// <summary>Opens what was typed: the field closes when its stage is on its way, else it says why not.</summary>
    public void Submit()
    {
        if (entry?.Open(Typed) is { } problem) message.Content = problem;
    }

    protected override void OnUpdate()
    {
        bool changed = false;
        if (this.KeyPressed(Key.Backspace) && text.Length > 0)
        {
            text.Length--;
            changed = true;
        }
        if (this.ControlPressed(Key.V))
        {
            text.Clear();
            string pasted = Engine.Clipboard.GetText().Trim();
            text.Append(pasted.AsSpan(0, Math.Min(pasted.Length, MaxLength)));
            changed = true;
        }
        else if (!this.KeyHeld(Key.LeftControl) && !this.KeyHeld(Key.RightControl)) changed |= TypeKeys();
        if (changed) Refresh();
    }

    /// <summary>The letters and digits pressed this frame (in the keyboard's order when several come at once).</summary>
    bool TypeKeys()
    {
        bool typedAny = false;
        for (var key = Key.A; key <= Key.Digit9; key++)
        {
            if (text.Length >= MaxLength || !this.KeyPressed(key)) continue;
            text.Append(key <= Key.Z ? (char)('A' + (key - Key.A)) : (char)('0' + (key - Key.Digit0)));
            typedAny = true;
        }
        return typedAny;
    }

    void Refresh() => typed.Content = text.Length == 0 ? "_" : Typed;
}
