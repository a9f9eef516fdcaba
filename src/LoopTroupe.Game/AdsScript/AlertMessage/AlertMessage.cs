using System.Collections;
using System.Numerics;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// A general alert panel: a title and a message in a dialogue box sized to the message, as a
/// plain alert (closes on a tap), an ok alert, a yes-no alert, or one that hides itself after a
/// while. One per scene: a second copy removes itself.
/// <para>
/// Beside it, a toast (<see cref="ShowToast"/>): a note over the top of the screen that takes no
/// input at all, for what the game says while the player plays (a recording started, where a file
/// went, a mix code). Taps, keys and the pad go on to the screen underneath, so the first press
/// after a note plays instead of closing it.
/// </para>
/// </summary>
public sealed class AlertMessage : Behaviour
{
    public static AlertMessage? instance;

    public Canvas? alertCanvas;
    public SceneObject alertPanel = null!;
    public RectTransform? titleBoxRect;
    public Text titleText = null!;
    public RectTransform dialogueBoxRect = null!;
    public Text messageText = null!;
    public float paddingForCanvasHorizontal = 250f;
    public float paddingForCanvasVertical = 50f;
    public Action? Yes;
    public Action? No;
    Routine alertRoutine;
    public SceneObject yesButton = null!;
    public SceneObject noButton = null!;
    public SceneObject okayButton = null!;
    bool showAlertCalled;
    public RectTransform canvasRect = null!;
    Text? tempText;
    /// <summary>The toast's box, title and message; without them a toast shows as an alert that hides itself.</summary>
    public SceneObject? toastPanel;
    public Text? toastTitleText;
    public Text? toastMessageText;
    /// <summary>The toast box's height less its message's: the title and the margins.</summary>
    public float toastFrame = 120f;
    Routine toastRoutine;

    /// <summary>True while a toast shows.</summary>
    public bool IsToastShowing => toastPanel is { ActiveSelf: true };

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
        tempText = MakeMeasuringText("");
        tempText.Object.SetActive(false);
    }

    protected override void OnEnable() => RegisterCloseEvent();

    protected override void OnDisable() => UnregisterCloseEvent();

    protected override void OnDestroy()
    {
        if (tempText is { Object.IsDestroyed: false }) tempText.Object.Destroy();
    }

    public void ShowAlert(string title, string message)
    {
        Prepare(title, message, called: true, closeOnTap: true, yes: false, no: false, ok: false);
        ShowAlertPanel();
    }

    public void ShowOkAlert(string title, string message)
    {
        Prepare(title, message, called: true, closeOnTap: false, yes: false, no: false, ok: true);
        ShowAlertPanel();
    }

    public void ShowYesNoAlert(string title, string message, Action? yes, Action? no)
    {
        Prepare(title, message, called: true, closeOnTap: false, yes: true, no: true, ok: false);
        Yes = yes;
        No = no;
        ShowAlertPanel();
    }

    public void ShowAutoHideAlert(float displayTime, string title, string message)
    {
        Prepare(title, message, called: false, closeOnTap: true, yes: false, no: false, ok: false);
        alertRoutine.Stop();
        alertRoutine = StartRoutine(ShowAndHideAlert(displayTime));
    }

    /// <summary>
    /// Shows a note for <paramref name="displayTime"/> seconds of real time (a pause does not hold
    /// it) that takes no input; a second note replaces the first.
    /// </summary>
    public void ShowToast(float displayTime, string title, string message)
    {
        if (toastPanel is null || toastMessageText is null)
        {
            ShowAutoHideAlert(displayTime, title, message);
            return;
        }
        if (toastTitleText is not null) toastTitleText.Content = title ?? "";
        toastMessageText.Content = message ?? "";
        toastPanel.SetActive(true);
        toastMessageText.WordWrap = true;
        toastMessageText.RefreshLayout();
        var box = toastPanel.Rect();
        box.SizeDelta = new Vector2(box.SizeDelta.X, toastMessageText.PreferredHeight + toastFrame);
        toastRoutine.Stop();
        toastRoutine = StartRoutine(HideToastAfter(displayTime));
    }

    public void HideToast() => toastPanel?.SetActive(false);

    IEnumerator HideToastAfter(float displayTime)
    {
        for (float elapsed = 0f; elapsed < displayTime; elapsed += Engine.Time.RealDeltaTime) yield return null;
        HideToast();
    }

    public void HideAlert()
    {
        showAlertCalled = false;
        alertPanel.SetActive(false);
    }

    public void OnClick_YesButton()
    {
        Yes?.Invoke();
        HideAlert();
    }

    public void OnClick_NoButton()
    {
        No?.Invoke();
        HideAlert();
    }

    /// <summary>The steps every kind of alert shares: its state, close-on-tap, texts, buttons and title box.</summary>
    void Prepare(string title, string message, bool called, bool closeOnTap, bool yes, bool no, bool ok)
    {
        showAlertCalled = called;
        if (closeOnTap) RegisterCloseEvent();
        else UnregisterCloseEvent();
        SetAlertPanelTexts(title, message);
        SetAlertPanelButtons(yes, no, ok);
        ShowTitleBox(title);
    }

    void ShowTitleBox(string? title) => titleText.Object.Parent?.SetActive(!string.IsNullOrEmpty(title));

    void RegisterCloseEvent()
    {
        var trigger = alertPanel.GetBehaviour<PointerEventTrigger>() ?? alertPanel.AddBehaviour<PointerEventTrigger>();
        trigger.Add(PointerEventKind.PointerClick, HideAlert);
    }

    void UnregisterCloseEvent()
    {
        if (alertPanel.GetBehaviour<PointerEventTrigger>() is not { } trigger) return;
        trigger.Triggers.Clear();
        trigger.Remove();
    }

    IEnumerator ShowAndHideAlert(float displayTime)
    {
        ShowAlertPanel();
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= displayTime)
            {
                if (!showAlertCalled) HideAlert();
                yield break;
            }
            if (showAlertCalled) yield break;
            elapsed += Engine.Time.DeltaTime;
            yield return null;
        }
    }

    void ShowAlertPanel()
    {
        alertPanel.SetActive(true);
        float maxWidth = GetCanvasMaxWidth(), maxHeight = GetCanvasMaxHeight();
        messageText.WordWrap = true;
        messageText.OverflowAllowed = true;
        messageText.RefreshLayout();

        float width, height;
        if (messageText.LineCount >= 2)
        {
            var measure = MakeMeasuringText(messageText.Content);
            float preferredWidth = measure.PreferredWidth, preferredHeight = measure.PreferredHeight;
            measure.Object.Destroy();
            width = preferredWidth < maxWidth ? preferredWidth : maxWidth;
            messageText.RefreshLayout();
            height = preferredHeight < maxHeight ? preferredHeight : maxHeight;
            if (height < messageText.PreferredHeight) messageText.RefreshLayout();
        }
        else
        {
            width = messageText.PreferredWidth < maxWidth ? messageText.PreferredWidth : maxWidth;
            height = messageText.PreferredHeight < maxHeight ? messageText.PreferredHeight : maxHeight;
        }
        dialogueBoxRect.Size = new Vector2(width, height);
    }

    /// <summary>A text with the message's font settings in a box of the largest allowed size.</summary>
    Text MakeMeasuringText(string content)
    {
        var obj = Object.Scene.CreateUIObject("TempTextObject");
        obj.Rect().SizeDelta = new Vector2(GetCanvasMaxWidth(), GetCanvasMaxHeight());
        return obj.AddBehaviour(new Text
        {
            Content = content,
            Font = messageText.Font,
            FontSize = messageText.FontSize,
            WordWrap = true,
            OverflowAllowed = true,
        });
    }

    void SetAlertPanelTexts(string title, string message)
    {
        titleText.Content = title ?? "";
        messageText.Content = message ?? "";
    }

    void SetAlertPanelButtons(bool showYesButton, bool showNoButton, bool showOkayButton)
    {
        yesButton.SetActive(showYesButton);
        noButton.SetActive(showNoButton);
        okayButton.SetActive(showOkayButton);
    }

    float GetCanvasMaxWidth() => canvasRect.Width - 2 * paddingForCanvasHorizontal;

    float GetCanvasMaxHeight() => canvasRect.Height - 2 * paddingForCanvasVertical;

    /// <summary>Forgets the panel in charge, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
