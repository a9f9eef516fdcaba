using System.Collections;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The stage's settings panel. Opening it freezes the stage and silences the stage bank's effect
/// and loop sources; its switches flip the stored "Volume", "Music" and "Vibration" flags and
/// apply them at once; home goes back to the main menu through the simple loading scene.
/// <para>
/// The music on a stage is the troupe's song, so the music switch pauses and resumes the song
/// (every character loop together); the menus' background music is silent here anyway, kept so
/// by <see cref="BgSoundController"/>.
/// </para>
/// </summary>
public sealed class SettingPopup : Behaviour
{
    public SceneObject SettingPanelPopup = null!;
    public Button SettingOpenButton = null!;
    public Button SettingCloseButton = null!;
    public Button HomeButton = null!;
    public Button VolumeButton = null!;
    public Image VolumeImage = null!;
    public Sprite? VolumeOn, VolumeOff;
    public Button MusicButton = null!;
    public Image MusicImage = null!;
    public Sprite? MusicOn, MusicOff;
    public Button VibrationButton = null!;
    public Image VibrationImage = null!;
    public Sprite? VibrationOn, VibrationOff;
    public Button?[] AllButtons = [];
    /// <summary>Steps through when a placed character joins the song (at once, next beat, next bar); optional.</summary>
    public Button? EntryButton;
    /// <summary>Names the entry choice now stored.</summary>
    public Text? EntryText;

    protected override void OnStart()
    {
        SettingPanelPopup.SetActive(false);
        SettingCloseButton.Interactable = false;
        MusicButton.OnClick.AddListener(MusicBtn);
        VolumeButton.OnClick.AddListener(VolumeBtn);
        VibrationButton.OnClick.AddListener(VibrationBtn);
        HomeButton.OnClick.AddListener(HomeBtn);
        SettingOpenButton.OnClick.AddListener(settingPanelOpen);
        SettingCloseButton.OnClick.AddListener(settingPanelClose);
        SettingOpenButton.Interactable = true;
        EntryButton?.OnClick.AddListener(EntryBtn);

        var settings = Engine.Settings;
        ShowEntry(VoiceEntrySetting.Read(settings));
        if (settings.GetInt(StoredKeys.IsFirstTime) != 1)
        {
            FirstRunDefaults.Write(settings);
            SetBank(on: true);
            SetMusic(on: true);
            return;
        }
        bool sound = settings.GetInt(StoredKeys.Volume) == 1;
        SetBank(sound);
        VolumeImage.Sprite = sound ? VolumeOn : VolumeOff;
        bool music = settings.GetInt(StoredKeys.Music) == 1;
        SetMusic(music);
        MusicImage.Sprite = music ? MusicOn : MusicOff;
        VibrationImage.Sprite = settings.GetInt(StoredKeys.Vibration) == 1 ? VibrationOn : VibrationOff;
    }

    public void settingPanelOpen()
    {
        if (GameManager.Instance.ForUI) return;
        SettingPanelPopup.SetActive(true);
        SettingCloseButton.Interactable = true;
        Click();
        if (Bank is { } bank)
        {
            Silence(bank.loopSource);
            Silence(bank.effectSource);
        }
        GameManager.Instance.ForUI = true;
        Engine.Time.Scale = 0f;
    }

    public void settingPanelClose()
    {
        Engine.Time.Scale = 1f;
        Click();
        if (Engine.Settings.GetInt(StoredKeys.Volume) == 1 && Bank is { } bank)
        {
            Sound(bank.loopSource);
            Sound(bank.effectSource);
        }
        GameManager.Instance.ForUI = false;
        SettingCloseButton.Interactable = false;
        SettingPanelPopup.SetActive(false);
    }

    public void VolumeBtn()
    {
        Click();
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.Volume) == 1)
        {
            settings.SetInt(StoredKeys.Volume, 0);
            SetBank(on: false);
            VolumeImage.Sprite = VolumeOff;
        }
        else
        {
            settings.SetInt(StoredKeys.Volume, 1);
            // The loop source waits for the panel to close, which brings it back.
            if (Bank is { } bank) Sound(bank.effectSource);
            VolumeImage.Sprite = VolumeOn;
        }
    }

    public void MusicBtn()
    {
        Click();
        var settings = Engine.Settings;
        bool on = settings.GetInt(StoredKeys.Music) != 1;
        settings.SetInt(StoredKeys.Music, on ? 1 : 0);
        SetMusic(on);
        MusicImage.Sprite = on ? MusicOn : MusicOff;
    }

    void VibrationBtn()
    {
        Click();
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.Vibration) == 1)
        {
            settings.SetInt(StoredKeys.Vibration, 0);
            VibrationImage.Sprite = VibrationOff;
            return;
        }
        settings.SetInt(StoredKeys.Vibration, 1);
        if (settings.GetInt(StoredKeys.Vibration) == 1) Engine.Device.Vibrate();
        VibrationImage.Sprite = VibrationOn;
    }

    /// <summary>The next entry choice, stored at once; it applies to the characters placed from now on.</summary>
    public void EntryBtn()
    {
        Click();
        var settings = Engine.Settings;
        ShowEntry(VoiceEntrySetting.Next(settings, VoiceEntrySetting.Read(settings)));
    }

    void ShowEntry(VoiceEntry entry)
    {
        if (EntryText is not null) EntryText.Content = VoiceEntrySetting.Words(entry);
    }

    public void HomeBtn()
    {
        Click();
        Engine.Time.Scale = 1f;
        GameManager.Instance.ForUI = false;
        foreach (var button in AllButtons)
            if (button is not null) button.Enabled = false;
        LoadingScene.SceneName = "MainMenu";
        StartRoutine(DelayLoadScene(Bank?.NormalBtnSound?.Length ?? 0f));
    }

    void BackBtnPress()
    {
        Click();
        GameManager.Instance.ForUI = false;
        Engine.Scenes.Load(1);
    }

    void waitingforSound() => GameManager.Instance.ForUI = false;

    IEnumerator DelayLoadScene(float timeDelay)
    {
        yield return Wait.Seconds(timeDelay);
        Engine.Scenes.Load("LoadingScene");
    }

    IEnumerator tolvekDelay()
    {
        yield return Wait.Seconds(1f);
    }

    static SoundManager? Bank => SoundManager.instance is { IsDestroyed: false } bank ? bank : null;

    void Click() => Bank?.PlayEffect(Bank.NormalBtnSound);

    void SetBank(bool on)
    {
        if (Bank is not { } bank) return;
        if (on)
        {
            Sound(bank.effectSource);
            Sound(bank.loopSource);
        }
        else
        {
            Silence(bank.effectSource);
            Silence(bank.loopSource);
        }
    }

    /// <summary>The stage's song: on lets it play, off holds it where it is.</summary>
    static void SetMusic(bool on)
    {
        if (Bank is not { } bank) return;
        if (on) bank.ResumeSong();
        else bank.PauseSong();
    }

    static void Sound(AudioSource? source)
    {
        if (source is null) return;
        source.Volume = 1f;
        source.Resume();
    }

    static void Silence(AudioSource? source)
    {
        if (source is null) return;
        source.Volume = 0f;
        source.Pause();
    }
}
