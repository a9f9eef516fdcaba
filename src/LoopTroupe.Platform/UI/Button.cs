using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Calls its <see cref="OnClick"/> listeners when tapped. It ignores taps while not
/// interactable, while its component is switched off, and under a non-interactable canvas group.
/// Hover and press tint its target graphic and press shrinks it a little, so it feels pressed.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    const float PressedScale = 0.94f;

    readonly GroupsAbove groups = new();
    bool hovered, pressed;
    Vector3 restScale = Vector3.One;
    Color? restColor;
    Graphic? ownGraphic;
    long ownGraphicAt = -1;

    public ClickEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the pad can reach it; off for what only a deliberate click should press, such as an ad.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; the image on the same object when empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsInteractableNow => Interactable && IsActiveAndEnabled && groups.AllowInteraction(Object);

    /// <summary>Runs the click as a tap would; does nothing when the button would ignore a tap.</summary>
    public void Press()
    {
        if (!IsInteractableNow) return;
        OnClick.Invoke(e => Engine.Log.Error($"Button '{Object.Name}' listener failed: {e}"));
    }

    public void OnPointerClick(PointerEventData data) => Press();

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractableNow) return;
        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * PressedScale;
    }

    public void OnPointerUp(PointerEventData data) => Release();

    public void OnPointerEnter(PointerEventData data) => hovered = true;

    public void OnPointerExit(PointerEventData data) => hovered = false;

    protected internal override void OnDisable()
    {
        Release();
        hovered = false;
        ApplyTint();
    }

    protected internal override void OnUpdate() => ApplyTint();

    void Release()
    {
        if (!pressed) return;
        pressed = false;
        Transform.LocalScale = restScale;
    }

    void ApplyTint()
    {
        var target = TargetGraphic ?? OwnGraphic();
        if (target is null) return;
        restColor ??= target.Color;
        var tint = !IsInteractableNow ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : Color.White;
        target.Color = restColor.Value * tint;
    }

    /// <summary>The graphic on the button's own object, looked up again only once the objects and components have been rearranged.</summary>
    Graphic? OwnGraphic()
    {
        long now = Engine.Arrangement;
        if (ownGraphicAt != now) (ownGraphic, ownGraphicAt) = (Object.GetBehaviour<Graphic>(), now);
        return ownGraphic;
    }

    /// <summary>Sets the colour the button tints from (use instead of setting the graphic's colour directly).</summary>
    public void SetRestColor(Color color) => restColor = color;
}
