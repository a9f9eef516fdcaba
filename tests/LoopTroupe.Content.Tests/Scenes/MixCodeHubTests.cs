/*
 * Drives the game from its hub to check that a mix code, pasted or typed, either opens the right
 * stage or is refused with a reason. Tests start from Hub, send keys and taps, then read the
 * outcome from the active scene, the panel's texts and the log. Accepted codes end in
 * AssertStageOpened, which compares the stage's mix with the one encoded; refused ones must leave
 * the hub active and StageMixes.Pending null. Pending and AlertMessage.instance are static and so
 * not tied to one engine, and xUnit runs the tests of one collection one after another.
 */
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>Mix codes opened on the hub, through the game's build list, with key presses and taps.</summary>
[Collection(ContentStatics.Name)]
public class MixCodeHubTests
{
    /// <summary>
    /// Filled and empty slots alternate, with a loop switched off and a solo, so a code that lost a
    /// position or a flag would fail the equality check on the stage.
    /// </summary>
    static readonly Mix DayMix = new(MixTroupe.Day, [new(5), default, new(2, LoopOff: true), default, new(8), default, new(1)], solo: 4);
    static readonly Mix NightMix = new(MixTroupe.Night, [default, new(3), new(4, VoiceMuted: true), default, default, default, default]);

    /// <summary>
    /// Loads the hub scene by name instead of walking through the opening scenes, then gives it
    /// half a second before input is sent. Settings must be filled in before the call when a test
    /// depends on them.
    /// </summary>
    static TestEngine Hub(SettingsStore? settings = null)
    {
        var test = RoadTests.Game(settings);
        test.Engine.Scenes.Load("ModeSelection");
        test.StepSeconds(0.5);
        return test;
    }

    /// <summary>
    /// Control has to be down before the key and up after it: left held, it would turn later taps
    /// into shortcuts too.
    /// </summary>
    static void Control(TestEngine test, Key key)
    {
        test.KeyDown(Key.LeftControl);
        test.TapKey(key);
        test.KeyUp(Key.LeftControl);
    }

    /// <summary>Types a character a frame, as a hand does, small letters as they are.</summary>
    static void Type(TestEngine test, string text)
    {
        foreach (char c in text) test.Type(c.ToString());
    }

    /// <summary>Lets the loading screen pass; checks the stage holds the mix.</summary>
    static void AssertStageOpened(TestEngine test, Mix mix)
    {
        test.StepSeconds(4.5);
        Assert.Equal(MixStages.SceneOf(mix.Troupe), test.Active!.Name);
        var stage = test.Engine.Scenes.FindBehaviour<StageMixes>()!;
        Assert.Equal(mix, stage.Current());
        Assert.Contains("Mix opened: " + MixCode.Encode(mix), test.LogLines);
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null after a refusal shows that no mix was left waiting for a stage to pick up.
    /// </summary>
    static Mix? Left => StageMixes.Pending;

    /// <summary>
    /// An object that is not found counts as not shown, so a False assertion holds for a missing
    /// object as well as a hidden one.
    /// </summary>
    static bool Shown(TestEngine test, string name) => test.Engine.Scenes.Find(name) is { ActiveInHierarchy: true };

    static string Content(TestEngine test, string path) => test.Engine.Scenes.Find("MixCodePanel")!.FindChild(path)!.GetBehaviour<Text>()!.Content;

    [Fact]
    public void Control_V_on_the_hub_plays_the_mix_on_the_clipboard()
    {
        var test = Hub();
        // The space, the small letters and the line end stand for a carelessly copied code, which
        // must still be read as DayMix.
        test.Engine.Clipboard.SetText(" " + MixCode.Encode(DayMix).ToLowerInvariant() + "\n");
        test.TapKey(Key.V); // without Control: nothing
        test.StepSeconds(0.2);
        Assert.Equal("ModeSelection", test.Active!.Name);
        Control(test, Key.V);
        AssertStageOpened(test, DayMix);
    }

    public static TheoryData<string, string> BadCodes()
    {
        string good = MixCode.Encode(DayMix);
        // Picks a character sure to differ from the one replaced: Z becomes Y and anything else
        // becomes Z. The code keeps its length, so the refusal has to come from its content.
        char changed = good[4] == 'Z' ? 'Y' : 'Z';
        return new()
        {
            { good[..4] + changed + good[5..], "damaged" },
            { good[..10], "this one has 10" },
            { good[..3] + "U" + good[4..], "'U' (character 4)" },
            { "", "There is no mix code here" },
            { MixCode.Encode(NightMix), "Night Troupe, which is still locked" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void Control_V_with_a_code_that_cannot_be_played_says_why_and_changes_nothing(string code, string message)
    {
        var test = Hub();
        test.Engine.Clipboard.SetText(code);
        Control(test, Key.V);
        // A full second passes before the checks, so a scene change begun by mistake has time to
        // show.
        test.StepSeconds(1);
        Assert.Equal("ModeSelection", test.Active!.Name);
        Assert.Null(Left);
        var alert = AlertMessage.instance!;
        Assert.True(alert.alertPanel.ActiveSelf);
        Assert.Contains(message, alert.messageText.Content);
        Assert.Equal(code, test.Engine.Clipboard.GetText());
    }

    [Fact]
    public void A_night_mix_plays_once_the_night_troupe_is_unlocked()
    {
        var settings = SettingsStore.InMemory();
        // Stored before the game is built, so the unlock is already in place when the hub loads.
        settings.SetInt("NightStageunlock", 1);
        var test = Hub(settings);
        test.Engine.Clipboard.SetText(MixCode.Encode(NightMix));
        Control(test, Key.V);
        AssertStageOpened(test, NightMix);
    }

    [Fact]
    public void The_enter_code_field_takes_typed_keys_and_backspace_and_enter_plays_the_code()
    {
        var test = Hub();
        RoadTests.TapObject(test, "EnterCodeBtn");
        Assert.True(Shown(test, "MixCodePanel"));
        string code = MixCode.Encode(DayMix);
        // Two stray letters after the first six are taken back by two backspaces, so the finished
        // text equals the code only if Backspace removes one character from the end each time.
        Type(test, code[..6] + "QQ");
        test.TapKey(Key.Backspace);
        test.TapKey(Key.Backspace);
        Type(test, code[6..]);
        Assert.Equal(code, Content(test, "Panel/Field/Typed"));
        test.TapKey(Key.Enter);
        AssertStageOpened(test, DayMix);
    }

    [Fact]
    public void A_refused_code_in_the_field_says_why_keeps_what_was_typed_and_escape_closes_only_the_field()
    {
        var test = Hub();
        RoadTests.TapObject(test, "EnterCodeBtn");
        string code = MixCode.Encode(DayMix);
        // Finds the first pair of unequal neighbours, since swapping equal ones would leave the
        // code valid. In "AAB" that is index 1, and the swap gives "ABA". The range stops one
        // short of the length so that i + 1 stays inside.
        int at = Enumerable.Range(0, code.Length - 1).First(i => code[i] != code[i + 1]);
        string swapped = code[..at] + code[at + 1] + code[at] + code[(at + 2)..];
        Type(test, swapped);
        RoadTests.TapObject(test, "OpenBtn");
        test.StepSeconds(0.5);
        Assert.Equal("ModeSelection", test.Active!.Name);
        Assert.True(Shown(test, "MixCodePanel"));
        Assert.Contains("damaged", Content(test, "Panel/Message"));
        Assert.Equal(swapped, Content(test, "Panel/Field/Typed"));
        Assert.Null(Left);

        test.TapKey(Key.Escape);
        test.StepSeconds(0.2);
        Assert.False(Shown(test, "MixCodePanel"));
        Assert.False(Shown(test, "ExitPopBg")); // the back key closed the field and nothing else
        Assert.Equal("ModeSelection", test.Active!.Name);
    }

    [Fact]
    public void Control_V_in_the_field_pastes_the_code_there_and_cancel_closes_it()
    {
        var test = Hub();
        string code = MixCode.Encode(DayMix);
        test.Engine.Clipboard.SetText(code + "      and a lot more than a code holds");
        RoadTests.TapObject(test, "EnterCodeBtn");
        // Typed first to show that a paste replaces the field's text: had it been appended, the
        // content would start with AB and not with the code.
        Type(test, "AB");
        Control(test, Key.V);
        Assert.Equal(MixCodeField.MaxLength, Content(test, "Panel/Field/Typed").Length);
        Assert.StartsWith(code, Content(test, "Panel/Field/Typed"));
        Assert.Equal("ModeSelection", test.Active!.Name); // pasted into the field, not opened
        RoadTests.TapObject(test, "CancelBtn");
        Assert.False(Shown(test, "MixCodePanel"));

        // The second round pastes the bare code, so Enter has something playable after the
        // overlong text of the first.
        test.Engine.Clipboard.SetText(code);
        RoadTests.TapObject(test, "EnterCodeBtn");
        Assert.Equal("_", Content(test, "Panel/Field/Typed")); // a fresh field
        Control(test, Key.V);
        test.TapKey(Key.Enter);
        AssertStageOpened(test, DayMix);
    }
}
