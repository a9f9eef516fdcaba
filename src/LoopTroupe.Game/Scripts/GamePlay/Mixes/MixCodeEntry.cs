using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The hub's way into a shared mix: Ctrl+V opens the code on the clipboard, and the "Enter code"
/// field (<see cref="MixCodeField"/>) opens a typed one. A code that opens nothing, or a mix of a
/// troupe still locked here, is refused with its reason and changes nothing; a good one goes
/// through the loading screen to its stage, which opens with the mix in place.
/// </summary>
public sealed class MixCodeEntry : Behaviour
{
    /// <summary>The stored unlock of the night stage; its mixes wait until it is 1.</summary>
    public string nightUnlockKey = "";
    public MixCodeField? field;

    protected override void OnUpdate()
    {
        // Read through the modal layers: under another dialog, or with the field open, the field has the keys.
        if (this.ControlPressed(Key.V)) Paste();
    }

    /// <summary>Opens the code on the clipboard; a refusal is shown on the alert panel.</summary>
    public void Paste()
    {
        if (Refusal(Engine.Clipboard.GetText(), out var mix) is { } problem) AlertMessage.instance?.ShowOkAlert("Mix code not opened", problem);
        else Play(mix!);
    }

    /// <summary>Shows the field to type a code into.</summary>
    public void ShowField() => field?.Show();

    /// <summary>Opens <paramref name="code"/>; returns why it cannot be played (nothing changes then), or null when its stage is on its way.</summary>
    public string? Open(string code)
    {
        if (Refusal(code, out var mix) is { } problem) return problem;
        Play(mix!);
        return null;
    }

    /// <summary>Opens <paramref name="mix"/> on its stage; returns why it cannot be played (nothing changes then), or null when its stage is on its way.</summary>
    public string? Open(Mix mix)
    {
        if (Refusal(mix) is { } problem) return problem;
        Play(mix);
        return null;
    }

    string? Refusal(string code, out Mix? mix)
    {
        var reading = MixCode.Read(code);
        mix = reading.Mix;
        return mix is null ? reading.Problem : Refusal(mix);
    }

    string? Refusal(Mix mix) =>
        mix.Troupe == MixTroupe.Night && Engine.Settings.GetInt(nightUnlockKey) != 1
            ? "This mix is played by the Night Troupe, which is still locked here: unlock it with its video first."
            : null;

    void Play(Mix mix)
    {
        Engine.Log.Info("Mix code opened: " + MixCode.Encode(mix));
        field?.Hide();
        StageMixes.Pending = mix;
        SoundManager2.instance?.PlayEffect(SoundManager2.instance.buttonClick);
        Loading.LoadingScene(MixStages.BuildIndexOf(mix.Troupe));
    }
}
