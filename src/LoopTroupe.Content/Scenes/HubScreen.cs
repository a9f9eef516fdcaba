using System.Numerics;
using LoopTroupe.Content.Stage;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>
/// The hub the game returns to: a card per stage (the night stage unlocked by a rewarded video),
/// the back button, the menu settings panel, the exit popup on the back key, the privacy panel,
/// a bonus for watching videos, and an alert panel.
/// </summary>
public static class HubScreen
{
    public const string Name = "ModeSelection";

    /// <summary>The stored unlock of the night stage is this followed by "unlock".</summary>
    public const string NightStageItem = "NightStage";

    /// <summary>Where the bonus counts watched videos.</summary>
    public const string BonusCountKey = "BonusVideos";

    public const int BonusTarget = 3;

    public static void Build(Scene scene)
    {
        var sounds = MenuScreen.MenuBank(scene);
        MenuScreen.ClickBank(scene, sounds);
        var canvas = MenuScreen.Canvas(scene);
        var mode = scene.CreateObject("ModeSelection").AddBehaviour<ModeSelection>();

        MenuScreen.Title(canvas, new Vector2(0, 300), 0.7f);
        UiKit.Label(canvas, "Choose", "Choose your troupe", 56, Palette.Cream, UiKit.Centre, new Vector2(0, 150), new Vector2(1200, 90));
        var dayPlay = StageCard(canvas, "DayCard", "Day Troupe", "bright pop in the sun", Palette.Sun, Palette.Coral, new Vector2(-380, -110), () => mode.ModeSelectionBtnPress(2));
        var night = StageCard(canvas, "NightCard", "Night Troupe", "eerie tunes after dark", Palette.Shade(Palette.Grape, -0.35f), Palette.Ink, new Vector2(380, -110), () => mode.ModeSelectionBtnPress(3));
        NightLock(scene, night);

        UiKit.RoundButton(canvas, "BackBtn", IconKind.Back, Palette.Coral, UiKit.BottomLeft, new Vector2(110, 110), 130, mode.BackBtn);
        var openSettings = UiKit.RoundButton(canvas, "SettingsBtn", IconKind.Gear, Palette.Sky, UiKit.TopRight, new Vector2(-110, -190), 130);
        var privacy = PrivacyPanel(scene, canvas);
        UiKit.RoundButton(canvas, "PrivacyBtn", IconKind.Shield, Palette.Mint, UiKit.TopRight, new Vector2(-260, -190), 130, privacy.ShowPrivacy);
        Bonus(scene, canvas, sounds);
        var codes = MixCodePanel.AddTo(scene, canvas, StoredKeys.Unlock(NightStageItem));
        MyMixesPanel.AddTo(scene, canvas, codes);
        BonusGalleryPanel.AddTo(scene, canvas);

        var settingsPanel = SettingsPanel(scene, canvas, openSettings);
        ExitPopup(scene, canvas, settingsPanel);
        AlertPanel.AddTo(scene);
        // Every button of the hub, whenever it was added, takes the keyboard in reading order;
        // Escape is the exit question's (see ExitPopup), not a button's.
        canvas.AddBehaviour(new FocusNavigator { MainAction = dayPlay });
    }

    static Button StageCard(SceneObject canvas, string name, string title, string tagline, Color top, Color bottom, Vector2 at, Action play)
    {
        var card = UiKit.Panel(canvas, name, UiKit.Centre, at, new Vector2(620, 420), top, bottom);
        var ink = Palette.TextOn(top, bottom);
        UiKit.Label(card, "Title", title, 72, ink, UiKit.Centre, new Vector2(0, 110), new Vector2(560, 100));
        UiKit.Label(card, "Tagline", tagline, 40, ink, UiKit.Centre, new Vector2(0, 30), new Vector2(560, 70), font: FontStyle.Regular);
        return UiKit.Button(card, "PlayBtn", "Play", Palette.Mint, UiKit.Centre, new Vector2(0, -110), new Vector2(340, 120), play, IconKind.Play);
    }

    /// <summary>The night stage's play button waits behind a "watch a video" button until a rewarded video unlocks it for good.</summary>
    static void NightLock(Scene scene, Button nightPlay)
    {
        var card = nightPlay.Object.Parent!;
        var locks = UiKit.Group(card, "RewardButtons", UiKit.Centre, Vector2.Zero, new Vector2(620, 420));
        UiKit.Fill(locks, "Cover", Palette.Ink.WithAlpha(0.5f), Shapes.Rounded(620, 420, 36, Color.White));
        var badge = UiKit.Picture(locks, "LockBadge", Shapes.Disc(110, Palette.Berry), UiKit.TopRight, new Vector2(-20, -20), new Vector2(138, 138));
        UiKit.Picture(badge.Object, "Lock", Icons.Get(IconKind.Lock, Palette.White), UiKit.Centre, new Vector2(0, 4), new Vector2(64, 64));
        // The cover dims the card, not its name: which troupe waits stays readable.
        card.FindChild("Title")!.SetAsLastSibling();
        card.FindChild("Tagline")!.SetAsLastSibling();
        var reward = scene.CreateObject("NightReward").AddBehaviour(new GiveReward { objname = NightStageItem, btns = locks, btn2 = nightPlay.Object });
        UiKit.Button(locks, "WatchBtn", "Watch to unlock", Palette.Berry, UiKit.Centre, new Vector2(0, -110), new Vector2(460, 120), reward.RequestReward, IconKind.Video, 40);
    }

    static void Bonus(Scene scene, SceneObject canvas, SoundManager2 sounds)
    {
        // Deep enough for white writing, and the count in sunlight.
        Color top = Palette.Shade(Palette.Berry, -0.4f), bottom = Palette.Shade(Palette.Grape, -0.4f);
        var box = UiKit.Panel(canvas, "Bonus", UiKit.BottomRight, new Vector2(-300, 130), new Vector2(480, 170), top, bottom);
        UiKit.Label(box, "Caption", "3 videos: all characters", 32, Palette.White, UiKit.Centre, new Vector2(40, 45), new Vector2(380, 60));
        var watched = UiKit.Label(box, "Watched", "0", 52, Palette.ReadableOn(Palette.Sun, top, bottom), UiKit.Centre, new Vector2(10, -25), new Vector2(80, 70));
        UiKit.Label(box, "Of", "/", 52, Palette.White, UiKit.Centre, new Vector2(55, -25), new Vector2(30, 70));
        var total = UiKit.Label(box, "Total", "3", 52, Palette.White, UiKit.Centre, new Vector2(100, -25), new Vector2(80, 70));
        var counter = box.AddBehaviour(new RewardedCounter
        {
            // The counter's sounds are effects: they follow the sound switch with the clicks.
            _aS = sounds.effectSource,
            _CountKey = BonusCountKey,
            _TotalCount = BonusTarget,
            _WatchedCountText = watched,
            _TotalCountText = total,
            _RewardSound = Music.MenuSounds.Instance.Reward,
            _CounterSound = Music.MenuSounds.Instance.Tick,
        });
        counter._OnRewarded.AddListener(() => GrantBonus(scene.Engine));
        counter._WatchButton = UiKit.RoundButton(box, "WatchBtn", IconKind.Video, Palette.Sun, UiKit.Centre, new Vector2(-170, -10), 100, counter.ShowRewarded).Object;
        // Once earned, the box says so over the count and offers no more videos.
        var done = UiKit.Panel(box, "Done", UiKit.Centre, Vector2.Zero, new Vector2(480, 170), top, bottom);
        UiKit.Picture(done, "Check", Icons.Get(IconKind.Check, Palette.Sun), UiKit.Centre, new Vector2(-170, 0), new Vector2(90, 90));
        UiKit.Label(done, "Caption", "Bonus earned: all characters", 32, Palette.White, UiKit.Centre, new Vector2(50, 0), new Vector2(360, 120));
        done.SetActive(false);
        counter._DoneMark = done;
    }

    /// <summary>The bonus: every locked character of both stages is unlocked for good.</summary>
    static void GrantBonus(Engine engine)
    {
        foreach (var key in StageScene.LockedCharacterKeys) engine.Settings.SetInt(key, 1);
        AlertMessage.instance?.ShowOkAlert("Bonus unlocked!", "Every character of both troupes is yours to play.");
    }

    static PrivacyPolicy PrivacyPanel(Scene scene, SceneObject canvas)
    {
        var (root, _, panel) = MenuScreen.Modal(canvas, "PrivacyPanel", new Vector2(1100, 640));
        UiKit.Label(panel, "Title", "Your privacy", 64, Palette.OnPanel(Palette.Coral), UiKit.Centre, new Vector2(0, 230), new Vector2(1000, 90));
        UiKit.Label(panel, "Body",
            "Loop Troupe keeps your settings and unlocks on this computer only. Ads come from a test network and use no personal data. You can read the whole policy or change your ad choices at any time.",
            40, Palette.Ink, UiKit.Centre, new Vector2(0, 40), new Vector2(960, 260), font: FontStyle.Regular);
        var privacy = scene.CreateObject("PrivacyPolicy").AddBehaviour(new PrivacyPolicy { privacyPanel = root });
        var accept = UiKit.Button(panel, "AcceptBtn", "Accept", Palette.Mint, UiKit.Centre, new Vector2(-300, -210), new Vector2(300, 110), privacy.AcceptBtn, IconKind.Check, 40);
        UiKit.Button(panel, "VisitSiteBtn", "Read policy", Palette.Sky, UiKit.Centre, new Vector2(40, -210), new Vector2(340, 110), privacy.VisitSiteBtn, IconKind.Shield, 40);
        // The consent controller lives among the kept objects; the form reopens from here.
        UiKit.Button(panel, "AdChoicesBtn", "Ad choices", Palette.Grape, UiKit.Centre, new Vector2(390, -210), new Vector2(300, 110),
            () => scene.Engine.Scenes.FindBehaviour<GoogleMobileAdsConsentController>()?.OpenPrivacyOptions(), IconKind.Gear, 40);
        // Closing without an answer: the panel asks nothing that must be answered now.
        var close = UiKit.RoundButton(panel, "CloseBtn", IconKind.Close, Palette.Coral, UiKit.TopRight, new Vector2(-10, -10), 110, privacy.CloseBtn);
        root.AddBehaviour(new FocusNavigator { MainAction = accept, Back = close });
        root.SetActive(false);
        return privacy;
    }

    /// <summary>How far right of the middle the settings panel stands, clear of the rectangle ad beside it.</summary>
    const float BannerClearance = 180f;

    static SceneObject SettingsPanel(Scene scene, SceneObject canvas, Button open)
    {
        var (root, _, panel) = MenuScreen.Modal(canvas, "SettingPanel", new Vector2(1000, MenuScreen.SettingsHeight));
        // The bottom-left rectangle that shows beside the open panel (600 units wide on a canvas at
        // least 1920 wide) must cover none of its buttons: the panel stands right of the middle.
        panel.Rect().AnchoredPosition = new Vector2(BannerClearance, 0);
        UiKit.Label(panel, "Title", "Settings", 70, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 240), new Vector2(800, 100));
        var music = UiKit.SwitchButton(panel, "MusicButton", UiKit.SwitchSprite(IconKind.MusicOn, Palette.Berry), UiKit.Centre, new Vector2(-260, 30));
        var volume = UiKit.SwitchButton(panel, "VolumeButton", UiKit.SwitchSprite(IconKind.SoundOn, Palette.Sky), UiKit.Centre, new Vector2(0, 30));
        var vibration = UiKit.SwitchButton(panel, "VibrationButton", UiKit.SwitchSprite(IconKind.VibrationOn, Palette.Mint), UiKit.Centre, new Vector2(260, 30));
        UiKit.Label(panel, "MusicLabel", "Music", 36, Palette.Ink, UiKit.Centre, new Vector2(-260, -80), new Vector2(240, 50));
        UiKit.Label(panel, "VolumeLabel", "Sound", 36, Palette.Ink, UiKit.Centre, new Vector2(0, -80), new Vector2(240, 50));
        UiKit.Label(panel, "VibrationLabel", "Vibration", 36, Palette.Ink, UiKit.Centre, new Vector2(260, -80), new Vector2(240, 50));
        var pause = UiKit.Button(panel, "PauseUnfocusedButton", "", Palette.Grape, UiKit.Centre, new Vector2(-190, -190), new Vector2(560, 110), fontSize: 34);
        pause.Object.AddBehaviour(new StoredSwitch
        {
            key = StoredKeys.PauseWhenUnfocused,
            button = pause,
            label = pause.Object.FindChild("Label")!.GetBehaviour<Text>()!,
            caption = "Pause when unfocused",
        });
        MenuScreen.LargerTextSwitch(scene, panel, new Vector2(170, -300), new Vector2(560, 100));
        var home = UiKit.Button(panel, "HomeButton", "Home", Palette.Coral, UiKit.Centre, new Vector2(300, -190), new Vector2(300, 110), icon: IconKind.Home, fontSize: 40);
        var close = UiKit.RoundButton(panel, "SettingCloseButton", IconKind.Close, Palette.Coral, UiKit.TopRight, new Vector2(-10, -10), 110);
        root.AddBehaviour(new FocusNavigator { MainAction = music, Back = close });
        MenuScreen.StartToggles(open, close);
        root.SetActive(false);
        scene.CreateObject("SettingPopup22").AddBehaviour(new SettingPopup22
        {
            SettingPanelPopup = root,
            SettingOpenButton = open,
            SettingCloseButton = close,
            HomeButton = home,
            MusicButton = music,
            MusicOn = UiKit.SwitchSprite(IconKind.MusicOn, Palette.Berry),
            MusicOff = UiKit.SwitchSprite(IconKind.MusicOff, Palette.Shade(Palette.Berry, -0.45f)),
            VolumeButton = volume,
            VolumeOn = UiKit.SwitchSprite(IconKind.SoundOn, Palette.Sky),
            VolumeOff = UiKit.SwitchSprite(IconKind.SoundOff, Palette.Shade(Palette.Sky, -0.45f)),
            VibrationButton = vibration,
            VibrationOn = UiKit.SwitchSprite(IconKind.VibrationOn, Palette.Mint),
            VibrationOff = UiKit.SwitchSprite(IconKind.VibrationOff, Palette.Shade(Palette.Mint, -0.45f)),
            isMainMenu = true,
        });
        // While the panel is open the bottom-left rectangle shows beside it.
        var bridge = root.AddBehaviour<AdEventController>();
        bridge.onEnable!.AddListener(bridge.Show_MrectBanner_BottomLeft);
        bridge.onDisable!.AddListener(bridge.Hide_MrectBanner_BottomLeft);
        return root;
    }

    static void ExitPopup(Scene scene, SceneObject canvas, SceneObject settingsPanel)
    {
        var popup = MenuScreen.YesNoPopup(canvas, "ExitPopBg", "Leave Loop Troupe?");
        var exit = scene.CreateObject("ExitPopup").AddBehaviour(new ExitPopup { ExitPopBg = popup.Root, blackTexture = popup.Dimmer, SettingPannal = settingsPanel });
        popup.Yes.OnClick.AddListener(exit.YesButton);
        popup.No.OnClick.AddListener(exit.NoButton);
    }
}
