using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// A spot's popup: a speech bubble over the figure's head with the figure's own voice on and off,
/// the character's loop on and off, solo, and a close button, each with its key on a cap. Each popup has its own index for
/// its stored voice mute, and starts with no solo of its own, so the first solo press solos.
/// </summary>
internal static class SlotPopup
{
    const float ButtonSize = 58f;
    const float Spacing = 80f;
    // A caption no wider than the buttons' spacing, so larger text never runs into the next one.
    const float CaptionWidth = Spacing - 4f;

    public static SmallPopupController Build(SceneObject slot, DetectedObject owner, int index, TroupeLook look, StageSprites art, CharacterHandler handler)
    {
        var obj = slot.CreateUIChild("Popup");
        var size = new Vector2(SlotArt.BubbleSize.X, SlotArt.BubbleSize.Y + SlotArt.BubbleTail);
        // Low enough that the close button's key cap stays clear of the top bar, which is drawn over the spots.
        obj.Rect().Place(UiKit.Top, new Vector2(0, -14), size, pivot: UiKit.Bottom);
        var bubble = obj.CreateUIChild("Bubble");
        bubble.Rect().Stretch(inset: -14);
        bubble.AddBehaviour(new Image { Sprite = art.Bubble, RaycastTarget = false });

        var text = look.Troupe == Troupe.Day ? look.Ink : look.Light;
        float y = SlotArt.BubbleTail + SlotArt.BubbleSize.Y / 2f - size.Y / 2f + 13f;
        var voice = Control(obj, "VoiceBtn", IconKind.Voice, Palette.Berry, new Vector2(-Spacing, y), "VOICE", text);
        var loop = Control(obj, "LoopBtn", IconKind.Loop, Palette.Sky, new Vector2(0, y), "LOOP", text);
        var solo = Control(obj, "SoloBtn", IconKind.Solo, Palette.Grape, new Vector2(Spacing, y), "SOLO", text);
        var close = UiKit.RoundButton(obj, "CloseBtn", IconKind.Close, Palette.Coral, UiKit.TopRight, new Vector2(-2, -4), 40);
        KeyCap(close, new Vector2(2, -2));

        var soloOn = Icons.Get(IconKind.Solo, Palette.Sun);
        var soloOff = Icons.Get(IconKind.Solo, Color.White.WithAlpha(0.7f));
        var popup = obj.AddBehaviour(new SmallPopupController
        {
            itselfSound = SmallPopupController.ItselfSound.SoundOn,
            overallSound = SmallPopupController.OverallSound.OverSoundOff,
            ItselfSoundImage = UiKit.IconOf(voice),
            overallSoundImage = UiKit.IconOf(solo),
            itselfSoundSprite = [Icons.Get(IconKind.Voice, Palette.White), Icons.Get(IconKind.VoiceOff, Palette.White)],
            overallSoundSprite = [soloOn, soloOff],
            RectObject = owner,
            index = index,
        });
        UiKit.IconOf(solo).Sprite = soloOff;
        voice.OnClick.AddListener(popup.SounDButton);
        loop.OnClick.AddListener(popup.ItselfSoundBtn);
        solo.OnClick.AddListener(popup.OverallSoundBtn);
        close.OnClick.AddListener(() => handler.CrossBtnBtn(index));
        obj.AddBehaviour(new PopupLoopLook
        {
            popup = popup,
            loopImage = UiKit.IconOf(loop),
            loopOn = Icons.Get(IconKind.Loop, Palette.White),
            loopOff = Icons.Get(IconKind.LoopOff, Palette.White),
        });
        obj.SetActive(false);
        return popup;
    }

    static Button Control(SceneObject popup, string name, IconKind icon, Color color, Vector2 at, string caption, Color text)
    {
        var button = UiKit.RoundButton(popup, name, icon, color, UiKit.Centre, at, ButtonSize);
        var label = UiKit.Label(button.Object, "Caption", caption, 22, text, UiKit.Bottom, new Vector2(0, -14), new Vector2(CaptionWidth, 28));
        label.WordWrap = false;
        KeyCap(button, new Vector2(4, -4));
        return button;
    }

    /// <summary>The key that presses <paramref name="button"/>, on a cap by its top-left corner.</summary>
    static void KeyCap(Button button, Vector2 at)
    {
        var cap = UiKit.Picture(button.Object, "KeyCap", Shapes.Rounded(34, 34, 9, Palette.White), UiKit.TopLeft, at, new Vector2(34, 34));
        var label = UiKit.Label(cap.Object, "Label", PopupKeys.CapOf(button.Object.Name), 22, Palette.Ink, UiKit.Centre, new Vector2(0, 1), new Vector2(34, 34));
        label.WordWrap = false;
    }
}
