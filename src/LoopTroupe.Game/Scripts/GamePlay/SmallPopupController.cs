using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The popup of a slot: mute the figure's own audio (stored per slot), switch the character's
/// loop off and on, and solo the slot so the other filled slots fall silent.
/// </summary>
public sealed class SmallPopupController : Behaviour
{
    public enum ItselfSound
    {
        SoundOn = 0,
        SoundOff = 1,
    }

    public enum OverallSound
    {
        OverSoundOn = 0,
        OverSoundOff = 1,
        defaultSound = 2,
    }

    public ItselfSound itselfSound = ItselfSound.SoundOn;
    public OverallSound overallSound = OverallSound.OverSoundOn;
    public Image ItselfSoundImage = null!;
    public Image overallSoundImage = null!;
    public Sprite?[] itselfSoundSprite = new Sprite?[2];
    public Sprite?[] overallSoundSprite = new Sprite?[2];
    public CharacterHandler? characterHandler;
    public DetectedObject RectObject = null!;
    public int index;

    protected override void OnStart() => characterHandler = Engine.Scenes.FindBehaviour<CharacterHandler>(includeHidden: true);

    protected override void OnEnable() => RefreshFigureSound();

    /// <summary>Toggles this slot's stored figure mute (only an exact 1 turns it off), then refreshes.</summary>
    public void SounDButton()
    {
        MixRecorder.Note(Engine, PerformanceAction.Voice, index);
        string key = StoredKeys.SlotMute(index);
        Engine.Settings.SetInt(key, Engine.Settings.GetInt(key) == 1 ? 0 : 1);
        RefreshFigureSound();
    }

    public void ItselfSoundBtn()
    {
        MixRecorder.Note(Engine, PerformanceAction.Loop, index);
        var s = RectObject;
        if (itselfSound == ItselfSound.SoundOff)
        {
            itselfSound = ItselfSound.SoundOn;
            foreach (var f in ActiveSlots())
                if (PopupOf(f)?.overallSound == OverallSound.defaultSound) SetLoop(f, 0f);
            SetLoop(s, PopupOf(s)?.overallSound == OverallSound.defaultSound ? 0f : 1f);
        }
        else
        {
            itselfSound = ItselfSound.SoundOff;
            SetLoop(s, 0f);
        }
    }

    public void OverallSoundBtn()
    {
        MixRecorder.Note(Engine, PerformanceAction.Solo, index);
        var settings = Engine.Settings;
        var s = RectObject;
        if (overallSound != OverallSound.OverSoundOn)
        {
            if (overallSound == OverallSound.defaultSound) Engine.Log.Info("abcd");
            if (settings.GetInt(StoredKeys.OverallSounds) == 0) settings.SetInt(StoredKeys.OverallSounds, 1);
            Engine.Log.Info("comming");
            overallSound = OverallSound.OverSoundOn;
            ShowSprite(overallSoundImage, overallSoundSprite, 0);
            foreach (var f in ActiveSlots())
            {
                if (f == s)
                {
                    if (itselfSound == ItselfSound.SoundOn) SetLoop(f, 1f);
                    continue;
                }
                if (PopupOf(f) is not { } other) continue;
                ShowSprite(other.overallSoundImage, overallSoundSprite, 1);
                other.overallSound = OverallSound.defaultSound;
                SetLoop(f, 0f);
            }
            Engine.Log.Info("Sound On hai");
            return;
        }

        overallSound = OverallSound.OverSoundOff;
        ShowSprite(overallSoundImage, overallSoundSprite, 1);
        Engine.Log.Info("Sound Off hai");
        // Only before any solo on this installation (the flag unset) is there no one to bring back.
        // Any other stored value counts as a solo having happened: a solo never writes over it,
        // and it must not leave the other slots silenced behind a solo that has ended.
        if (settings.GetInt(StoredKeys.OverallSounds) == 0) return;
        ReleaseAll();
    }

    /// <summary>
    /// Ends this slot's solo without a press, as when its character leaves: no solo button
    /// shows a solo any more, and every filled slot is heard again where its own loop button allows.
    /// </summary>
    public void EndSolo()
    {
        overallSound = OverallSound.OverSoundOff;
        ShowSprite(overallSoundImage, overallSoundSprite, 1);
        ReleaseAll();
    }

    /// <summary>
    /// Readies the popup for a character just placed on its slot, which is heard: its loop button
    /// on, and no solo anywhere, since a solo elsewhere would silence it behind a popup that says
    /// otherwise. The popup's states are the slot's, not the character's, so they start afresh.
    /// </summary>
    public void Welcome()
    {
        itselfSound = ItselfSound.SoundOn;
        overallSound = OverallSound.OverSoundOff;
        ShowSprite(overallSoundImage, overallSoundSprite, 1);
        foreach (var f in ActiveSlots())
            if (PopupOf(f) is { overallSound: OverallSound.OverSoundOn } soloed) soloed.EndSolo();
    }

    void ReleaseAll()
    {
        foreach (var f in ActiveSlots())
        {
            if (PopupOf(f) is not { } other) continue;
            ShowSprite(other.overallSoundImage, overallSoundSprite, 1);
            other.overallSound = OverallSound.OverSoundOff;
            if (other.itselfSound == ItselfSound.SoundOn) SetLoop(f, 1f);
        }
    }

    /// <summary>Shows the figure-mute image and lets the shown figures' own audio play only when allowed.</summary>
    void RefreshFigureSound()
    {
        var settings = Engine.Settings;
        bool heard = settings.GetInt(StoredKeys.SlotMute(index)) == 0 && settings.GetInt(StoredKeys.Music) == 1;
        ShowSprite(ItselfSoundImage, itselfSoundSprite, heard ? 0 : 1);
        if (Object.Parent?.GetBehaviour<DetectedObject>() is not { } slot) return;
        foreach (var figure in slot.CharactersObject)
        {
            if (!figure.ActiveSelf) continue;
            Engine.Log.Info(heard ? "Ok2" : "Ok");
            if (figure.GetBehaviour<AudioSource>() is { } voice) voice.Volume = heard ? 1f : 0f;
        }
    }

    IEnumerable<DetectedObject> ActiveSlots()
    {
        // A press in the frame the popup first showed comes before its start: look the stage up now.
        characterHandler ??= Engine.Scenes.FindBehaviour<CharacterHandler>(includeHidden: true);
        if (characterHandler is null) yield break;
        foreach (var obj in characterHandler.ActiveRects.ToArray())
            if (obj.GetBehaviour<DetectedObject>() is { } slot) yield return slot;
    }

    static SmallPopupController? PopupOf(DetectedObject slot) => slot.smallPopupController;

    // Silenced at once; heard again on the beat or bar a placement would join on.
    static void SetLoop(DetectedObject slot, float volume)
    {
        if (volume > 0f) SoundManager.instance?.Rejoin(slot.EnableCharacterNumber);
        else CharacterHandler.SetLoopVolume(slot.EnableCharacterNumber, 0f);
    }

    static void ShowSprite(Image? image, Sprite?[] sprites, int entry)
    {
        if (image is not null && entry < sprites.Length) image.Sprite = sprites[entry];
    }
}
