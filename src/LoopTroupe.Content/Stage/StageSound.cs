using LoopTroupe.Content.Music;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The stage's sound banks: the stage bank with one looping source per character, all silent
/// until their character is placed, and the small menu bank that the back and restart buttons
/// click through.
/// </summary>
internal static class StageSound
{
    public static SoundManager StageBank(Scene scene, TroupeSounds sounds)
    {
        var menu = MenuSounds.Instance;
        var obj = scene.CreateObject("SoundManager");
        var loops = new AudioSource[sounds.LoopClips.Length];
        var bank = new SoundManager
        {
            effectSource = obj.AddBehaviour<AudioSource>(),
            loopSource = obj.AddBehaviour(new AudioSource { Loop = true }),
            NormalBtnSound = menu.Click,
            PlayBtnClickSound = menu.Play,
            ConfettiSound = menu.Reward,
            hitPSEffect = menu.Tick,
            arrayOfCheerUps = [menu.Reward],
            horrorSound = sounds.LoopClips,
        };
        var loopHolder = obj.CreateChild("CharacterLoops");
        for (int i = 0; i < loops.Length; i++) loops[i] = loopHolder.AddBehaviour(new AudioSource { Loop = true, Volume = 0f });
        bank.loopHorrorSource = loops;
        return obj.AddBehaviour(bank);
    }

    /// <summary>The song's clock, read from the character loops.</summary>
    public static StageBeatClock Clock(Scene scene, SoundManager bank, TroupeSounds sounds)
    {
        var clock = scene.CreateObject("SongClock").AddBehaviour(new StageBeatClock
        {
            loops = bank.loopHorrorSource,
            beatsPerMinute = sounds.Tempo,
            beatsPerBar = sounds.BeatsPerBar,
            barsPerLoop = sounds.Bars,
        });
        // The bank brings placed characters in on the clock's beats and bars.
        bank.songClock = clock;
        return clock;
    }
}
