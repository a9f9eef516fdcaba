using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>Shows on a popup's loop button whether that slot's loop is switched on or off.</summary>
public sealed class PopupLoopLook : Behaviour
{
    public SmallPopupController? popup;
    public Image? loopImage;
    public Sprite? loopOn, loopOff;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (popup is null || loopImage is null) return;
        var sprite = popup.itselfSound == SmallPopupController.ItselfSound.SoundOn ? loopOn : loopOff;
        if (loopImage.Sprite != sprite) loopImage.Sprite = sprite;
    }
}
