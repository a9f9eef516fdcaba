using System.Numerics;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Keyboard focus over the buttons of a screen or dialog (the shown, usable buttons under its
/// object). Tab and the arrows move it in reading order (Shift+Tab, Left and Up go back), Enter
/// or Space presses the focused button, Escape presses <see cref="Back"/>. The first key lands
/// on <see cref="MainAction"/>; the ring is shown from the first key until the pointer is used.
/// Keys come through the modal layers, so on a dialog's layer only the dialog on top hears them.
/// A gamepad moves it too, as the keys it stands for (its stick and d-pad are the arrows, A is
/// Enter, B is Escape; see <see cref="InputState"/>).
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    readonly List<Button> candidates = [];
    SceneObject? ring;
    bool shown;

    /// <summary>Where the focus goes first: the screen's or the dialog's main action.</summary>
    public Button? MainAction { get; set; }

    /// <summary>What Escape presses: the dialog's "no" or close, the screen's back.</summary>
    public Button? Back { get; set; }

    /// <summary>What Escape does when <see cref="Back"/> is missing or not shown now (a dialog whose buttons change).</summary>
    public Action? BackOtherwise { get; set; }

    /// <summary>
    /// Asked first when back is pressed: true when it closed something of the screen's own (a
    /// stage's open popups), and then back does nothing more.
    /// </summary>
    public Func<bool>? CloseFirst { get; set; }

    /// <summary>The button the keyboard is on, or null before the first key.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring is shown.</summary>
    public bool RingShown => shown;

    protected internal override void OnCreate() => ring = FocusRing.Create(Object);

    protected internal override void OnDisable()
    {
        // A dialog shown again starts from its main action.
        Focused = null;
        Show(false);
    }

    protected internal override void OnUpdate()
    {
        if (Engine.Input.PointerPressed) Show(false);
        if (this.KeyPressed(Key.Escape))
        {
            GoBack();
            return;
        }
        bool backwards = this.KeyHeld(Key.LeftShift);
        int step = this.KeyPressed(Key.Tab) ? (backwards ? -1 : 1)
            : this.KeyPressed(Key.Right) || this.KeyPressed(Key.Down) ? 1
            : this.KeyPressed(Key.Left) || this.KeyPressed(Key.Up) ? -1
            : 0;
        bool press = this.KeyPressed(Key.Enter) || this.KeyPressed(Key.Space);
        if (step == 0 && !press) return;

        Collect();
        if (candidates.Count == 0) return;
        int at = Focused is null ? -1 : candidates.IndexOf(Focused);
        // The first key lands on the main action (or, after the pointer was used, where the focus
        // was) without moving on; so does a key after the focused button went away.
        if (at < 0 || !shown) step = 0;
        if (at < 0) at = MainAction is not null && candidates.IndexOf(MainAction) is var main and >= 0 ? main : 0;
        at = (at + step + candidates.Count) % candidates.Count;
        Focus(candidates[at]);
        if (press) candidates[at].Press();
    }

    /// <summary>What the back key does: closes what <see cref="CloseFirst"/> closes, else presses <see cref="Back"/> (or does <see cref="BackOtherwise"/>).</summary>
    public void GoBack()
    {
        if (CloseFirst?.Invoke() == true) return;
        if (Back is { IsInteractableNow: true }) Back.Press();
        else BackOtherwise?.Invoke();
    }

    /// <summary>Puts the focus on <paramref name="button"/> and shows it there, as keys that moved it there would.</summary>
    public void Focus(Button button)
    {
        Focused = button;
        // The ring goes with a focused button that is destroyed: make a new one.
        if (ring is null || ring.IsDestroyed) ring = FocusRing.Create(Object);
        ring.SetParent(button.Object);
        ring.Rect().Stretch(-(FocusRing.OuterWidth + FocusRing.InnerWidth));
        ring.SetAsLastSibling();
        Show(true);
    }

    void Show(bool show)
    {
        shown = show;
        if (ring is { IsDestroyed: false } && ring.ActiveSelf != show) ring.SetActive(show);
    }

    /// <summary>The usable buttons under this object, in reading order: rows from the top, each from the left.</summary>
    void Collect()
    {
        candidates.Clear();
        Object.GetBehavioursInChildren(candidates);
        candidates.RemoveAll(static b => !b.Focusable || !b.IsInteractableNow || b.Object.Transform is not RectTransform);
        candidates.Sort(static (a, b) => ReadingOrder(Bounds(a), Bounds(b)));
    }

    /// <summary>Earlier in reading order: on a higher row (centres further apart than half the lower box), else further left.</summary>
    static int ReadingOrder((Vector2 Centre, float Height) a, (Vector2 Centre, float Height) b)
    {
        float dy = b.Centre.Y - a.Centre.Y;
        if (MathF.Abs(dy) > MathF.Min(a.Height, b.Height) / 2f) return dy < 0 ? -1 : 1;
        return a.Centre.X.CompareTo(b.Centre.X);
    }

    static (Vector2 Centre, float Height) Bounds(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Object.Transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return (new Vector2(centre.X, centre.Y), MathF.Abs(corners[1].Y - corners[0].Y));
    }
}
