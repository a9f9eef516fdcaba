/*
 * Runs a settings panel whose music, sound and vibration switches are stored as 1 or 0 and take
 * effect at once. OnStart wires the buttons, then brings volumes and button pictures in line with
 * the stored values, or writes the first-run defaults. Opening the panel freezes scaled time and
 * raises GameManager's ForUI; closing undoes both, the flag a moment later than the clock. Volume
 * changes end in SetVolume, which skips a missing source, so the panel also works where no bank or
 * music object exists.
 */
using System.Collections;
using System.Globalization;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The menus' settings panel. Its music switch drives the background music and the extra sound
/// objects, its sound switch the menu bank (clicks and effects), as the switches on a stage do;
/// it changes volumes only, never pauses (the background music keeps running in the menus, see
/// <see cref="BgSoundController"/>). Home leaves through the loading screen for build index 0.
/// </summary>
public sealed class SettingPopup22 : Behaviour
{
    public SceneObject SettingPanelPopup = null!;
    public Button SettingOpenButton = null!;
    public Button SettingCloseButton = null!;
    public Button HomeButton = null!;
    public Button MusicButton = null!;
    public Sprite? MusicOn, MusicOff;
    public Button VolumeButton = null!;
    public Sprite? VolumeOn, VolumeOff;
    public Button VibrationButton = null!;
    public Sprite? VibrationOn, VibrationOff;
    public SceneObject[] ExtraSounds = [];
    public bool isMainMenu;
    public bool Ischeck;

    /// <summary>
    /// GameManager outlives scenes, so a ForUI left true by an earlier screen would carry over;
    /// while it is true the main menu ignores the Escape key.
    /// </summary>
    protected override void OnEnable()
    {
        GameManager.Instance.ForUI = false;
        Engine.Time.Scale = 1f;
    }

    protected override void OnStart()
    {
        MusicButton.OnClick.AddListener(MusicBtn);
        VolumeButton.OnClick.AddListener(VolumeBtn);
        VibrationButton.OnClick.AddListener(VibrationBtn);
        HomeButton.OnClick.AddListener(HomeBtn);
        SettingOpenButton.OnClick.AddListener(settingPanelOpen);
        SettingCloseButton.OnClick.AddListener(settingPanelClose);
        SettingCloseButton.Object.SetActive(false);

        var settings = Engine.Settings;
        // Despite its name, 1 here means the defaults were already written; any other value takes
        // the first-run path below.
        if (settings.GetInt(StoredKeys.IsFirstTime) == 1)
        {
            // With Music stored as 1 and Volume as 0, the background plays at 0.8 and the extra
            // sounds at 1, while the bank's effects and loops go to 0.
            bool music = settings.GetInt(StoredKeys.Music) == 1;
            SetBackground(music ? BgSoundController.MenuVolume : 0f);
            ShowState(MusicButton, music ? MusicOn : MusicOff);
            SetExtraSounds(music ? 1f : 0f);
            bool sound = settings.GetInt(StoredKeys.Volume) == 1;
            SetBank(sound ? 1f : 0f);
            ShowState(VolumeButton, sound ? VolumeOn : VolumeOff);
            ShowState(VibrationButton, settings.GetInt(StoredKeys.Vibration) == 1 ? VibrationOn : VibrationOff);
            return;
        }
        // Stores 1 for the three switches and for the marker tested above, so the next start reads
        // stored values instead of coming here.
        FirstRunDefaults.Write(settings);
        SetBank(1f);
        SetBackground(BgSoundController.MenuVolume);
        // The extra sounds come up at the panel's next start, as "Music" now says.
        SetExtraSounds(0f);
    }

    public void settingPanelOpen()
    {
        GameManager.Instance.ForUI = false;
        Engine.Time.Scale = 1f;
        SettingPanelPopup.SetActive(true);
        Click();
        // The loops go silent while the panel is open; effectSource keeps its volume, so the
        // panel's own clicks still follow the sound switch.
        SetLoops(0f);
        GameManager.Instance.ForUI = true;
        Engine.Time.Scale = 0f;
        SettingCloseButton.Object.SetActive(true);
    }

    public void settingPanelClose()
    {
        Click();
        // Reads the stored switch rather than a remembered volume, because the player may have
        // flipped it while the panel was open: 1 brings the loops back at 1, anything else keeps
        // them at 0.
        SetLoops(Engine.Settings.GetInt(StoredKeys.Volume) == 1 ? 1f : 0f);
        SettingPanelPopup.SetActive(false);
        SettingCloseButton.Object.SetActive(false);
        Engine.Time.Scale = 1f;
        StartRoutine(DealyFor());
    }

    public void MusicBtn()
    {
        Click();
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.Music) == 1)
        {
            settings.SetInt(StoredKeys.Music, 0);
            SetBackground(0f);
            ShowState(MusicButton, MusicOff);
            SetExtraSounds(0f);
            return;
        }
        var state = GameManager.Instance;
        // Gives 0.2 when the state's MusicOn is true and 0.8 otherwise. BgSoundController sets the
        // volume once per menu screen, so this one lasts until the screen changes.
        state.MusicValue = state.MusicOn ? 0.2f : BgSoundController.MenuVolume;
        settings.SetInt(StoredKeys.Music, 1);
        Engine.Log.Info(state.MusicValue.ToString(CultureInfo.InvariantCulture) + "  music");
        SetBackground(state.MusicValue);
        ShowState(MusicButton, MusicOn);
        SetExtraSounds(1f);
    }

    public void VolumeBtn()
    {
        Click();
        var settings = Engine.Settings;
        bool on = settings.GetInt(StoredKeys.Volume) != 1;
        settings.SetInt(StoredKeys.Volume, on ? 1 : 0);
        SetBank(on ? 1f : 0f);
        ShowState(VolumeButton, on ? VolumeOn : VolumeOff);
    }

    void VibrationBtn()
    {
        Click();
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.Vibration) == 1)
        {
            settings.SetInt(StoredKeys.Vibration, 0);
            ShowState(VibrationButton, VibrationOff);
            return;
        }
        settings.SetInt(StoredKeys.Vibration, 1);
        // Vibrates on switching on, so the player feels the setting; switching off returns before
        // this.
        Engine.Device.Vibrate();
        ShowState(VibrationButton, VibrationOn);
    }

    public void HomeBtn()
    {
        Click();
        // The open panel holds the time scale at 0, so it must be back at 1 before the next scene
        // runs.
        Engine.Time.Scale = 1f;
        GameManager.Instance.ForUI = false;
        // The scene change waits 0.25 seconds, which leaves the click time to sound.
        CallLater(waitingforSound, 0.25f);
    }

    void waitingforSound()
    {
        GameManager.Instance.ForUI = false;
        // Tweens can be set to repeat without end, so they are ended before the scene they act on
        // is left.
        Engine.Tweens.KillAll();
        Loading.LoadingScene(0);
    }

    void BackBtnPress()
    {
        Click();
        GameManager.Instance.ForUI = false;
        Engine.Tweens.KillAll();
        Engine.Scenes.Load(1);
    }

    IEnumerator DealyFor()
    {
        // Counts real time, whatever the time scale. ForUI stays true for 0.2 seconds after
        // closing, so a key press that belongs to the closing is not also taken by the screen
        // behind.
        yield return Wait.RealSeconds(0.2f);
        GameManager.Instance.ForUI = false;
    }

    /// <summary>
    /// SoundManager2 does not clear its instance when destroyed, so a destroyed bank is treated
    /// here as no bank.
    /// </summary>
    static SoundManager2? Bank => SoundManager2.instance is { IsDestroyed: false } bank ? bank : null;

    void Click() => Bank?.PlayEffect(Bank.buttonClick);

    static void SetBank(float volume)
    {
        if (Bank is not { } bank) return;
        SetVolume(bank.effectSource, volume);
        SetLoops(volume);
    }

    static void SetLoops(float volume)
    {
        if (Bank is not { } bank) return;
        SetVolume(bank.loopSourc, volume);
        SetVolume(bank.loopSource1, volume);
        SetVolume(bank.loopSource2, volume);
    }

    void SetExtraSounds(float volume)
    {
        // Null entries and objects without an AudioSource pass null on and are skipped.
        foreach (var obj in ExtraSounds) SetVolume(obj?.GetBehaviour<AudioSource>(), volume);
    }

    /// <summary>
    /// Looks the music object up by name on each call, as it can change with the scene; if none is
    /// found, nothing happens.
    /// </summary>
    void SetBackground(float volume) =>
        SetVolume(Engine.Scenes.Find(BgSoundController.MusicObjectName)?.GetBehaviour<AudioSource>(), volume);

    static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null) source.Volume = volume;
    }

    static void ShowState(Button button, Sprite? sprite)
    {
        // A button without an Image is left alone, but a null sprite is still assigned and
        // replaces the current picture.
        if (button.GetBehaviour<Image>() is { } image) image.Sprite = sprite;
    }
}
