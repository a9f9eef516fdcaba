using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Two more ways to fill the stage besides dragging, both through the same placement and removal
/// as a drop and a slot tap. Click: tap a card to pick it (tap it again to drop the pick), then
/// tap a free spot. Keyboard: Left and Right (or Tab and Shift+Tab) move along a row, Up goes to
/// the spots and Down back to the cards, Enter or Space picks the card or uses the spot (places
/// the picked card, or opens and then removes as a tap does), Delete or Backspace removes the
/// character on the spot (or of the card). Sits on the card panel, whose taps it hears.
/// </summary>
public sealed class StageInput : Behaviour, IPointerClickHandler
{
    public CharacterHandler? handler;
    /// <summary>The ring on the card the keyboard is on (a sibling of the cards).</summary>
    public SceneObject? iconFocus;
    /// <summary>The ring on the spot the keyboard is on (a sibling of the spots).</summary>
    public SceneObject? slotFocus;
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

    bool keyboardUsed;

    /// <summary>The picked character (1-based), or 0.</summary>
    public int Picked { get; private set; }

    /// <summary>True when the keyboard is on the row of spots, false on the cards.</summary>
    public bool FocusOnSlots { get; private set; }

    /// <summary>The card the keyboard is on, by character number.</summary>
    public int FocusIcon { get; private set; } = 1;

    /// <summary>The spot the keyboard is on, by slot number.</summary>
    public int FocusSlot { get; private set; }

    int IconCount => handler?.UiPanalCharacterShapes.Length ?? 0;

    int SlotCount => handler?.Rects.Length ?? 0;

    public void OnPointerClick(PointerEventData data)
    {
        var icon = IconUnder(data.Hovered);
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

    /// <summary>Puts the keyboard on card k and shows it there, as the card to play next.</summary>
    public void Offer(int k)
    {
        if (IconOf(k) is null) return;
        keyboardUsed = true;
        FocusOnSlots = false;
        FocusIcon = k;
    }

    public void Pick(int k) => Picked = IconOf(k) is { characterAssigned: false, Enabled: true } ? k : 0;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.PointerPressed) keyboardUsed = false;
        // A picked card that is being dragged or has been placed is no longer picked.
        if (Picked != 0 && IconOf(Picked) is { } picked && (picked.characterAssigned || picked.GetBehaviour<CanvasGroup>() is { BlocksRaycasts: false }))
            Picked = 0;
        if (!Blocked()) ReadKeys();
        ShowMarkers();
    }

    /// <summary>Keys through the modal layers: none reaches the stage under an ad or a dialog.</summary>
    void ReadKeys()
    {
        bool back = this.KeyHeld(Key.LeftShift);
        if (this.KeyPressed(Key.Tab)) Tab(back ? -1 : 1);
        if (this.KeyPressed(Key.Right)) Move(1);
        if (this.KeyPressed(Key.Left)) Move(-1);
        if (this.KeyPressed(Key.Up)) Focus(slots: true);
        if (this.KeyPressed(Key.Down)) Focus(slots: false);
        if (this.KeyPressed(Key.Enter) || this.KeyPressed(Key.Space)) Activate();
        if (this.KeyPressed(Key.Delete) || this.KeyPressed(Key.Backspace)) RemoveFocused();
        if (this.ControlPressed(Key.C)) mixes?.CopyCode();
        else if (this.KeyPressed(Key.S)) mixes?.Save();
    }

    bool Blocked()
    {
        if (GameManager.Instance.ForUI) return true;
        foreach (var blocker in blockers)
            if (blocker is { ActiveInHierarchy: true }) return true;
        return false;
    }

    void Focus(bool slots)
    {
        keyboardUsed = true;
        FocusOnSlots = slots && SlotCount > 0;
    }

    void Move(int step)
    {
        keyboardUsed = true;
        if (FocusOnSlots) FocusSlot = Wrap(FocusSlot + step, SlotCount);
        else FocusIcon = Wrap(FocusIcon - 1 + step, IconCount) + 1;
    }

    /// <summary>Tab runs along the cards and on into the spots, and round again.</summary>
    void Tab(int step)
    {
        keyboardUsed = true;
        int icons = IconCount, all = icons + SlotCount;
        if (all == 0) return;
        int at = FocusOnSlots ? icons + FocusSlot : FocusIcon - 1;
        at = Wrap(at + step, all);
        FocusOnSlots = at >= icons;
        if (FocusOnSlots) FocusSlot = at - icons;
        else FocusIcon = at + 1;
    }

    void Activate()
    {
        keyboardUsed = true;
        if (FocusOnSlots)
        {
            TapSlot(FocusSlot);
            return;
        }
        TapIcon(FocusIcon);
        if (Picked == 0) return;
        // Picked: go up to the spots, onto the first free one from where the keyboard was.
        FocusOnSlots = SlotCount > 0;
        for (int i = 0; i < SlotCount; i++)
        {
            int s = (FocusSlot + i) % SlotCount;
            if (SlotAt(s) is { EnableCharacterNumber: 0 })
            {
                FocusSlot = s;
                break;
            }
        }
    }

    void RemoveFocused()
    {
        keyboardUsed = true;
        if (FocusOnSlots) Remove(FocusSlot);
        else if (SlotOf(FocusIcon) is var s and >= 0) Remove(s);
    }

    void ShowMarkers()
    {
        if (iconFocus is not null)
        {
            bool show = keyboardUsed && !FocusOnSlots && IconOf(FocusIcon) is not null;
            if (iconFocus.ActiveSelf != show) iconFocus.SetActive(show);
            if (show) Follow(iconFocus, handler!.UiPanalCharacterShapes[FocusIcon - 1]);
        }
        if (slotFocus is not null)
        {
            bool show = keyboardUsed && FocusOnSlots && SlotAt(FocusSlot) is not null;
            if (slotFocus.ActiveSelf != show) slotFocus.SetActive(show);
            if (show) Follow(slotFocus, handler!.Rects[FocusSlot]);
        }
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

    DragableObject? IconOf(int k) =>
        handler is not null && k >= 1 && k <= handler.UiPanalCharacterShapes.Length ? handler.UiPanalCharacterShapes[k - 1].GetBehaviour<DragableObject>() : null;

    DetectedObject? SlotAt(int s) =>
        handler is not null && (uint)s < (uint)handler.Rects.Length ? handler.Rects[s].GetBehaviour<DetectedObject>() : null;

    int SlotOf(int k)
    {
        for (int s = 0; s < SlotCount; s++)
            if (SlotAt(s) is { } slot && slot.EnableCharacterNumber == k && k != 0) return s;
        return -1;
    }

    static DragableObject? IconUnder(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.GetBehaviour<DragableObject>() is { } icon) return icon;
        return null;
    }

    static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;
}
