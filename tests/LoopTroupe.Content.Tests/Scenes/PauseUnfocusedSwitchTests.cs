/*
 * Launches the whole game twice on one settings store to check the pause-when-unfocused switch.
 * The first launch must show the stored flag, flip it by key and leave the panel open; the second
 * must show the flipped wording. SettingsOpen brings each launch to the open panel, which has to
 * happen before Says can read the label there.
 */
using LoopTroupe.Game;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The hub settings panel's switch for pausing while the window is in the background, kept across launches.</summary>
[Collection(ContentStatics.Name)]
public class PauseUnfocusedSwitchTests
{
    const string Switch = "PauseUnfocusedButton";

    static (WholeGame Game, FocusHand Hand) SettingsOpen(SettingsStore settings)
    {
        var game = new WholeGame(settings: settings);
        game.ToHub();
        game.Seconds(1);
        var hand = new FocusHand(game.Test);
        hand.Choose("SettingsBtn");
        Assert.True(game.IsShown("SettingPanel"));
        return (game, hand);
    }

    static string Says(WholeGame game)
    {
        var label = game.Find("SettingPanel")!.FindChild("Panel/" + Switch + "/Label")!.GetBehaviour<Text>()!;
        // The width is checked on each read, so both the on and the off wording have to fit the
        // button.
        Assert.True(label.PreferredWidth <= label.RectTransform.Width, $"'{label.Content}' is wider than its button");
        return label.Content;
    }

    public static TheoryData<int?, string, int, string> Flips => new()
    {
        // stored before, the switch says, stored after a press, it then says
        { null, "Pause when unfocused: off", 1, "Pause when unfocused: on" },
        { 0, "Pause when unfocused: off", 1, "Pause when unfocused: on" },
        { 1, "Pause when unfocused: on", 0, "Pause when unfocused: off" },
        { 7, "Pause when unfocused: off", 1, "Pause when unfocused: on" }, // only 1 is on
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void The_switch_shows_the_stored_flag_flips_it_with_a_key_and_the_next_launch_keeps_it(int? before, string says, int after, string saysAfter)
    {
        var settings = SettingsStore.InMemory();
        // A null row leaves the key unset, which must read as off. A stored 7 also reads as off,
        // and the press then stores 1, not 0.
        if (before is { } value) settings.SetInt(StoredKeys.PauseWhenUnfocused, value);
        var (game, hand) = SettingsOpen(settings);
        Assert.Equal(says, Says(game));

        hand.Choose(Switch);
        Assert.Equal(after, settings.GetInt(StoredKeys.PauseWhenUnfocused));
        Assert.Equal(saysAfter, Says(game));
        Assert.True(game.IsShown("SettingPanel"), "the switch closed the panel");

        // The second game gets the same store object, so its label has to come from what the press
        // saved.
        var (again, _) = SettingsOpen(settings);
        Assert.Equal(saysAfter, Says(again));
    }
}
