using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Two more ways to fill the stage besides dragging, both through the same placement and removal
/// as a drop and a slot tap. Click: tap a card to pick it (tap it again to drop the pick), then
/// tap a free spot. Keyboard: the stage's focus (<see cref="focus"/>) goes over every card, spot,
/// popup button and bar button; pressing a card picks it and puts the focus on the first free
/// spot, pressing a spot places the picked card or acts as the spot's tap. Besides: 1 to 7 open
/// or close that spot's popup, each popup button's key (<see cref="PopupKeys"/>) presses it on
/// the popup in hand, Delete or Backspace removes the character at the focus, Escape closes the
/// open popups before it goes back. Sits on the card panel, whose taps it hears.
/// </summary>
public sealed class StageInput : Behaviour, IPointerClickHandler
{
    public CharacterHandler? handler;
    /// <summary>The stage's focus, which the keys move and press with.</summary>
    public FocusNavigator? focus;
    /// <summary>Per card: what the focus lands on to press the card (usable while the card is unlocked).</summary>
    public Button?[] cardKeys = [];
    /// <summary>The glow behind the picked card (a sibling of the cards, before them).</summary>
    public SceneObject? pickedGlow;
    /// <summary>Per spot: a hint shown on free spots while a card is picked.</summary>
    public SceneObject?[] slotHints = [];
    /// <summary>Per card: the video button of a locked character, pressed instead of picking it.</summary>
    public Button?[] unlockButtons = [];
    /// <summary>Modal panels: while one is shown the keyboard does nothing here.</summary>
    public SceneObject?[] blockers = [];
    /// <summary>The stage's mix, which Ctrl+C copies as a code and S saves.</summary>
    public StageMixes? mixes;

    static readonly Key[] SlotKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7];

    readonly ComponentsOf<DragableObject> cards = new();
    readonly ComponentsOf<DetectedObject> spots = new();
    readonly ComponentsOf<Button> spotButtons = new();
    bool[] wasOpen = [];
    int lastOpened = -1;

    /// <summary>The picked character (1-based), or 0.</summary>
    public int Picked { get; private set; }

    /// <summary>The spot the focus is on (or on a button of its popup), or -1.</summary>
    public int FocusedSlot => focus?.Focused is { } button ? SlotAround(button.Object) : -1;

    /// <summary>The character of the card the focus is on, or 0.</summary>
    public int FocusedCard => focus?.Focused is { } button && CardAround(button.Object) is { } icon ? icon.CharacterReferenceNumber : 0;

    /// <summary>The spot whose popup the popup keys press: the one at the focus, else the last opened; -1 when that one is closed.</summary>
    public int PopupInHand
    {
        get
        {
            int s = FocusedSlot;
            if (s < 0 && FocusedCard is var k and > 0) s = SlotOf(k);
            if (s < 0) s = lastOpened;
            return SlotAt(s) is { } slot && slot.Popup.ActiveSelf ? s : -1;
        }
    }

    int SlotCount => handler?.Rects.Length ?? 0;

    public void OnPointerClick(PointerEventData data)
    {
        var icon = CardAround(data.Hovered);
        if (icon is null) Pick(0);
        else TapIcon(icon.CharacterReferenceNumber);
    }

    /// <summary>
    /// A tap on card k: picks it (or drops the pick when it was picked), offers the video of a
    /// locked character, or opens the popup of the spot its character stands on.
    /// </summary>
    public void TapIcon(int k)
    {
        if (IconOf(k) is not { } icon) return;
        if (icon.characterAssigned)
        {
            Pick(0);
            int s = SlotOf(k);
            if (s >= 0 && SlotAt(s) is { } slot && !slot.Popup.ActiveSelf) handler!.CharacterHandlerButton(s);
            return;
        }
        if (!icon.Enabled)
        {
            Pick(0);
            if ((uint)(k - 1) < (uint)unlockButtons.Length) unlockButtons[k - 1]?.Press();
            return;
        }
        Pick(Picked == k ? 0 : k);
    }

    /// <summary>Card k pressed by the keyboard: as a tap, and a card picked sends the focus on to the first free spot.</summary>
    public void ChooseCard(int k)
    {
        TapIcon(k);
        if (Picked == 0) return;
        for (int s = 0; s < SlotCount; s++)
        {
            if (SlotAt(s) is { EnableCharacterNumber: 0 } && SlotButton(s) is { } button)
            {
                focus?.Focus(button);
                return;
            }
        }
    }

    /// <summary>A tap on spot s: places the picked card on it when it is free, else acts as the spot's own tap.</summary>
    public void TapSlot(int s)
    {
        if (SlotAt(s) is not { } slot) return;
        if (Picked != 0 && slot.EnableCharacterNumber == 0)
        {
            Place(Picked, s);
            return;
        }
        handler!.CharacterHandlerButton(s);
    }

    /// <summary>Places character k on spot s as a drop would; false when the card is placed or locked, or the spot taken or still clearing.</summary>
    public bool Place(int k, int s)
    {
        if (IconOf(k) is not { } icon || SlotAt(s) is not { } slot) return false;
        if (!icon.Enabled) return false;
        if (!icon.PlaceOn(slot)) return false;
        Pick(0);
        return true;
    }

    /// <summary>Takes the character off spot s as two taps would (the first opens its popup when it is closed).</summary>
    public void Remove(int s)
    {
        if (SlotAt(s) is not { EnableCharacterNumber: > 0 } slot) return;
        if (!slot.Popup.ActiveSelf) handler!.CharacterHandlerButton(s);
        handler!.CharacterHandlerButton(s);
    }

    /// <summary>Opens spot s's popup when it is closed and its spot filled, closes it when open; the focus goes to the spot.</summary>
    public void TogglePopup(int s)
    {
        if (SlotAt(s) is not { } slot) return;
        if (slot.Popup.ActiveSelf) handler!.CrossBtnBtn(s);
        else handler!.CharacterHandlerButton(s);
        if (SlotButton(s) is { } button) focus?.Focus(button);
    }

    /// <summary>Closes every open popup; false when none was open. A focus inside one goes to its spot.</summary>
    public bool ClosePopups()
    {
        int inFocus = FocusedSlot;
        bool closed = false;
        for (int s = 0; s < SlotCount; s++)
        {
            if (SlotAt(s) is not { } slot || !slot.Popup.ActiveSelf) continue;
            handler!.CrossBtnBtn(s);
            closed = true;
        }
        if (closed && inFocus >= 0 && SlotButton(inFocus) is { } button) focus?.Focus(button);
        return closed;
    }

    /// <summary>Puts the keyboard on card k and shows it there (on its video button while it is locked), as the card to play next.</summary>
    public void Offer(int k)
    {
        if (IconOf(k) is not { } icon) return;
        var target = icon.Enabled ? At(cardKeys, k - 1) : At(unlockButtons, k - 1);
        if (target is not null) focus?.Focus(target);
    }

    public void Pick(int k) => Picked = IconOf(k) is { characterAssigned: false, Enabled: true } ? k : 0;

    protected override void OnUpdate()
    {
        // A picked card that is being dragged or has been placed is no longer picked.
        if (Picked != 0 && IconOf(Picked) is { } picked && (picked.characterAssigned || picked.GetBehaviour<CanvasGroup>() is { BlocksRaycasts: false }))
            Picked = 0;
        // A locked card is pressed through its video button, which covers it.
        for (int k = 1; k <= cardKeys.Length; k++)
            if (cardKeys[k - 1] is { } key && IconOf(k) is { } icon && key.Interactable != icon.Enabled) key.Interactable = icon.Enabled;
        WatchPopups();
        if (!Blocked()) ReadKeys();
        ShowMarkers();
    }

    /// <summary>Keys through the modal layers: none reaches the stage under an ad or a dialog.</summary>
    void ReadKeys()
    {
        for (int s = 0; s < SlotKeys.Length && s < SlotCount; s++)
            if (this.KeyPressed(SlotKeys[s])) TogglePopup(s);
        if (this.KeyPressed(Key.Delete) || this.KeyPressed(Key.Backspace)) RemoveFocused();
        if (this.ControlPressed(Key.C))
        {
            mixes?.CopyCode();
            return;
        }
        if (this.KeyPressed(Key.S)) mixes?.Save();
        foreach (var (key, name) in PopupKeys.All)
        {
            if (!this.KeyPressed(key) || PopupInHand is not (var s and >= 0)) continue;
            SlotAt(s)!.Popup.FindChild(name)?.GetBehaviour<Button>()?.Press();
        }
    }

    bool Blocked()
    {
        if (GameManager.Instance.ForUI) return true;
        foreach (var blocker in blockers)
            if (blocker is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>Notes the popup that opened last, however it was opened.</summary>
    void WatchPopups()
    {
        if (wasOpen.Length != SlotCount) wasOpen = new bool[SlotCount];
        for (int s = 0; s < SlotCount; s++)
        {
            bool open = SlotAt(s) is { } slot && slot.Popup.ActiveSelf;
            if (open && !wasOpen[s]) lastOpened = s;
            wasOpen[s] = open;
        }
    }

    void RemoveFocused()
    {
        int s = FocusedSlot;
        if (s < 0 && FocusedCard is var k and > 0) s = SlotOf(k);
        if (s >= 0) Remove(s);
    }

    void ShowMarkers()
    {
        if (pickedGlow is not null)
        {
            bool show = Picked != 0;
            if (pickedGlow.ActiveSelf != show) pickedGlow.SetActive(show);
            if (show) Follow(pickedGlow, handler!.UiPanalCharacterShapes[Picked - 1]);
        }
        for (int s = 0; s < slotHints.Length; s++)
        {
            if (slotHints[s] is not { } hint) continue;
            bool show = Picked != 0 && SlotAt(s) is { } slot && handler!.IsOpen(slot);
            if (hint.ActiveSelf != show) hint.SetActive(show);
        }
    }

    static void Follow(SceneObject marker, SceneObject target)
    {
        var rect = marker.Rect();
        var at = target.Rect().AnchoredPosition;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    internal DragableObject? IconOf(int k) => handler is null ? null : cards.At(handler.UiPanalCharacterShapes, k - 1);

    internal DetectedObject? SlotAt(int s) => handler is null ? null : spots.At(handler.Rects, s);

    Button? SlotButton(int s) => handler is null ? null : spotButtons.At(handler.Rects, s);

    int SlotOf(int k)
    {
        for (int s = 0; s < SlotCount; s++)
            if (SlotAt(s) is { } slot && slot.EnableCharacterNumber == k && k != 0) return s;
        return -1;
    }

    /// <summary>The spot <paramref name="obj"/> is, or lies in (a popup button), or -1.</summary>
    int SlotAround(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetBehaviour<DetectedObject>() is not null && handler is not null) return Array.IndexOf(handler.Rects, o);
        return -1;
    }

    static DragableObject? CardAround(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.GetBehaviour<DragableObject>() is { } icon) return icon;
        return null;
    }

    static T? At<T>(T?[] items, int i) where T : class => (uint)i < (uint)items.Length ? items[i] : null;
}
