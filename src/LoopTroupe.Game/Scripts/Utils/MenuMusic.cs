using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Game;

/// <summary>Resuming the background music: it may have been paused, or (never started yet) merely stopped.</summary>
internal static class MenuMusic
{
    public static void Resume(AudioSource music)
    {
        if (music.IsPaused) music.Resume();
        else if (!music.IsPlaying && music.Clip is not null) music.Play();
    }
}
