using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The alert panel that stands ready on a screen: title, message, and yes, no and ok buttons.</summary>
public static class AlertPanel
{
    /// <summary>Adds the panel on its own top canvas; returns its component.</summary>
    public static AlertMessage AddTo(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "AlertCanvas", sortOrder: 50);
        var panel = UiKit.Fill(canvas, "AlertPanel", Palette.Dimmer);
        panel.AddBehaviour<ModalLayer>();
        var box = panel.CreateUIChild("DialogueBox");
        box.Rect().Place(UiKit.Centre, Vector2.Zero, new Vector2(900, 300));
        // The box's look follows its size: a stretched rounded face reaching past the message by
        // a margin at the sides and far enough up and down to hold the title and the buttons.
        var face = box.CreateUIChild("Face");
        var faceRect = face.Rect().Stretch();
        faceRect.SizeDelta = new Vector2(2 * 80, 130 + 170);
        faceRect.AnchoredPosition = new Vector2(0, (130 - 170) / 2f);
        face.AddBehaviour(new Image { Sprite = Shapes.Panel(900, 460, 40, Palette.PanelTop, Palette.PanelBottom), RaycastTarget = false });
        var titleBox = box.CreateUIChild("TitleBox");
        titleBox.Rect().Place(UiKit.Top, new Vector2(0, 40), new Vector2(900, 80));
        var title = titleBox.CreateUIChild("Title");
        title.Rect().Stretch();
        var titleText = title.AddBehaviour(new Text { FontSize = 56, Color = Palette.OnPanel(Palette.Coral), Font = FontStyle.Bold });
        var message = box.CreateUIChild("Message");
        message.Rect().Stretch();
        var messageText = message.AddBehaviour(new Text { FontSize = 44, Color = Palette.Ink, Font = FontStyle.Regular });
        var buttons = box.CreateUIChild("Buttons");
        buttons.Rect().Place(UiKit.Bottom, new Vector2(0, -70), new Vector2(900, 110));

        var alert = scene.CreateObject("AlertMessage").AddBehaviour(new AlertMessage
        {
            alertPanel = panel,
            titleBoxRect = titleBox.Rect(),
            titleText = titleText,
            dialogueBoxRect = box.Rect(),
            messageText = messageText,
            canvasRect = canvas.Rect(),
            alertCanvas = canvas.GetBehaviour<Canvas>(),
        });
        alert.yesButton = UiKit.Button(buttons, "Yes", "Yes", Palette.Mint, UiKit.Centre, new Vector2(-170, 0), new Vector2(280, 100), alert.OnClick_YesButton).Object;
        alert.noButton = UiKit.Button(buttons, "No", "No", Palette.Coral, UiKit.Centre, new Vector2(170, 0), new Vector2(280, 100), alert.OnClick_NoButton).Object;
        var ok = UiKit.Button(buttons, "Ok", "OK", Palette.Sky, UiKit.Centre, Vector2.Zero, new Vector2(280, 100), alert.HideAlert);
        alert.okayButton = ok.Object;
        // A question starts on its first answer and Escape says no; an alert without buttons closes on Escape.
        panel.AddBehaviour(new FocusNavigator { MainAction = ok, Back = alert.noButton.GetBehaviour<Button>(), BackOtherwise = alert.HideAlert });
        panel.SetActive(false);
        AddToast(canvas, alert);
        return alert;
    }

    /// <summary>The toast: a box at the top of the screen with nothing in it that catches a tap.</summary>
    static void AddToast(SceneObject canvas, AlertMessage alert)
    {
        const float width = 1200f;
        var toast = UiKit.Panel(canvas, "Toast", UiKit.Top, new Vector2(0, -130), new Vector2(width, 170));
        toast.FindChild("Face")!.GetBehaviour<Image>()!.RaycastTarget = false;
        var title = UiKit.Label(toast, "Title", "", 44, Palette.OnPanel(Palette.Coral), UiKit.Top, new Vector2(0, -35), new Vector2(width - 80, 60));
        var message = toast.CreateUIChild("Message");
        // Below the title, 90 from the top and 30 from the bottom: the toast's frame is 120 high.
        var messageRect = message.Rect().Stretch();
        messageRect.SizeDelta = new Vector2(-80, -120);
        messageRect.AnchoredPosition = new Vector2(0, -30);
        var messageText = message.AddBehaviour(new Text { FontSize = 36, Color = Palette.Ink, Font = FontStyle.Regular });
        alert.toastPanel = toast;
        alert.toastTitleText = title;
        alert.toastMessageText = messageText;
        toast.SetActive(false);
    }
}
