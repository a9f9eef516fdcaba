using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The name of a mix being saved or renamed, on its own modal panel: it opens with a name ready
/// to keep or to change, Enter (or the panel's save button) keeps it, Escape (or cancel) leaves
/// everything as it was. A name with nothing but spaces is refused, and the field says so.
/// </summary>
public sealed class MixNameField : Behaviour
{
    public const string BlankName = "A name needs at least one letter, digit or sign.";

    /// <summary>The panel's root, shown and hidden with the field.</summary>
    public SceneObject panel = null!;
    public TextField name = null!;
    public Text title = null!;
    public Text message = null!;
    public string hint = "";

    Action<string>? keep;

    public bool IsShown => panel.ActiveSelf;

    /// <summary>Opens the field under <paramref name="heading"/> with <paramref name="prefill"/> typed; <paramref name="onKeep"/> gets the cleaned name.</summary>
    public void Show(string heading, string prefill, Action<string> onKeep)
    {
        keep = onKeep;
        title.Content = heading;
        message.Content = hint;
        panel.SetActive(true);
        name.MaxLength = MixBook.MaxNameLength;
        name.Value = prefill;
    }

    public void Hide()
    {
        keep = null;
        panel.SetActive(false);
    }

    /// <summary>Keeps the name typed, or says why not.</summary>
    public void Submit()
    {
        if (MixBook.CleanName(name.Value) is not { } clean)
        {
            message.Content = BlankName;
            return;
        }
        var kept = keep;
        Hide();
        kept?.Invoke(clean);
    }

    protected override void OnUpdate()
    {
        if (this.KeyPressed(Key.Escape)) Hide();
        else if (this.KeyPressed(Key.Enter)) Submit();
    }
}
