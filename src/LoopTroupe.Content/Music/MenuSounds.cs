using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>The sounds of the menus: button click, play button, reward, counter tick, and the "BgSound" music loop.</summary>
public sealed class MenuSounds
{
    internal MenuSounds(AudioClip click, AudioClip play, AudioClip reward, AudioClip tick, AudioClip menuLoop, Song song)
    {
        Click = click;
        Play = play;
        Reward = reward;
        Tick = tick;
        MenuLoop = menuLoop;
        Tempo = song.Tempo;
        BeatsPerBar = song.BeatsPerBar;
    }

    public static MenuSounds Instance => MusicLibrary.Menu;

    /// <summary>A soft wooden click for ordinary buttons.</summary>
    public AudioClip Click { get; }

    /// <summary>A rising two-bell chime for the play button.</summary>
    public AudioClip Play { get; }

    /// <summary>A sparkling bell arpeggio for an unlock or reward.</summary>
    public AudioClip Reward { get; }

    /// <summary>A very short tick for counters that run up.</summary>
    public AudioClip Tick { get; }

    /// <summary>The background music: a calm seamless loop.</summary>
    public AudioClip MenuLoop { get; }

    public double Tempo { get; }

    public int BeatsPerBar { get; }
}
