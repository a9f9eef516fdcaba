using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Game;

/// <summary>Letting a source be heard again: it may have been paused, or (never started yet) only given its clip.</summary>
internal static class Playback
{
    public static void ResumeOrStart(AudioSource source)
    {
        if (source.IsPaused) source.Resume();
        else if (!source.IsPlaying && source.Clip is not null) source.Play();
    }
}
