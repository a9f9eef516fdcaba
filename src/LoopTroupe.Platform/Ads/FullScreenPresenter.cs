using System.Globalization;
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Ads;

/// <summary>
/// Puts one full-screen ad over everything and takes it down through its close button. An
/// interstitial (or app-open ad) can be closed after <see cref="CloseDelaySeconds"/>; a rewarded
/// kind counts down <see cref="RewardSeconds"/> and grants its reward. Its close button is there
/// from the start: before the reward it first asks whether to give the reward up, and the video
/// waits while it asks. Timed in real seconds, so a paused game does not hold the ad. Main thread only.
/// </summary>
internal sealed class FullScreenPresenter(AdNetwork network, AdOverlay overlay)
{
    public const double CloseDelaySeconds = 2.0;
    public const double RewardSeconds = 5.0;
    const double Tolerance = 1e-6;

    public const string CloseQuestion = "Close the video?";
    public const string LoseRewardWarning = "You will lose the reward.";

    SceneObject? panel, closeButton, closeConfirm;
    Text? status;
    Action<Reward>? onReward;
    double elapsed;
    bool rewardGiven, closable;
    int shownSeconds;
    volatile FullScreenAd? shown;

    public FullScreenAd? Shown => shown;

    bool IsRewarded => shown?.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public void Open(FullScreenAd ad, Action<Reward>? reward)
    {
        shown = ad;
        onReward = reward;
        elapsed = 0;
        rewardGiven = closable = false;
        shownSeconds = -1;
        Build(ad);
        ad.RaiseOpened();
        Step(0);
    }

    /// <summary>True while the close question of a rewarded video is on screen.</summary>
    public bool IsAskingToClose => closeConfirm is { ActiveSelf: true };

    public void Step(double delta)
    {
        var ad = shown;
        if (ad is null || IsAskingToClose) return; // the video waits for the answer
        elapsed += delta;
        if (IsRewarded)
        {
            if (!rewardGiven && elapsed + Tolerance >= RewardSeconds)
            {
                rewardGiven = true;
                var reward = ad.Creative.Reward;
                var handler = onReward;
                // Granted even when the ad was destroyed meanwhile: the player has watched it.
                if (handler is not null) network.Report(() => handler(reward));
                SetStatus($"Reward earned: {reward.Amount.ToString(CultureInfo.InvariantCulture)} {reward.Type}");
                MakeClosable();
            }
            else if (!rewardGiven) ShowSecondsLeft("Reward in {0} s", RewardSeconds);
        }
        else if (!closable)
        {
            if (elapsed + Tolerance >= CloseDelaySeconds)
            {
                SetStatus("");
                MakeClosable();
            }
            else ShowSecondsLeft("You can close this ad in {0} s", CloseDelaySeconds);
        }
    }

    /// <summary>
    /// As the close button: closes the ad once it may be closed; a rewarded video before its
    /// reward asks first and stays. True when the ad was closed.
    /// </summary>
    public bool TryClose()
    {
        if (shown is null) return false;
        if (closable) return Close();
        if (IsRewarded) closeConfirm?.SetActive(true);
        return false;
    }

    /// <summary>The answer "close" to the close question: the video ends without its reward.</summary>
    bool GiveUpReward() => shown is not null && !rewardGiven && IsAskingToClose && Close();

    void Resume() => closeConfirm?.SetActive(false);

    bool Close()
    {
        var ad = shown;
        if (ad is null) return false;
        panel?.Destroy();
        panel = closeButton = closeConfirm = null;
        status = null;
        shown = null;
        onReward = null;
        ad.RaiseClosed();
        return true;
    }

    void ShowSecondsLeft(string format, double total)
    {
        int left = (int)Math.Ceiling(total - elapsed - Tolerance);
        if (left == shownSeconds) return; // a new text only when the number changes
        shownSeconds = left;
        SetStatus(string.Format(CultureInfo.InvariantCulture, format, left));
    }

    void SetStatus(string text)
    {
        if (status is not null) status.Content = text;
    }

    void MakeClosable()
    {
        closable = true;
        closeButton?.SetActive(true);
    }

    void Build(FullScreenAd ad)
    {
        var creative = ad.Creative;
        panel = overlay.EnsureRoot().CreateUIChild("FullScreenAd");
        panel.Rect().Stretch();
        panel.AddBehaviour<Image>().Color = new Color(0, 0, 0, 0.92f);
        panel.AddBehaviour<ModalLayer>(); // the ad takes every tap and key until it closes

        var card = AdWidgets.Panel(panel, "Card", creative.Accent);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 760));
        // Keys close an ad; they never click it by chance while its close button waits.
        card.Object.AddBehaviour(new Button { Focusable = false }).OnClick.AddListener(ad.RaiseClicked);
        var face = AdWidgets.Panel(card.Object, "Face", creative.Background);
        face.RaycastTarget = false;
        face.Rect().Stretch(8);

        var badge = AdWidgets.Panel(card.Object, "Badge", creative.Accent);
        badge.RaycastTarget = false;
        badge.Rect().Place(new Vector2(0, 1), new Vector2(8, -8), new Vector2(220, 56), new Vector2(0, 1));
        AdWidgets.Label(badge.Object, "BadgeText", creative.Badge, 36, Color.White, TextAlign.Centre, FontStyle.Bold).Rect().Stretch();

        string kind = ad.Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "Rewarded",
            AdFormat.RewardedInterstitial => "Rewarded interstitial",
            _ => "App open",
        };
        AdWidgets.Label(card.Object, "Kind", kind, 34, creative.Foreground, TextAlign.Right)
            .Rect().Place(new Vector2(1, 1), new Vector2(-28, -14), new Vector2(560, 56), new Vector2(1, 1));
        AdWidgets.Label(card.Object, "Title", creative.Title, 96, creative.Foreground, TextAlign.Centre, FontStyle.Bold)
            .Rect().Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1100, 150));
        AdWidgets.Label(card.Object, "Message", creative.Body, 48, creative.Foreground)
            .Rect().Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1100, 160));
        status = AdWidgets.Label(card.Object, "Status", "", 40, creative.Foreground, TextAlign.Centre, FontStyle.Bold);
        status.Rect().Place(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(1100, 70));

        var close = AdWidgets.Panel(panel, "CloseButton", new Color(1, 1, 1, 0.95f));
        close.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(96, 96), new Vector2(1, 1));
        var closeClick = close.Object.AddBehaviour<Button>();
        closeClick.OnClick.AddListener(() => TryClose());
        AdWidgets.Label(close.Object, "CloseText", "X", 60, Color.Hex("#202124"), TextAlign.Centre, FontStyle.Bold).Rect().Stretch();
        // Keys reach the ad alone: the first lands on its close button, Escape presses it.
        panel.AddBehaviour(new FocusNavigator { MainAction = closeClick, Back = closeClick });
        closeButton = close.Object;
        closeButton.SetActive(IsRewarded);
        if (IsRewarded) closeConfirm = BuildCloseQuestion(panel);
    }

    /// <summary>The question a rewarded video asks before it is closed early; hidden until then.</summary>
    SceneObject BuildCloseQuestion(SceneObject parent)
    {
        var question = AdWidgets.Panel(parent, "CloseConfirm", new Color(0, 0, 0, 0.6f));
        question.Rect().Stretch();
        var box = AdWidgets.Panel(question.Object, "Box", Color.Hex("#FFFFFF"));
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420));
        AdWidgets.Label(box.Object, "Title", CloseQuestion, 60, Color.Hex("#202124"), TextAlign.Centre, FontStyle.Bold)
            .Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 90), new Vector2(0.5f, 1));
        AdWidgets.Label(box.Object, "Message", LoseRewardWarning, 44, Color.Hex("#202124"))
            .Rect().Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(820, 80));
        QuestionButton(box.Object, "CloseVideoButton", "Close video", new Vector2(0.27f, 0), Color.Hex("#E8EAED"), Color.Hex("#202124"), () => GiveUpReward());
        var resume = QuestionButton(box.Object, "ResumeButton", "Resume video", new Vector2(0.73f, 0), Color.Hex("#1A73E8"), Color.White, Resume);
        // The question has the keys while it asks; Escape keeps the reward.
        question.Object.AddBehaviour<ModalLayer>();
        question.Object.AddBehaviour(new FocusNavigator { MainAction = resume, Back = resume });
        question.Object.SetActive(false);
        return question.Object;
    }

    static Button QuestionButton(SceneObject box, string name, string label, Vector2 anchor, Color face, Color ink, Action onClick)
    {
        var image = AdWidgets.Panel(box, name, face);
        image.Rect().Place(anchor, new Vector2(0, 50), new Vector2(360, 110), new Vector2(0.5f, 0));
        var button = image.Object.AddBehaviour<Button>();
        button.OnClick.AddListener(onClick);
        AdWidgets.Label(image.Object, "Label", label, 40, ink, TextAlign.Centre, FontStyle.Bold).Rect().Stretch();
        return button;
    }
}
