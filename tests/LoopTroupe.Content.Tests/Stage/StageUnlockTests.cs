/*
 * Checks how two characters per stage, 11 and 12, stay locked until a rewarded video is granted.
 * Each test builds a StageRig and acts through drags, taps, keys or direct calls, then reads the
 * reward buttons, pop-ups, icons and slots. The grant is kept in the settings store under a key
 * that is also the video button's name, so a second rig on the same store starts with that
 * character unlocked.
 */
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The two characters each stage keeps behind a rewarded video.</summary>
[Collection(ContentStatics.Name)]
public class StageUnlockTests
{
    public static TheoryData<bool> Troupes => new() { false, true };

    /// <summary>
    /// Night and 11 give "Night_Character11", the form used both for button names and for settings
    /// keys.
    /// </summary>
    static string KeyOf(bool night, int k) => (night ? "Night" : "Day") + "_Character" + k;

    [Theory]
    [MemberData(nameof(Troupes))]
    public void A_locked_character_is_offered_for_a_video_and_cannot_be_placed_any_way(bool night)
    {
        var stage = new StageRig(night);
        var rewards = stage.Rewards;
        Assert.Equal([KeyOf(night, 11), KeyOf(night, 12)], rewards.videoAdButton.Select(b => b.Name));
        Assert.NotNull(stage.Engine.Scenes.Find("LockBg0"));
        Assert.NotNull(stage.Engine.Scenes.Find("LockBg1"));

        // Three ways in are tried on the locked cards: a drag, a direct Place call and a tap on
        // the icon. Each must leave slot 2 empty or nothing picked.
        stage.DragIcon(11, 2);
        Assert.Equal(0, stage.Slot(2).EnableCharacterNumber);
        Assert.False(stage.Input.Place(12, 2));
        stage.Input.TapIcon(12);
        Assert.Equal(0, stage.Input.Picked);
        // A refused attempt must not start a loop either, so every source in the bank is checked.
        Assert.All(stage.Bank.loopHorrorSource, l => Assert.False(l.IsPlaying));

        // A tap on the card is a tap on its video button: the offer opens, naming the character.
        rewards.videoAdPopUp.SetActive(false);
        stage.Tap(stage.Icon(11).Object);
        Assert.True(rewards.videoAdPopUp.ActiveSelf);
        var title = rewards.videoAdPopUp.FindChild("Panel/Title")!.GetBehaviour<Text>()!.Content;
        Assert.Contains(stage.Icon(11).Object.FindChild("Name")!.GetBehaviour<Text>()!.Content, title);
    }

    [Fact]
    public void The_keyboard_offers_the_video_of_a_locked_card_and_then_waits_for_the_offer()
    {
        var stage = new StageRig();
        stage.Key(Key.Tab); // onto card 1
        // Eleven presses, k from 1 to 11, move the focus from card 1 to card 12, which is locked.
        for (int k = 1; k < 12; k++) stage.Key(Key.Right);
        stage.Key(Key.Enter);
        Assert.True(stage.Rewards.videoAdPopUp.ActiveSelf);
        stage.Keys(Key.Right, Key.Enter);
        Assert.Equal(0, stage.Input.Picked); // the open offer holds the keyboard
        stage.Tap(stage.Rewards.videoAdPopUp.FindChild("Panel/NoBtn")!);
        Assert.False(stage.Rewards.videoAdPopUp.ActiveSelf);
    }

    [Fact]
    public void A_granted_video_unlocks_the_character_at_once_and_for_every_later_visit()
    {
        var settings = SettingsStore.InMemory();
        var stage = new StageRig(settings: settings);
        stage.Tap(stage.Icon(12).Object);
        // Called directly, so no ad has to play; the step after it gives the stage a frame before
        // the checks.
        stage.Rewards.RewardSuccessfull(); // what the ad facade calls when the video was watched
        stage.Test.Step();

        // The stored 1 is what carries the unlock into the second rig below.
        Assert.Equal(1, settings.GetInt("Day_Character12"));
        Assert.False(stage.Rewards.videoAdButton[1].ActiveSelf);
        Assert.False(stage.Icon(12).Object.FindChild("LockBg1")!.ActiveSelf);
        Assert.True(stage.Icon(11).Object.FindChild("LockBg0")!.ActiveSelf); // the other stays locked
        stage.DragIcon(12, 6);
        Assert.Equal(12, stage.Slot(6).EnableCharacterNumber);
        Assert.Equal(1f, stage.Loop(12));

        // A new run on the same settings: unlocked from the first frame, no video button, no cover.
        var again = new StageRig(settings: settings);
        Assert.True(again.Icon(12).Enabled);
        Assert.False(again.Rewards.videoAdButton[1].ActiveSelf);
        Assert.False(again.Icon(12).Object.FindChild("LockBg1")!.ActiveSelf);
        Assert.False(again.Icon(11).Enabled);
        Assert.True(again.Input.Place(12, 0));
    }

    [Fact]
    public void Without_internet_the_offer_gives_way_to_the_no_internet_message_and_ok_brings_the_button_back()
    {
        var stage = new StageRig();
        stage.Test.Device.IsInternetReachable = false;
        stage.Tap(stage.Icon(11).Object);
        stage.Tap(stage.Rewards.videoAdPopUp.FindChild("Panel/YesBtn")!);
        Assert.False(stage.Rewards.videoAdPopUp.ActiveSelf);
        Assert.True(stage.Rewards.NoInternetPopUp.ActiveSelf);
        stage.Tap(stage.Rewards.NoInternetPopUp.FindChild("Panel/OkBtn")!);
        Assert.False(stage.Rewards.NoInternetPopUp.ActiveSelf);
        Assert.True(stage.Rewards.videoAdButton[0].ActiveSelf);
        // Closing the message grants nothing: the button returns and the character stays locked.
        Assert.False(stage.Icon(11).Enabled);
    }

    [Fact]
    public void The_locked_keys_the_stages_use_are_the_ones_they_publish()
    {
        var keys = new List<string>();
        foreach (var night in new[] { false, true })
            keys.AddRange(new StageRig(night).Rewards.videoAdButton.Select(b => b.Name));
        // Order counts here: day 11, day 12, night 11, night 12.
        Assert.Equal(keys, StageScene.LockedCharacterKeys);
        // Equal lists could still share a repeated key, which would let one video unlock two
        // characters.
        Assert.Equal(4, keys.Distinct().Count());
    }
}
