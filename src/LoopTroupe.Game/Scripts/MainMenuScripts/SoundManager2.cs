/*
 * Holds the menus' clips and plays them through four audio sources, one for effects and three for
 * loops. Other screens reach it through the static instance and pass one of its own clips back to
 * PlayEffect. The loop methods differ just in the source they hand to Start and End, so up to
 * three loops can run side by side. Volumes are not set here: SettingPopup22 sets them directly on
 * the sources.
 */
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>The menu sound bank: an effect source, three loop sources and the menus' clips.</summary>
public sealed class SoundManager2 : Behaviour
{
    /// <summary>The bank created most recently.</summary>
    public static SoundManager2? instance;

    /// <summary>
    /// PlayEffect and PlayCherUp both play through this source, so its volume governs clicks and
    /// cheers alike.
    /// </summary>
    public AudioSource effectSource = null!;
    public AudioSource loopSourc = null!;
    public AudioSource loopSource1 = null!;
    public AudioSource loopSource2 = null!;
    public AudioClip[] CharactertalkSound = [];
    /// <summary>The menu button click.</summary>
    public AudioClip? buttonClick;
    public AudioClip? NormalClick;
    /// <summary>The main menu's play-button sound.</summary>
    public AudioClip? PlayBtn;
    public AudioClip? BallonPop, SwitchOn, SwitchOff, LevelComplete, LevelFailed;
    public AudioClip[] arrayOfCheerUps = [];
    public AudioClip? LetsPlay, LighterSound, RopeSound, StaringFireworksound;
    public AudioClip[] ForeworkSounds = [];
    public AudioClip? GitarSound;
    public AudioClip[] SoundsLevelBirds = [];
    public AudioClip? GlassOpensound, WrongSelectLock, RightGlassSelection, WiningSound, ShaflingSound, plateBrokenSound;
    public AudioClip[] DrumSound = [];
    public AudioClip? Flipcard;
    public AudioClip[] PianoSound = [];
    public AudioClip? WaterDip, Broken, KeyBoardkeySound, PenDragSound;
    public AudioClip[] PianoBlack = [];
    public AudioClip[] PianoWhite = [];
    public AudioClip[] GitarSounds = [];
    public AudioClip? hammerSound, FllowerleapShound;
    public AudioClip[] CogoSound = [];
    public AudioClip[] Popups = [];
    public AudioClip[] KeyBoardSounds = [];
    public List<AudioSource> ForGitarMusic = [];

    /// <summary>
    /// A later bank replaces an earlier one, and destruction does not reset the field, so a reader
    /// may need to check IsDestroyed.
    /// </summary>
    protected override void OnCreate() => instance = this;

    public void PlayEffect(AudioClip? clip)
    {
        // Callers pass optional clips such as buttonClick unchecked; an unassigned one plays
        // nothing.
        if (clip is not null) effectSource.PlayOneShot(clip);
    }

    public void PlayLoop(AudioClip clip) => Start(loopSourc, clip);

    /// <summary>
    /// The numbers are shifted: PlayLoop2 and StopLoop2 use loopSource1, PlayLoop3 and StopLoop3
    /// use loopSource2.
    /// </summary>
    public void PlayLoop2(AudioClip clip) => Start(loopSource1, clip);

    public void PlayLoop3(AudioClip clip) => Start(loopSource2, clip);

    public void StopLoop() => End(loopSourc);

    public void StopLoop2() => End(loopSource1);

    public void StopLoop3() => End(loopSource2);

    /// <summary>One random clip of <see cref="arrayOfCheerUps"/>; nothing for an empty pool.</summary>
    public void PlayCherUp()
    {
        if (RandomPick.From(arrayOfCheerUps) is { } clip) effectSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Replaces whatever clip the source held, so each source carries one loop at a time.
    /// </summary>
    static void Start(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }

    static void End(AudioSource source)
    {
        source.Stop();
        // Dropping the clip after stopping leaves the source empty until the next Start.
        source.Clip = null;
    }

    /// <summary>Forgets the last bank. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
