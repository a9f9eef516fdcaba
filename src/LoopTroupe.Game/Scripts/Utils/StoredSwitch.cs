using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A settings-panel button for a stored on/off flag (1 on, anything else off): a press flips the
/// flag at once, and the button's text names the flag and its state.
/// </summary>
public sealed class StoredSwitch : Behaviour
{
    public string key = "";
    public Button button = null!;
    public Text label = null!;
    /// <summary>What the flag is, as the button says it before its state.</summary>
    public string caption = "";

    public bool IsOn => Engine.Settings.GetInt(key) == 1;

    protected override void OnStart()
    {
        button.OnClick.AddListener(Flip);
        Show();
    }

    public void Flip()
    {
        SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);
        Engine.Settings.SetInt(key, IsOn ? 0 : 1);
        Show();
    }

    void Show() => label.Content = caption + (IsOn ? ": on" : ": off");
}
