using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The stage's mix: opened from a mix the hub or the command line left for it, and read back as
/// a code for the clipboard. A mix is opened through the stage's own placement, every character
/// in the first frame, so the first placement's start-all starts every loop in that frame and
/// each popup opens as it does for a placement by hand; then the popups' own buttons set the
/// voice, loop and solo switches, so what the popups show is what is heard. Characters still
/// locked here are not placed: their cards are offered, still behind their videos.
/// </summary>
public sealed class StageMixes : Behaviour
{
    /// <summary>The mix the next stage of its troupe opens with; taken by that stage when it starts.</summary>
    public static Mix? Pending;

    public CharacterHandler? handler;
    public StageInput? input;
    /// <summary>Where the player names a mix before it is kept; without one it is kept under its fresh name at once.</summary>
    public MixNameField? nameField;
    public MixTroupe troupe;
    /// <summary>The characters' names, entry k − 1 for character k, for the player's messages.</summary>
    public string[] characterNames = [];

    protected override void OnStart()
    {
        if (Pending is not { } mix) return;
        Pending = null;
        if (mix.Troupe == troupe) Open(mix);
        else Engine.Log.Error($"A mix of the {mix.Troupe} troupe cannot open on the {troupe} stage.");
    }

    /// <summary>Places the mix's characters and sets their switches; returns the characters left offered because they are locked.</summary>
    public IReadOnlyList<int> Open(Mix mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var locked = new List<int>();
        if (handler is null || input is null) return locked;
        var placed = new bool[Mix.SlotCount];
        for (int s = 0; s < Mix.SlotCount; s++)
        {
            int k = mix.Slots[s].Character;
            if (k == 0) continue;
            placed[s] = input.Place(k, s);
            if (!placed[s] && IsLocked(k)) locked.Add(k);
            else if (!placed[s]) Engine.Log.Error($"Character {k} of the mix could not be placed on spot {s + 1}.");
        }
        for (int s = 0; s < Mix.SlotCount; s++)
            if (placed[s] && PopupOf(s) is { } popup) SetSwitches(popup, mix.Slots[s]);
        if (mix.Solo != Mix.NoSolo && placed[mix.Solo]) PopupOf(mix.Solo)?.OverallSoundBtn();

        Engine.Log.Info($"Mix opened: {MixCode.Encode(mix)}");
        if (locked.Count > 0) Offer(locked);
        return locked;
    }

    /// <summary>The mix the stage holds now.</summary>
    public Mix Current()
    {
        var slots = new MixSlot[Mix.SlotCount];
        int solo = Mix.NoSolo;
        for (int s = 0; s < Mix.SlotCount; s++)
        {
            if (SlotAt(s) is not { EnableCharacterNumber: > 0 and <= Mix.CharacterCount } slot || slot.smallPopupController is not { } popup) continue;
            slots[s] = new MixSlot(slot.EnableCharacterNumber, VoiceMuted(popup), popup.itselfSound == SmallPopupController.ItselfSound.SoundOff);
            if (solo == Mix.NoSolo && popup.overallSound == SmallPopupController.OverallSound.OverSoundOn) solo = s;
        }
        return new Mix(troupe, slots, solo);
    }

    /// <summary>Puts the code of the mix on the clipboard, shows it and logs it; returns it.</summary>
    public string CopyCode()
    {
        string code = MixCode.Encode(Current());
        Engine.Clipboard.SetText(code);
        Engine.Log.Info("Mix code: " + code);
        AlertMessage.instance?.ShowToast(5f, "Mix code " + code, "Copied. On the hub, Ctrl+V or Enter code plays this mix.");
        return code;
    }

    /// <summary>
    /// Asks for a name for the mix, a fresh one such as "Day mix 3" ready in the field, and keeps
    /// the mix under the name given; an empty stage has nothing to keep. Returns whether a name is asked for.
    /// </summary>
    public bool Save()
    {
        var mix = Current();
        if (mix.Slots.All(s => s.IsEmpty))
        {
            AlertMessage.instance?.ShowToast(3f, "Nothing to save yet", "Place a character on a spot first, then save your mix.");
            return false;
        }
        string fresh = MixBook.Of(Engine).NextName(troupe);
        if (nameField is null) Keep(mix, fresh);
        else nameField.Show("Save your mix", fresh, name => Keep(mix, name));
        return true;
    }

    /// <summary>Keeps <paramref name="mix"/> in the player's book under <paramref name="name"/> and says so.</summary>
    MixBook.Entry? Keep(Mix mix, string name)
    {
        if (MixBook.Of(Engine).Add(name, mix) is not { } entry) return null;
        string code = MixCode.Encode(mix);
        Engine.Log.Info($"Mix saved: {entry.Name} ({code})");
        AlertMessage.instance?.ShowToast(4f, "Mix saved", $"Saved as \"{entry.Name}\" (mix code {code}).");
        return entry;
    }

    void SetSwitches(SmallPopupController popup, MixSlot slot)
    {
        // The stored mute is on when it is anything but 0, and each press writes 0 only over an exact 1: two presses at most.
        for (int press = 0; press < 2 && VoiceMuted(popup) != slot.VoiceMuted; press++) popup.SounDButton();
        if (slot.LoopOff) popup.ItselfSoundBtn();
    }

    void Offer(List<int> locked)
    {
        input!.Offer(locked[0]);
        string names = string.Join(" and ", locked.Select(NameOf));
        string verb = locked.Count == 1 ? "is" : "are";
        AlertMessage.instance?.ShowOkAlert("Still locked", $"{names} {verb} in this mix but still locked: tap the card to watch a video and add it for good.");
    }

    bool VoiceMuted(SmallPopupController popup) => Engine.Settings.GetInt(StoredKeys.SlotMute(popup.index)) != 0;

    bool IsLocked(int k) => input!.IconOf(k) is { Enabled: false };

    string NameOf(int k) => k <= characterNames.Length ? characterNames[k - 1] : "Character " + k;

    DetectedObject? SlotAt(int s) => input?.SlotAt(s);

    /// <summary>The popup of spot <paramref name="s"/>, or null.</summary>
    public SmallPopupController? PopupOf(int s) => SlotAt(s)?.smallPopupController;

    /// <summary>Forgets a mix left for a stage, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => Pending = null;
}
