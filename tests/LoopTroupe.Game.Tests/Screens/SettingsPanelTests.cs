/*
 * Tests the two settings panels: SettingPopup with SoundManager on a stage, and SettingPopup22
 * with SoundManager2 in the menu. MakeStage and MakeMenu reset the static singletons, build the
 * whole scene in code, run one step so the stored settings take effect, and return the parts a
 * test needs. Tests then press switches or call the panel's methods and compare audio sources,
 * sprites, stored values, time scale and the UI lock, GameManager's ForUI. The delayed effects,
 * such as unlocking and going home, need further steps before they show.
 */
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game.Tests.Screens;

/// <summary>
/// The panels work through static instances such as GameManager.Instance, so these tests must not
/// overlap with others that use them; the shared collection keeps them apart.
/// </summary>
[Collection(GameStatics.Name)]
public class SettingsPanelTests
{
    /// <summary>
    /// Compared by reference with Assert.Same, so there is one instance of each. SceneSprite is
    /// neither On nor Off, which makes it visible whether a panel has replaced an image's sprite.
    /// </summary>
    static readonly Sprite On = Sprite1("on"), Off = Sprite1("off"), SceneSprite = Sprite1("scene");

    static Sprite Sprite1(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// Silence at 48000 samples a second: 0.3 seconds gives 14400 samples. Only the length matters
    /// to the tests.
    /// </summary>
    static AudioClip Click(float seconds) => AudioClip.Mono("click", new float[(int)(48000 * seconds)]);

    /// <summary>
    /// Holds the objects made inside the scene callback, so they can be reached after the load.
    /// </summary>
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
        // The resets come before the engine is built, because the objects of the new scene would
        // otherwise meet instances left by the previous test.
        GameManager.ResetForTests();
        SoundManager.ResetForTests();
        var s = new Stage();
        var list = new BuildList().Add("GamePlay1", scene =>
        {
            var music = scene.CreateObject("BgSound");
            // Unlike the bank's loops, this source is not set to play on creation, and on a stage
            // it is expected to stay silent.
            s.Music = music.AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true });
            var bankObj = scene.CreateObject("Bank");
            // The loops are split by switch: effectSource and loopSource follow the sound switch,
            // loopHorrorSource is the song of the music switch. The 0.3 second click also sets how
            // long the home button waits.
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
            // AllButtons holds an empty entry next to the Back button, so the home test also
            // covers a list with an unfilled slot.
            s.Panel = scene.CreateObject("Settings").AddBehaviour(new SettingPopup
            {
                SettingPanelPopup = canvas.CreateUIChild("Panel"),
                SettingOpenButton = B("Open"),
                SettingCloseButton = B("Close"),
                HomeButton = B("Home"),
                VolumeButton = B("Volume"),
                VolumeImage = I("VolumeImage"),
                VolumeOn = On,
                VolumeOff = Off,
                MusicButton = B("Music"),
                MusicImage = I("MusicImage"),
                MusicOn = On,
                MusicOff = Off,
                VibrationButton = B("Vibration"),
                VibrationImage = I("VibrationImage"),
                VibrationOn = On,
                VibrationOff = Off,
                AllButtons = [s.Other, null],
            });
        }).Add("LoadingScene", _ => { });
        // The settings go in with the engine and one step is run, so callers receive a panel that
        // has already applied them.
        s.Test = new TestEngine(list, settings);
        s.Test.Engine.Scenes.Load(0);
        s.Test.Step();
        return s;
    }

    /// <summary>
    /// IsFirstTime is set to 1 because any other value makes the panel write its defaults over the
    /// three given here.
    /// </summary>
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
        // A stored 0 shows that the defaults overwrite an existing choice: it must read 1
        // afterwards.
        settings.SetInt("Volume", 0);
        var s = MakeStage(settings);
        Assert.Equal([1, 1, 1, 1], new[] { "IsFirstTime", "Music", "Volume", "Vibration" }.Select(k => settings.GetInt(k)));
        Assert.Equal(1f, s.Bank.loopSource.Volume);
        Assert.False(s.Bank.IsSongPaused);
        Assert.True(s.Bank.loopHorrorSource[0].IsPlaying);
        Assert.False(s.Music.IsPlaying); // the menus' music stays silent on a stage
        Assert.Same(SceneSprite, s.Panel.VolumeImage.Sprite);
        Assert.False(s.Panel.SettingPanelPopup.ActiveSelf);
    }

    [Fact]
    public void Sound_stored_off_starts_silent_and_opening_and_closing_leaves_it_silent_while_character_loops_play_on()
    {
        var s = MakeStage(Stored(volume: 0, music: 1, vibration: 1));
        Assert.Same(Off, s.Panel.VolumeImage.Sprite);
        Assert.True(s.Bank.loopSource.IsPaused);

        // Opening stops time and takes the UI lock, yet the character loop plays on. Closing
        // restores the time scale but must not wake the loop that the stored setting keeps off.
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
        // The first press turns sound off and the second turns it on. Effects return to volume 1
        // at once so clicks can be heard in the open panel, while the loop stays at 0 until
        // closing.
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
        // With the lock already held, opening must change nothing: the panel stays hidden and time
        // keeps running at 1.
        GameManager.Instance.ForUI = true;
        s.Panel.settingPanelOpen();
        Assert.False(s.Panel.SettingPanelPopup.ActiveSelf);
        Assert.Equal(1f, s.Test.Engine.Time.Scale);
    }

    [Fact]
    public void Vibration_switched_on_vibrates_once_and_switched_off_does_not()
    {
        var s = MakeStage(Stored(1, 1, 0));
        // Vibration starts off, so the first press switches it on and vibrates, and the second
        // switches it off without adding to the count.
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
        // The click lasts 0.3 seconds: after 0.25 the stage is still active, and at 0.35 the
        // loading scene has taken over.
        s.Test.StepSeconds(0.25, 0.05);
        Assert.Equal("GamePlay1", s.Test.Active!.Name);
        s.Test.StepSeconds(0.1, 0.05);
        Assert.Equal("LoadingScene", s.Test.Active!.Name);
    }

    /// <summary>
    /// Runs the same two presses from both ends: stored 1 goes pause then resume, stored 0 goes
    /// resume then pause. The song starts paused in the second case.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_stage_music_switch_pauses_and_resumes_the_song_where_it_was_and_leaves_the_sound_sources_alone(int storedMusic)
    {
        var s = MakeStage(Stored(1, storedMusic, 1));
        var song = s.Bank.loopHorrorSource[0];
        bool on = storedMusic == 1;
        Assert.Equal(!on, s.Bank.IsSongPaused);
        Assert.Same(on ? On : Off, s.Panel.MusicImage.Sprite);
        s.Test.StepSeconds(0.5);
        double before = song.Time;

        s.Panel.MusicButton.Press();
        Assert.Equal(on ? 0 : 1, s.Test.Settings.GetInt("Music"));
        Assert.Same(on ? Off : On, s.Panel.MusicImage.Sprite);
        Assert.Equal(on, song.IsPaused);
        // Half a second is shorter than the one-second clip, so a song resumed near its start has
        // moved on without wrapping round to a smaller time.
        s.Test.StepSeconds(0.5);
        if (on) Assert.Equal(before, song.Time, 6); // held where it was
        else Assert.True(song.Time > before);

        s.Panel.MusicButton.Press();
        Assert.Equal(on, song.IsPlaying);
        // The sound switch's sources and the menus' music are no business of the music switch.
        Assert.True(s.Bank.loopSource.IsPlaying);
        Assert.Equal(1f, s.Bank.effectSource.Volume);
        Assert.False(s.Music.IsPlaying);
    }

    /// <summary>
    /// The menu's counterpart of Stage, with the kept background music and one extra sound besides
    /// the bank.
    /// </summary>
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
        // The background music's controller keeps its object across loads, so it has static state
        // of its own that must go too.
        BgSoundController.ResetForTests();
        var m = new Menu();
        var list = new BuildList().Add("Hub", scene =>
        {
            // The background music as the game has it: kept across loads by its controller (a copy that comes with a later visit removes itself).
            var bg = scene.CreateObject("BgSound");
            bg.AddBehaviour<BgSoundController>();
            var music = bg.AddBehaviour(new AudioSource { Clip = Click(1f), Loop = true });
            // Keeps the first source. A later visit to the hub runs this callback again, and the
            // copy it makes removes itself, so pointing at the newest one would leave the tests
            // reading a dead source.
            m.Music ??= music;
            var bankObj = scene.CreateObject("Bank");
            // These sources have no clips, because the menu tests read only their volumes.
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
            // Closed before the panel behaviour exists, so an active panel later means that it was
            // opened.
            panel.SetActive(false);
            m.Panel = scene.CreateObject("Settings").AddBehaviour(new SettingPopup22
            {
                SettingPanelPopup = panel,
                SettingOpenButton = B("Open"),
                SettingCloseButton = B("Close"),
                HomeButton = B("Home"),
                MusicButton = B("Music"),
                MusicOn = On,
                MusicOff = Off,
                VolumeButton = B("Volume"),
                VolumeOn = On,
                VolumeOff = Off,
                VibrationButton = B("Vibration"),
                VibrationOn = On,
                VibrationOff = Off,
                ExtraSounds = [extra],
            });
        }).Add("Loading", _ => { }).Add("GamePlay1", _ => { });
        m.Test = new TestEngine(list, settings);
        m.Test.Engine.Scenes.Load(0);
        m.Test.Step();
        return m;
    }

    /// <summary>
    /// The first run writes the defaults and brings up the bank and the music, but leaves the extra
    /// sound at 0. The second MakeMenu shares the store, finds IsFirstTime at 1, takes the ordinary
    /// path and raises the extra sound to 1.
    /// </summary>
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
        // Order: effect source, three loops, background music. Only the loops drop to 0, so clicks
        // and music are still heard while the panel is open.
        Assert.Equal([1f, 0f, 0f, 0f, 0.8f], new[] { m.Bank.effectSource, m.Bank.loopSourc, m.Bank.loopSource1, m.Bank.loopSource2, m.Music }.Select(a => a.Volume));

        m.Panel.settingPanelClose();
        Assert.Equal(1f, m.Bank.loopSource2.Volume);
        // The loops return at once on closing, but the lock holds for a moment longer and is gone
        // after the quarter second stepped below.
        Assert.True(GameManager.Instance.ForUI);
        m.Test.StepSeconds(0.25);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Music_on_in_the_menu_after_a_stage_visit_is_heard_at_eight_tenths_and_logged()
    {
        var m = MakeMenu(Stored(volume: 1, music: 0, vibration: 1));
        // Music stored as off means volume 0, not stopped: the source keeps playing unheard. Only
        // the visit to the stage pauses it.
        Assert.True(m.Music.IsPlaying);
        Assert.Equal(0f, m.Music.Volume);
        m.Test.Engine.Scenes.Load("GamePlay1");
        m.Test.Step();
        Assert.True(m.Music.IsPaused);
        m.Test.Engine.Scenes.Load("Hub");
        m.Test.Step();

        // The press has to undo both: raise the volume from 0 to 0.8 and resume the source that
        // the stage paused.
        m.Panel.MusicButton.Press();
        Assert.Equal(1, m.Test.Settings.GetInt("Music"));
        Assert.Equal(0.8f, m.Music.Volume);
        Assert.True(m.Music.IsPlaying);
        Assert.Equal(0.8f, GameManager.Instance.MusicValue);
        Assert.Contains("0.8  music", m.Test.LogLines);
    }

    /// <summary>
    /// Both rows start from 1, 1, 1, 1, 0.8, 1. Music takes only the last two to 0, Volume only the
    /// first four. The row's name is also the settings key that must read 0 afterwards.
    /// </summary>
    public static TheoryData<string, float[]> MenuSwitches => new()
    {
        // The volumes after one press, in the order: the bank's effect source and three loop sources, the background music, the extra sound.
        { "Music", [1f, 1f, 1f, 1f, 0f, 0f] },
        { "Volume", [0f, 0f, 0f, 0f, 0.8f, 1f] },
    };

    [Theory]
    [MemberData(nameof(MenuSwitches))]
    public void Each_menu_switch_drives_what_its_label_names_and_nothing_else(string button, float[] volumes)
    {
        var m = MakeMenu(Stored(1, 1, 1));
        AudioSource[] sources = [m.Bank.effectSource, m.Bank.loopSourc, m.Bank.loopSource1, m.Bank.loopSource2, m.Music, m.Extra];
        // Checks the starting volumes first, so the values after the press can be put down to that
        // press.
        Assert.Equal([1f, 1f, 1f, 1f, 0.8f, 1f], sources.Select(a => a.Volume));
        (button == "Music" ? m.Panel.MusicButton : m.Panel.VolumeButton).Press();
        Assert.Equal(volumes, sources.Select(a => a.Volume));
        Assert.Equal(0, m.Test.Settings.GetInt(button));
        Assert.True(m.Music.IsPlaying); // volume only: the music keeps its place
    }

    [Fact]
    public void Menu_home_kills_tweens_and_goes_through_the_loading_screen_to_index_zero_a_quarter_second_later()
    {
        Loading.ResetForTests();
        var m = MakeMenu(Stored(1, 1, 1));
        // A tween on an object that outlives the move: only the kill can end it, and the kill completes nothing.
        var kept = m.Test.Engine.Scenes.Kept.CreateObject("Pulse");
        bool completed = false;
        // Ten seconds is far longer than the 0.3 this test runs, so the tween cannot finish on its
        // own.
        var pulse = m.Test.Engine.Tweens.Scale(kept.Transform, new System.Numerics.Vector3(2f), 10f).OnComplete(() => completed = true);
        m.Panel.HomeBtn();
        m.Test.StepSeconds(0.2);
        Assert.Equal("Hub", m.Test.Active!.Name);
        // Still running after 0.2 seconds, which shows that the tweens are killed when the delay
        // ends and not at the press.
        Assert.True(pulse.IsActive);
        m.Test.StepSeconds(0.1);
        Assert.Equal("Loading", m.Test.Active!.Name);
        Assert.Equal(0, Loading.SceneToLoad);
        Assert.False(pulse.IsActive);
        Assert.False(completed);
        Assert.Equal(0, m.Test.Engine.Tweens.Count);
    }
}
