using LoopTroupe.Content.Ads;
using LoopTroupe.Content.Music;
using LoopTroupe.Game;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Scenes;

/// <summary>
/// The objects that live for the whole run, made by the first scene: the background music
/// "BgSound" with its controller (which keeps itself alive, first copy wins) and the text size
/// it keeps to the larger-text setting, and the ad layer.
/// </summary>
public static class KeptObjects
{
    /// <summary>Adds the kept-alive objects; scenes that start the game call this.</summary>
    public static void AddTo(Scene scene)
    {
        var music = scene.CreateObject(BgSoundController.MusicObjectName);
        music.AddBehaviour<BgSoundController>();
        // The texts of every screen follow the larger-text setting, from the splash on.
        music.AddBehaviour<LargerText>();
        // Silent until the controller's first frame starts it at the volume the stored music switch asks for.
        music.AddBehaviour(new AudioSource { Clip = MenuSounds.Instance.MenuLoop, Loop = true, Volume = 0f });
        AdLayer.AddAdLayer(scene);
    }
}
