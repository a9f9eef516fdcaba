/*
 * Drives the consent form and the hub's exit question through key taps written as short strings,
 * and checks the answer each sequence gives. Every test first steps a game to the hub, with or
 * without consent required, since the form would otherwise be on top of the exit question. The
 * tables pair key sequences with outcomes and so pin down where the focus starts, how it moves and
 * what Escape means on each dialog.
 */
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The consent form and the exit question answered with keys only, on the game from its build list.</summary>
[Collection(ContentStatics.Name)]
public class KeyboardDialogTests
{
    /// <summary>
    /// Steps a fixed time from launch and then checks the scene, so a longer way to the hub fails
    /// here and not in the middle of a test.
    /// </summary>
    static TestEngine AtHub(bool consentRequired)
    {
        var test = RoadTests.Game(consentRequired: consentRequired);
        test.StepSeconds(8.3);
        Assert.Equal("ModeSelection", test.Active!.Name);
        return test;
    }

    /// <summary>
    /// Takes key names parted by blanks and taps them in order; "Tab Left Space" is three taps, the
    /// last on the space bar. Shift+Tab is no key name, so it is handled apart, with Shift held
    /// around the Tab. Any other unknown name throws.
    /// </summary>
    static void Keys(TestEngine test, string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "Shift+Tab")
            {
                test.Engine.Input.SetKey(Key.LeftShift, true);
                test.TapKey(Key.Tab);
                test.KeyUp(Key.LeftShift);
            }
            else test.TapKey(Enum.Parse<Key>(name));
        }
    }

    static bool ExitQuestionShown(TestEngine test) => test.Engine.Scenes.Find("ExitPopBg") is { ActiveInHierarchy: true };

    /// <summary>
    /// Enter alone consents, since the main action has the focus before any key. The first Tab only
    /// shows it there and the second moves to declining. After one Tab, two steps back come round
    /// to consenting again. Escape declines wherever the focus is.
    /// </summary>
    public static TheoryData<string, ConsentChoice> ConsentAnswers => new()
    {
        { "Enter", ConsentChoice.Consented },
        { "Space", ConsentChoice.Consented },
        { "Tab Enter", ConsentChoice.Consented },
        { "Tab Tab Enter", ConsentChoice.Declined },
        { "Tab Left Space", ConsentChoice.Declined },
        { "Tab Shift+Tab Shift+Tab Enter", ConsentChoice.Consented },
        { "Escape", ConsentChoice.Declined },
        { "Tab Tab Escape", ConsentChoice.Declined },
    };

    [Theory]
    [MemberData(nameof(ConsentAnswers))]
    public void The_consent_form_is_answered_with_keys_alone(string keys, ConsentChoice answer)
    {
        var test = AtHub(consentRequired: true);
        var consent = ConsentService.Of(test.Engine)!;
        Assert.True(consent.IsFormShown);

        Keys(test, keys);

        Assert.False(consent.IsFormShown, "the form is still up");
        Assert.Equal(answer, consent.Choice);
        // The key that answered the form went no further: the hub does not ask to leave.
        Assert.False(ExitQuestionShown(test));
    }

    [Fact]
    public void The_first_key_on_the_consent_form_shows_the_focus_on_its_main_action()
    {
        var test = AtHub(consentRequired: true);
        var form = ConsentService.Of(test.Engine)!.FormRoot!;
        var focus = form.GetBehaviour<FocusNavigator>()!;
        Assert.False(focus.RingShown);

        Keys(test, "Tab");
        Assert.Equal("ConsentButton", focus.Focused!.Name);
        Assert.True(focus.Focused.Object.FindChild("FocusRing") is { ActiveInHierarchy: true });

        // A point near the bottom left corner, away from the buttons, so the tap answers nothing.
        test.Tap(new System.Numerics.Vector2(5, 5)); // the pointer hides the ring, the focus stays
        Assert.False(focus.RingShown);
        Assert.True(ConsentService.Of(test.Engine)!.IsFormShown);
    }

    /// <summary>
    /// The main action is to stay: the first Tab lands on it, and a second Tab or Left moves to
    /// leaving. Asking to quit does not close the question, hence both flags true. "Tab Right" only
    /// moves the focus and presses nothing, so the question stays and no quit is asked.
    /// </summary>
    public static TheoryData<string, bool, bool> ExitAnswers => new()
    {
        // keys on the open question, quit asked, question still shown
        { "Escape", false, false },
        { "Enter", false, false },
        { "Tab Enter", false, false },
        { "Tab Tab Enter", true, true },
        { "Tab Left Enter", true, true },
        { "Tab Right", false, true },
    };

    [Theory]
    [MemberData(nameof(ExitAnswers))]
    public void The_exit_question_is_answered_with_keys_and_escape_says_no(string keys, bool quits, bool stillShown)
    {
        var test = AtHub(consentRequired: false);
        test.TapKey(Key.Escape);
        Assert.True(ExitQuestionShown(test), "Escape on the hub asks to leave");

        Keys(test, keys);
        test.StepFrames(3);

        // The test device records the request instead of ending the process, so the question can
        // still be looked at afterwards.
        Assert.Equal(quits, test.Device.QuitWasRequested);
        Assert.Equal(stillShown, ExitQuestionShown(test));
    }

    [Fact]
    public void Escape_closes_the_exit_question_and_the_next_escape_asks_again()
    {
        var test = AtHub(consentRequired: false);
        test.KeyDown(Key.Escape);
        test.StepFrames(5); // held: asked once
        test.KeyUp(Key.Escape);
        Assert.True(ExitQuestionShown(test));

        test.KeyDown(Key.Escape);
        test.StepFrames(5); // held on the question: it closes and does not come back while held
        Assert.False(ExitQuestionShown(test));
        test.KeyUp(Key.Escape);

        // The key was let go in between, so this counts as a new press and must open the question
        // again.
        test.TapKey(Key.Escape);
        Assert.True(ExitQuestionShown(test));
        Assert.False(test.Device.QuitWasRequested);
    }
}
