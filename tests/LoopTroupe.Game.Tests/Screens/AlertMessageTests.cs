/*
 * Drives an AlertMessage through a headless TestEngine: each test shows alerts or toasts, steps
 * the clock or taps, then checks which objects are active and how large the dialogue box has
 * become. Fixed text metrics make the box sizes exact sums. The component keeps a static instance,
 * so the constructor resets it before the scene is built, and the tests share a collection with
 * others that touch game statics. Alerts count down in scaled time, toasts with their own box in
 * real time.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class AlertMessageTests
{
    /// <summary>Every character 10 units wide at size 10, lines 12 apart.</summary>
    sealed class MonoMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize;
        public float LineHeight(float fontSize, FontStyle style) => fontSize * 1.2f;
    }

    readonly TestEngine test = new();
    AlertMessage alert = null!;
    SceneObject panel = null!;

    /// <summary>
    /// The reset comes first because the static instance outlives an engine: a panel left from an
    /// earlier test would make the new one remove itself. The UI event system is added by hand so
    /// that taps reach the panel.
    /// </summary>
    public AlertMessageTests()
    {
        AlertMessage.ResetForTests();
        test.Engine.FontMetrics = new MonoMetrics();
        test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
        // The scene callback fills the alert field while Load runs, which is why the panel can be
        // read on the next line.
        test.Load("Alerts", scene => alert = Build(scene, canvasSize: new Vector2(800, 600)));
        panel = alert.alertPanel;
    }

    /// <summary>An alert panel on a canvas area of the given size; the panel covers the screen so a tap anywhere lands on it.</summary>
    static AlertMessage Build(Scene scene, Vector2 canvasSize)
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var area = canvas.CreateUIChild("Area");
        area.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, canvasSize);
        var panel = area.CreateUIChild("AlertPanel");
        panel.Rect().Stretch();
        panel.AddBehaviour<Image>();
        var box = panel.CreateUIChild("DialogueBox");
        var titleBox = box.CreateUIChild("TitleBox");
        var title = titleBox.CreateUIChild("Title").AddBehaviour(new Text { FontSize = 10 });
        var message = box.CreateUIChild("Message");
        message.Rect().Stretch();
        var messageText = message.AddBehaviour(new Text { FontSize = 10 });
        // The buttons are bare objects without a Button behaviour; the tests look at whether they
        // are active and call the OnClick methods directly.
        SceneObject Button(string name) => box.CreateUIChild(name);
        var holder = scene.CreateObject("Alert");
        var alert = holder.AddBehaviour(new AlertMessage
        {
            alertPanel = panel,
            titleText = title,
            dialogueBoxRect = box.Rect(),
            messageText = messageText,
            yesButton = Button("Yes"),
            noButton = Button("No"),
            okayButton = Button("Ok"),
            canvasRect = area.Rect(),
        });
        // The panel starts hidden, so a test that finds it active knows a Show call did it.
        panel.SetActive(false);
        return alert;
    }

    void TapPanel() => test.Tap(new Vector2(640, 360));

    [Fact]
    public void A_short_message_gets_a_box_of_its_own_size_and_a_long_one_stops_at_the_margins()
    {
        alert.ShowAlert("Saved", "hello");
        // Five characters at 10 units make 50, and one line is 12 high.
        Assert.Equal(new Vector2(50, 12), alert.dialogueBoxRect.Size);

        // 800 x 600 less 250 on each side and 50 at top and bottom: at most 300 x 500.
        alert.ShowOkAlert("", "aaaa bbbb cccc dddd eeee ffff");
        Assert.Equal(new Vector2(290, 12), alert.dialogueBoxRect.Size); // wraps in the old box, fits the largest one
        alert.ShowOkAlert("", "aaaa bbbb cccc dddd eeee ffff gggg");
        // Six words with their spaces are 29 characters, 290 wide. A seventh makes 34, or 340,
        // which passes 300, so it wraps: the width stays 290 and the height becomes two lines, 24.
        Assert.Equal(new Vector2(290, 24), alert.dialogueBoxRect.Size);

        alert.ShowOkAlert("", string.Join('\n', Enumerable.Repeat("x", 60)));
        // Sixty lines of 12 would be 720 high, so the height is cut to 500, while the width is
        // that of a single character.
        Assert.Equal(new Vector2(10, 500), alert.dialogueBoxRect.Size);
        // Measuring must leave no active helper object behind among the scene's roots.
        Assert.DoesNotContain(test.Active!.Roots, r => r.Name == "TempTextObject" && r.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("autohide", true)]
    [InlineData("ok", false)]
    [InlineData("yesno", false)]
    public void A_tap_on_the_panel_closes_only_plain_and_auto_hide_alerts(string kind, bool closes)
    {
        switch (kind)
        {
            case "plain": alert.ShowAlert("T", "m"); break;
            case "autohide": alert.ShowAutoHideAlert(30f, "T", "m"); break;
            case "ok": alert.ShowOkAlert("T", "m"); break;
            default: alert.ShowYesNoAlert("T", "m", null, null); break;
        }
        // The panel is checked after a frame and before the tap, so its closing can only be put
        // down to the tap.
        test.Step();
        Assert.True(panel.ActiveSelf);
        TapPanel();
        Assert.Equal(!closes, panel.ActiveSelf);
        Assert.Equal(kind == "ok", alert.okayButton.ActiveSelf);
        Assert.Equal(kind == "yesno", alert.yesButton.ActiveSelf && alert.noButton.ActiveSelf);
    }

    [Fact]
    public void Auto_hide_counts_scaled_time_restarts_on_a_second_call_and_yields_to_a_yes_no_alert()
    {
        alert.ShowAutoHideAlert(3f, "", "m");
        // An empty title hides the whole title box, the parent of the text.
        Assert.False(alert.titleText.Object.Parent!.ActiveSelf);
        test.Engine.Time.Scale = 0f;
        // Ten seconds at scale 0 use up none of the alert's three.
        test.StepSeconds(10);
        Assert.True(panel.ActiveSelf);
        test.Engine.Time.Scale = 1f;
        test.StepSeconds(2);
        alert.ShowAutoHideAlert(3f, "again", "m");
        // By now 4.5 scaled seconds have passed since the first call, but only 2.5 since the
        // second, so a panel still up proves the count began again. The next 0.6 brings it to 3.1
        // and closes it.
        test.StepSeconds(2.5);
        Assert.True(panel.ActiveSelf);
        test.StepSeconds(0.6);
        Assert.False(panel.ActiveSelf);

        alert.ShowAutoHideAlert(1f, "T", "m");
        int yes = 0;
        alert.ShowYesNoAlert("Sure?", "m", () => yes++, null);
        // The one-second auto-hide would have run out long ago; the yes/no alert has to have
        // cancelled it.
        test.StepSeconds(3);
        Assert.True(panel.ActiveSelf);
        alert.OnClick_NoButton(); // an empty action is skipped
        Assert.False(panel.ActiveSelf);
        // The yes action outlives the closing by No, so this call still runs it, once.
        alert.OnClick_YesButton();
        Assert.Equal(1, yes);
    }

    [Fact]
    public void A_toast_counts_real_time_a_second_one_replaces_it_and_without_a_toast_box_it_is_an_alert_that_hides_itself()
    {
        alert.ShowToast(3f, "T", "m");
        Assert.True(panel.ActiveSelf);
        // The fallback alert is put away here, so that the panel check after the next toast shows
        // the toast box was used instead.
        alert.HideAlert();

        var toast = test.Active!.CreateUIObject("Toast");
        alert.toastPanel = toast;
        alert.toastTitleText = toast.CreateUIChild("Title").AddBehaviour(new Text { FontSize = 10 });
        alert.toastMessageText = toast.CreateUIChild("Message").AddBehaviour(new Text { FontSize = 10 });
        test.Engine.Time.Scale = 0f; // a paused game does not hold a note
        alert.ShowToast(3f, "Recording", "first");
        Assert.False(panel.ActiveSelf);
        Assert.True(alert.IsToastShowing);
        test.StepSeconds(2);
        alert.ShowToast(3f, "Mix saved", "second");
        // This is 4.5 seconds after the first toast and 2.5 after the second, so the first one's
        // timer must not close its replacement.
        test.StepSeconds(2.5);
        Assert.True(alert.IsToastShowing);
        Assert.Equal(("Mix saved", "second"), (alert.toastTitleText.Content, alert.toastMessageText.Content));
        test.StepSeconds(0.6);
        Assert.False(alert.IsToastShowing);
    }

    [Fact]
    public void A_second_panel_removes_itself_and_the_first_stays_in_charge()
    {
        AlertMessage second = null!;
        var scene = test.Engine.Scenes.Active!;
        second = Build(scene, new Vector2(400, 400));
        Assert.Same(alert, AlertMessage.instance);
        // Build still returns the second component, but it was destroyed as it joined the scene,
        // because an instance already existed.
        Assert.True(second.Object.IsDestroyed);
    }
}
