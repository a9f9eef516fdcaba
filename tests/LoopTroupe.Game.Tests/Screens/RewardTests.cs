/*
 * Exercises three ways the game pays out for watched videos: the row of buttons driven by
 * RewardedVideoScript, the single unlock of GiveReward and the counted progress of
 * RewardedCounter. The tests build their scenes in code inside the callback given to
 * TestEngine.Load and seed the settings before that load, because the behaviours take their
 * starting look from stored values. They then call the handlers a button or an advert would call
 * and read back settings, active flags and log lines. Passing one settings store or one engine to
 * the Videos helpers twice plays a later visit.
 */
using LoopTroupe.Game.Tests.Ads;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with each other, so they
/// cannot change the game's static state under one another.
/// </summary>
[Collection(GameStatics.Name)]
public class RewardTests
{
    /// <summary>
    /// Builds a new engine over the caller's store. Giving the same store to a second call makes
    /// that engine start from what the first one wrote, as after a restart.
    /// </summary>
    static (TestEngine, RewardedVideoScript) Videos(SettingsStore settings)
    {
        var test = new TestEngine(settings: settings);
        return (test, Videos(test));
    }

    /// <summary>A row of five video buttons with their popups, loaded as a new scene of <paramref name="test"/>.</summary>
    static RewardedVideoScript Videos(TestEngine test, string sceneName = "Stage")
    {
        // The callback fills this in, and it must have run by the time Load returns, since the
        // result is read straight after.
        RewardedVideoScript script = null!;
        test.Load(sceneName, scene =>
        {
            // Object names double as settings keys: indexes 0 to 3 give Character0Lock to
            // Character3Lock, and index 4 gives VideoAdBtn4. Renaming them breaks the link to the
            // values the tests store.
            var buttons = Enumerable.Range(0, 5).Select(i => scene.CreateObject(i == 4 ? "VideoAdBtn4" : "Character" + i + "Lock")).ToArray();
            // These three are not handed to the script, which reaches them by name when a reward
            // is granted. The grant test looks for them again with Scenes.Find.
            scene.CreateObject("LockBg3");
            scene.CreateObject("RewardedVideoButton3");
            scene.CreateObject("RewardedVideoButton4");
            script = scene.CreateObject("Rewards").AddBehaviour(new RewardedVideoScript
            {
                videoAdButton = buttons,
                NoInternetPopUp = Hidden(scene, "NoInternet"),
                RewardedVideoNotAvailablePopUp = Hidden(scene, "NotAvailable"),
                videoAdPopUp = Hidden(scene, "Confirm"),
            });
        });
        return script;
    }

    /// <summary>
    /// Popups start inactive, so one found active later must have been opened by the script.
    /// </summary>
    static SceneObject Hidden(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Character1Lock holds 1 and hides its button, Character2Lock holds 2 and does not, and the
    /// other three have no stored value. That gives true, false, true, true, true.
    /// </summary>
    [Fact]
    public void Only_a_stored_exact_one_hides_a_video_button_at_start()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("Character1Lock", 1);
        settings.SetInt("Character2Lock", 2);
        var (_, script) = Videos(settings);
        Assert.Equal([true, false, true, true, true], script.videoAdButton.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void Yes_online_asks_the_facade_for_the_video_and_keeps_the_confirmation_until_the_reward_and_offline_swaps_to_the_no_internet_popup()
    {
        var ads = new AdsFixture();
        // The video has to be loaded before Yes is pressed, or there would be nothing to show.
        ads.RunUntilPreloaded();
        var online = Videos(ads.Test);
        online.VideoAdButtonPressed(2);
        online.YesPressed();
        Assert.Contains("Rewarded Video Shown", ads.Test.LogLines);
        Assert.Equal(AdFormat.Rewarded, ads.Network.ShownAd?.Format);
        Assert.True(online.videoAdPopUp.ActiveSelf); // under the video until it pays
        Assert.Equal(0, ads.Test.Settings.GetInt("Character2Lock"));
        // The reward arrives within these 5.1 seconds, while the advert is still open, so the
        // unlock and the closing popup do not wait for the player to close it.
        ads.Run(5.1);
        Assert.Equal(1, ads.Test.Settings.GetInt("Character2Lock"));
        Assert.False(online.videoAdPopUp.ActiveSelf);
        ads.Network.TryCloseShownAd();

        ads.Run(1);
        var offline = Videos(ads.Test, "Stage again");
        // Counted after the first video, whose own log line would otherwise look like a second
        // showing.
        int shownBefore = ads.Test.LogLines.Count(l => l == "Rewarded Video Shown");
        ads.Test.Device.IsInternetReachable = false;
        offline.VideoAdButtonPressed(1);
        // Switched off by hand so that its return at the end can come only from the OK handler,
        // which has to remember index 1 from VideoAdButtonPressed.
        offline.videoAdButton[1].SetActive(false);
        offline.YesPressed();
        Assert.False(offline.videoAdPopUp.ActiveSelf);
        Assert.True(offline.NoInternetPopUp.ActiveSelf);
        Assert.False(ads.Network.IsShowingFullScreenAd); // the cached video is not offered offline
        Assert.Equal(shownBefore, ads.Test.LogLines.Count(l => l == "Rewarded Video Shown"));
        offline.OKButtonPressedForNoInternet();
        Assert.True(offline.videoAdButton[1].ActiveSelf);
    }

    [Fact]
    public void A_grant_unlocks_for_good_and_clears_the_lock_pictures_its_keys_name()
    {
        var settings = SettingsStore.InMemory();
        // The stored 1 under LockBg3 is what makes the grant take away the object of that name.
        // RewardedVideoButton3 stays because nothing was stored under VideoAdBtn3.
        settings.SetInt("LockBg3", 1);
        var (test, script) = Videos(settings);
        script.VideoAdButtonPressed(3);
        script.RewardSuccessfull();
        Assert.Equal(1, settings.GetInt("Character3Lock"));
        Assert.False(script.videoAdButton[3].ActiveSelf);
        Assert.Null(test.Engine.Scenes.Find("LockBg3"));
        Assert.NotNull(test.Engine.Scenes.Find("RewardedVideoButton3"));

        // A button named after its own "VideoAdBtn" key: the grant's own write hides its partner.
        script.VideoAdButtonPressed(4);
        script.RewardSuccessfull();
        Assert.Null(test.Engine.Scenes.Find("RewardedVideoButton4"));

        // A second engine on the same store shows that the unlock is read back from settings and
        // does not live only in the first scene.
        var (_, later) = Videos(settings);
        Assert.False(later.videoAdButton[3].ActiveSelf);
    }

    [Fact]
    public void A_failed_video_shows_its_popup_whose_button_brings_the_video_button_back()
    {
        var (test, script) = Videos(SettingsStore.InMemory());
        script.VideoAdButtonPressed(1);
        // As the press handler is called without a real click, the button is hidden by hand to
        // give the OK handler something to bring back.
        script.videoAdButton[1].SetActive(false);
        script.RewardFailed();
        Assert.Contains("Rewarded Video Failed", test.LogLines);
        Assert.True(script.RewardedVideoNotAvailablePopUp.ActiveSelf);
        script.OkButtonPressedForRewardedVideoNotAvailable();
        Assert.True(script.videoAdButton[1].ActiveSelf);
        Assert.False(script.RewardedVideoNotAvailablePopUp.ActiveSelf);
    }

    /// <summary>
    /// Only the stored 1 starts unlocked; 2 counts as locked just as 0 does. The grant at the end
    /// runs in all three cases, so granting twice must leave the value at 1.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Give_reward_starts_unlocked_only_for_a_stored_one_and_a_grant_unlocks_it(int stored, bool unlocked)
    {
        var test = new TestEngine();
        // The key is the object name followed by "unlock": objname "Stage2" reads and writes
        // "Stage2unlock".
        test.Settings.SetInt("Stage2unlock", stored);
        GiveReward reward = null!;
        test.Load("Hub", scene =>
        {
            var item = scene.CreateUIObject("Stage2Button");
            item.AddBehaviour<Button>();
            reward = scene.CreateObject("Reward").AddBehaviour(new GiveReward { objname = "Stage2", btns = scene.CreateObject("Buttons"), btn2 = item });
        });
        // The two objects show opposite states: btns is active while the item is locked, and the
        // Button on btn2 is interactable once it is unlocked.
        Assert.Equal(!unlocked, reward.btns.ActiveSelf);
        Assert.Equal(unlocked, reward.btn2.GetBehaviour<Button>()!.Interactable);
        reward.GiveRewardFun();
        Assert.Equal(1, test.Settings.GetInt("Stage2unlock"));
        Assert.True(reward.btn2.GetBehaviour<Button>()!.Interactable);
    }

    /// <summary>
    /// Three of three is complete, and so is zero of zero, because the count has already reached
    /// the total. Two of three leaves exactly one video to watch, so a single reward carries it
    /// over the line.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    public void A_watch_counter_hides_once_complete_and_counts_to_its_reward(int total, int stored, bool shown)
    {
        var test = new TestEngine();
        test.Settings.SetInt("BonusWatch", stored);
        RewardedCounter counter = null!;
        int rewards = 0;
        test.Load("Hub", scene =>
        {
            var obj = scene.CreateUIObject("Counter");
            obj.AddBehaviour<AudioSource>();
            counter = obj.AddBehaviour(new RewardedCounter
            {
                _CountKey = "BonusWatch",
                _TotalCount = total,
                _WatchedCountText = obj.CreateUIChild("Watched").AddBehaviour<Text>(),
                _TotalCountText = obj.CreateUIChild("Total").AddBehaviour<Text>(),
                _RewardSound = AudioClip.Mono("reward", new float[10]),
                _WatchButton = obj.CreateUIChild("Watch"),
                _DoneMark = obj.CreateUIChild("Done"),
            });
            // Off from the beginning, so finding it active later shows that the counter switched
            // it on.
            counter._DoneMark!.SetActive(false);
            counter._OnRewarded.AddListener(() => rewards++);
        });
        Assert.Equal(shown, counter.Object.ActiveSelf);
        // The complete cases end here; the rest follows the count from 2 to 3.
        if (!shown) return;
        int writesBefore = test.Settings.WriteCount;
        counter.RewardedForTests();
        test.Step();
        Assert.Equal(3, test.Settings.GetInt("BonusWatch"));
        Assert.Equal("3", counter._WatchedCountText.Content);
        Assert.Equal(1, rewards);
        Assert.True(test.Settings.WriteCount > writesBefore);
        Assert.False(counter._WatchButton!.ActiveSelf);
        Assert.True(counter._DoneMark!.ActiveSelf);

        // Done: a reward that still arrives counts for nothing and grants nothing again.
        counter.RewardedForTests();
        Assert.Equal(3, test.Settings.GetInt("BonusWatch"));
        Assert.Equal("3", counter._WatchedCountText.Content);
        Assert.Equal(1, rewards);
    }
}
