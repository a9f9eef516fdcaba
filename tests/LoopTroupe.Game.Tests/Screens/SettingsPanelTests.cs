using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

[Collection(GameStatics.Name)]
public class SettingsPanelTests
{
    static readonly Sprite On = Sprite1("on"), Off = Sprite1("off"), SceneSprite = Sprite1("scene");

    static Sprite Sprite1(string name) => new(name, 1, 1, new byte[4]);

    static AudioClip Click(float seconds) => AudioClip.Mono("click", new float[(int)(48000 * seconds)]);

    sealed class Stage
    {
        public TestEngine Test = null!;
        public SettingPopup Panel = null!;
        public SoundManager Bank = null!;
        public AudioSource Music = null!;
        public Button Other = null!;
    }

    static Stage MakeStage(SettingsStore settings)
    {
        GameManager.ResetForTests();
        SoundManager.ResetForTests();
        var s = new Stage();
        var list = new BuildList().Add("GamePlay1", scene =>
        {
            var music = scene.CreateObject("BgSound");
            s.Music = music.AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true });
            var bankObj = scene.CreateObject("Bank");
            s.Bank = bankObj.AddBehaviour(new SoundManager
            {
                effectSource = bankObj.AddBehaviour<AudioSource>(),
                loopSource = bankObj.AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true, PlayOnCreate = true }),
                loopHorrorSource = [bankObj.AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true, PlayOnCreate = true })],
                NormalBtnSound = Click(0.3f),
            });
            var canvas = scene.CreateUIObject("Canvas");
            Button B(string n) => canvas.CreateUIChild(n).AddBehaviour<Button>();
            Image I(string n) => canvas.CreateUIChild(n).AddBehaviour(new Image { Sprite = SceneSprite });
            s.Other = B("Back");
            s.Panel = scene.CreateObject("Settings").AddBehaviour(new SettingPopup
            {
                SettingPanelPopup = canvas.CreateUIChild("Panel"),
                SettingOpenButton = B("Open"), SettingCloseButton = B("Close"), HomeButton = B("Home"),
                VolumeButton = B("Volume"), VolumeImage = I("VolumeImage"), VolumeOn = On, VolumeOff = Off,
                MusicButton = B("Music"), MusicImage = I("MusicImage"), MusicOn = On, MusicOff = Off,
                VibrationButton = B("Vibration"), VibrationImage = I("VibrationImage"), VibrationOn = On, VibrationOff = Off,
                AllButtons = [s.Other, null],
            });
        }).Add("LoadingScene", _ => { });
        s.Test = new TestEngine(list, settings);
        s.Test.Engine.Scenes.Load(0);
        s.Test.Step();
        return s;
    }

    static SettingsStore Stored(int volume, int music, int vibration)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("IsFirstTime", 1);
        settings.SetInt("Volume", volume);
        settings.SetInt("Music", music);
        settings.SetInt("Vibration", vibration);
        return settings;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // any value but 1 writes the defaults again
    public void A_fresh_installation_writes_the_defaults_and_plays_with_the_scene_sprites_kept(int isFirstTime)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("IsFirstTime", isFirstTime);
        settings.SetInt("Volume", 0);
        var s = MakeStage(settings);
        Assert.Equal([1, 1, 1, 1], new[] { "IsFirstTime", "Music", "Volume", "Vibration" }.Select(k => settings.GetInt(k)));
        Assert.Equal(1f, s.Bank.loopSource.Volume);
        Assert.Equal(0.5f, s.Music.Volume);
        Assert.True(s.Music.IsPlaying);
        Assert.Same(SceneSprite, s.Panel.VolumeImage.Sprite);
        Assert.False(s.Panel.SettingPanelPopup.ActiveSelf);
    }

    [Fact]
    public void Sound_stored_off_starts_silent_and_opening_and_closing_leaves_it_silent_while_character_loops_play_on()
    {
        var s = MakeStage(Stored(volume: 0, music: 1, vibration: 1));
        Assert.Same(Off, s.Panel.VolumeImage.Sprite);
        Assert.True(s.Bank.loopSource.IsPaused);

        s.Panel.settingPanelOpen();
        Assert.Equal(0f, s.Test.Engine.Time.Scale);
        Assert.True(GameManager.Instance.ForUI);
        Assert.True(s.Bank.loopHorrorSource[0].IsPlaying);
        s.Panel.settingPanelClose();
        Assert.Equal(1f, s.Test.Engine.Time.Scale);
        Assert.True(s.Bank.loopSource.IsPaused);
        Assert.Equal(0f, s.Bank.loopSource.Volume);
    }

    [Fact]
    public void Sound_turned_back_on_while_open_brings_clicks_back_at_once_and_the_loop_at_close()
    {
        var s = MakeStage(Stored(1, 1, 1));
        s.Panel.settingPanelOpen();
        s.Panel.VolumeBtn();
        s.Panel.VolumeBtn();
        Assert.Equal(1f, s.Bank.effectSource.Volume);
        Assert.Equal(0f, s.Bank.loopSource.Volume);
        s.Panel.settingPanelClose();
        Assert.Equal(1f, s.Bank.loopSource.Volume);
        Assert.True(s.Bank.loopSource.IsPlaying);
    }

    [Fact]
    public void Opening_is_refused_while_the_ui_is_locked()
    {
        var s = MakeStage(Stored(1, 1, 1));
        GameManager.Instance.ForUI = true;
        s.Panel.settingPanelOpen();
        Assert.False(s.Panel.SettingPanelPopup.ActiveSelf);
        Assert.Equal(1f, s.Test.Engine.Time.Scale);
    }

    [Fact]
    public void Vibration_switched_on_vibrates_once_and_switched_off_does_not()
    {
        var s = MakeStage(Stored(1, 1, 0));
        s.Panel.VibrationButton.Press();
        s.Panel.VibrationButton.Press();
        Assert.Equal(1, s.Test.Device.VibrateCount);
        Assert.Same(Off, s.Panel.VibrationImage.Sprite);
    }

    [Fact]
    public void Home_disables_the_listed_buttons_and_reaches_the_loading_scene_after_the_clicks_length()
    {
        var s = MakeStage(Stored(1, 1, 1));
        s.Panel.settingPanelOpen();
        s.Panel.HomeBtn();
        Assert.Equal(1f, s.Test.Engine.Time.Scale);
        Assert.False(s.Other.Enabled);
        Assert.Equal("MainMenu", LoadingScene.SceneName);
        s.Test.StepSeconds(0.25, 0.05);
        Assert.Equal("GamePlay1", s.Test.Active!.Name);
        s.Test.StepSeconds(0.1, 0.05);
        Assert.Equal("LoadingScene", s.Test.Active!.Name);
    }

    [Fact]
    public void The_music_switch_drives_the_background_music_on_the_stage_panel()
    {
        var s = MakeStage(Stored(1, 1, 1));
        s.Panel.MusicBtn();
        Assert.Equal(0, s.Test.Settings.GetInt("Music"));
        Assert.True(s.Music.IsPaused);
        s.Panel.MusicBtn();
        Assert.Equal(0.5f, s.Music.Volume);
        Assert.True(s.Music.IsPlaying);
    }

    sealed class Menu
    {
        public TestEngine Test = null!;
        public SettingPopup22 Panel = null!;
        public SoundManager2 Bank = null!;
        public AudioSource Music = null!;
        public AudioSource Extra = null!;
    }

    static Menu MakeMenu(SettingsStore settings)
    {
        GameManager.ResetForTests();
        SoundManager2.ResetForTests();
        var m = new Menu();
        var list = new BuildList().Add("Hub", scene =>
        {
            m.Music = scene.CreateObject("BgSound").AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true });
            var bankObj = scene.CreateObject("Bank");
            m.Bank = bankObj.AddBehaviour(new SoundManager2
            {
                effectSource = bankObj.AddBehaviour<AudioSource>(),
                loopSourc = bankObj.AddBehaviour<AudioSource>(),
                loopSource1 = bankObj.AddBehaviour<AudioSource>(),
                loopSource2 = bankObj.AddBehaviour<AudioSource>(),
            });
            var extra = scene.CreateObject("Extra");
            m.Extra = extra.AddBehaviour<AudioSource>();
            var canvas = scene.CreateUIObject("Canvas");
            Button B(string n)
            {
                var button = canvas.CreateUIChild(n).AddBehaviour<Button>();
                button.Object.AddBehaviour(new Image { Sprite = SceneSprite });
                return button;
            }
            var panel = canvas.CreateUIChild("Panel");
            panel.SetActive(false);
            m.Panel = scene.CreateObject("Settings").AddBehaviour(new SettingPopup22
            {
                SettingPanelPopup = panel,
                SettingOpenButton = B("Open"), SettingCloseButton = B("Close"), HomeButton = B("Home"),
                MusicButton = B("Music"), MusicOn = On, MusicOff = Off,
                VolumeButton = B("Volume"), VolumeOn = On, VolumeOff = Off,
                VibrationButton = B("Vibration"), VibrationOn = On, VibrationOff = Off,
                ExtraSounds = [extra],
            });
        }).Add("Loading", _ => { });
        m.Test = new TestEngine(list, settings);
        m.Test.Engine.Scenes.Load(0);
        m.Test.Step();
        return m;
    }

    [Fact]
    public void The_menu_panels_first_run_leaves_extra_sounds_silent_until_its_next_start()
    {
        var settings = SettingsStore.InMemory();
        var m = MakeMenu(settings);
        Assert.Equal(1, settings.GetInt("IsFirstTime"));
        Assert.Equal(1f, m.Bank.loopSourc.Volume);
        Assert.Equal(0.8f, m.Music.Volume);
        Assert.Equal(0f, m.Extra.Volume);

        var again = MakeMenu(settings);
        Assert.Equal(1f, again.Extra.Volume);
        Assert.Same(On, again.Panel.MusicButton.GetBehaviour<Image>()!.Sprite);
    }

    [Fact]
    public void The_menu_panel_opens_even_when_locked_silences_only_the_loops_and_unlocks_late_after_closing()
    {
        var m = MakeMenu(Stored(1, 1, 1));
        GameManager.Instance.ForUI = true;
        m.Panel.settingPanelOpen();
        Assert.True(m.Panel.SettingPanelPopup.ActiveSelf);
        Assert.True(m.Panel.SettingCloseButton.Object.ActiveSelf);
        Assert.Equal([1f, 0f, 0f, 0f, 0.8f], new[] { m.Bank.effectSource, m.Bank.loopSourc, m.Bank.loopSource1, m.Bank.loopSource2, m.Music }.Select(a => a.Volume));

        m.Panel.settingPanelClose();
        Assert.Equal(1f, m.Bank.loopSource2.Volume);
        Assert.True(GameManager.Instance.ForUI);
        m.Test.StepSeconds(0.25);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Sound_on_in_the_menu_sets_the_music_to_eight_tenths_and_logs_it_but_never_resumes_it()
    {
        var m = MakeMenu(Stored(0, 1, 1));
        m.Music.Play();
        m.Music.Pause();
        m.Panel.VolumeBtn();
        Assert.Equal(0.8f, m.Music.Volume);
        Assert.Equal(0.8f, GameManager.Instance.MusicValue);
        Assert.Contains("0.8  music", m.Test.LogLines);
        Assert.True(m.Music.IsPaused);
    }

    [Fact]
    public void Menu_home_kills_tweens_and_goes_through_the_loading_screen_to_index_zero_a_quarter_second_later()
    {
        Loading.ResetForTests();
        var m = MakeMenu(Stored(1, 1, 1));
        m.Panel.HomeBtn();
        m.Test.StepSeconds(0.2);
        Assert.Equal("Hub", m.Test.Active!.Name);
        m.Test.StepSeconds(0.1);
        Assert.Equal("Loading", m.Test.Active!.Name);
        Assert.Equal(0, Loading.SceneToLoad);
    }
}
