using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// The stage sound bank: an effect source for one-shots, one loop source, and one loop source per
/// character whose tracks together make the stage's song (entry k − 1 is character k's).
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The bank created most recently.</summary>
    public static SoundManager? instance;

    public AudioSource effectSource = null!;
    public AudioSource loopSource = null!;
    public AudioSource[] loopHorrorSource = [];
    public AudioSource[] loopHorrorSource2 = [];
    public AudioClip? PlayBtnClickSound, LevelsBtnSound;
    /// <summary>The ordinary button click.</summary>
    public AudioClip? NormalBtnSound;
    public AudioClip? LevelSound, FinalPopupSound, FinalParticlesSound;
    /// <summary>The character tracks: entry i belongs to loop source i.</summary>
    public AudioClip[] horrorSound = [];
    public AudioClip? ConfettiSound;
    public AudioClip[] DragUpDown = [];
    public AudioClip? hitPSEffect;
    public AudioClip[] arrayOfCheerUps = [];
    public AudioClip? LetsPlay, WrongMatchSound;
    /// <summary>
    /// The bonus part's source: it runs silent in step with the character loops from the moment
    /// they start (given its clip beforehand), so a bonus part can come in on an exact loop boundary.
    /// </summary>
    public AudioSource? bonusSource;
    /// <summary>The song's clock, which knows where the beats and bars fall.</summary>
    public StageBeatClock? songClock;

    protected override void OnCreate() => instance = this;

    /// <summary>True while the music switch holds the song (every character loop) where it is.</summary>
    public bool IsSongPaused { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once on the effect source, over whatever it plays.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (clip is not null) effectSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Gives loop source <paramref name="n"/> its track and starts it unless it already plays; while
    /// the song is paused it only gets its track, and starts with the others when the song resumes.
    /// </summary>
    public void PlayHorrorEffect(AudioClip clip, int n)
    {
        if ((uint)n >= (uint)loopHorrorSource.Length) return;
        var source = loopHorrorSource[n];
        source.Clip = clip;
        if (IsSongPaused || source.IsPlaying) return;
        source.Play();
        // Started in the frame of the first loop, so on the same sample.
        if (bonusSource is { IsPlaying: false, IsPaused: false, Clip: not null } bonus) bonus.Play();
    }

    /// <summary>Holds every character loop where it is, all in the same frame, so they stay in step.</summary>
    public void PauseSong()
    {
        MixRecorder.Spoil(Engine, "the music was switched off during it");
        IsSongPaused = true;
        foreach (var source in loopHorrorSource) source.Pause();
        bonusSource?.Pause();
    }

    /// <summary>Lets the song go on: held loops resume, and loops given their track while it was paused start, all together.</summary>
    public void ResumeSong()
    {
        MixRecorder.Spoil(Engine, "the music was switched during it");
        IsSongPaused = false;
        bool playing = false;
        foreach (var source in loopHorrorSource)
        {
            Playback.ResumeOrStart(source);
            playing |= source.IsPlaying;
        }
        // Held with the loops, it goes on with them; a song that starts only now starts it with its first loops.
        if (playing && bonusSource is { } bonus) Playback.ResumeOrStart(bonus);
    }

    /// <summary>
    /// Lets character <paramref name="k"/>'s loop (from 1), just placed, be heard at the moment the
    /// stored <see cref="VoiceEntry"/> says: at once, or from the very sample of the next beat or bar.
    /// </summary>
    public void BringIn(int k)
    {
        if (LoopOf(k) is not { } loop) return;
        // Silent until then, whatever was heard of the slot's character before.
        if (songClock is not null && VoiceEntrySetting.Read(Engine.Settings) != VoiceEntry.AtOnce) loop.Volume = 0f;
        Join(loop);
    }

    /// <summary>
    /// Lets character <paramref name="k"/>'s loop be heard again (its loop switched back on, or a
    /// solo that silenced it ended) at the moment a placement would join. A loop heard already, or
    /// waiting for its moment, is left as it is, so nothing heard drops out and no wait starts over.
    /// </summary>
    public void Rejoin(int k)
    {
        if (LoopOf(k) is not { } loop || loop.ScheduledSample >= 0 || loop.Volume > 0f) return;
        Join(loop);
    }

    void Join(AudioSource loop)
    {
        var entry = VoiceEntrySetting.Read(Engine.Settings);
        if (entry == VoiceEntry.AtOnce || songClock is null) loop.Volume = 1f;
        else loop.SetVolumeOnGrid(1f, songClock.EntryGrid(entry));
    }

    AudioSource? LoopOf(int k) => k >= 1 && k <= loopHorrorSource.Length ? loopHorrorSource[k - 1] : null;

    public void PlayLoop(AudioClip clip)
    {
        loopSource.Clip = clip;
        loopSource.Play();
    }

    public void StopLoop()
    {
        loopSource.Stop();
        loopSource.Clip = null;
    }

    public void PlayDragUpDown() => PlayPickThenHit(DragUpDown);

    public void PlayCherUp() => PlayPickThenHit(arrayOfCheerUps);

    // An empty pool has nothing to pick: nothing plays, not even the hit.
    void PlayPickThenHit(AudioClip[] pool)
    {
        if (RandomPick.From(pool) is not { } clip) return;
        effectSource.PlayOneShot(clip);
        PlayEffect(hitPSEffect);
    }

    /// <summary>Forgets the last bank. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
