using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game;

/// <summary>
/// Keeps the background music alive across scene loads and makes it follow the screen: silent
/// while a stage is on (the stage's own song is the music there), and on every other screen
/// playing again, at the menu volume when the music switch is on and at volume 0 when it is off,
/// from the first frame of the run on.
/// </summary>
public sealed class BgSoundController : Behaviour
{
    public const string MusicObjectName = "BgSound";

    /// <summary>The background music's volume in the menus with the music switch on.</summary>
    public const float MenuVolume = 0.8f;

    static BgSoundController? instance;

    // The menu screen the music was last set for: it is set once per screen, so the menu
    // panel's switch holds for the rest of the visit.
    Scene? followed;

    public static BgSoundController? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
        Engine.Scenes.Keep(Object);
    }

    protected override void OnUpdate()
    {
        var scene = Engine.Scenes.Active;
        bool stage = IsStage(scene?.Name);
        if (!stage && scene == followed) return;
        // Looked up by name every time: the music object may change with the scene.
        if (Engine.Scenes.Find(MusicObjectName)?.GetBehaviour<AudioSource>() is not { } music) return;
        if (stage)
        {
            music.Volume = 0f;
            music.Pause();
            return;
        }
        followed = scene;
        music.Volume = IsMusicOn(Engine.Settings) ? MenuVolume : 0f;
        Playback.ResumeOrStart(music);
    }

    public static bool IsStage(string? sceneName) => sceneName is "GamePlay1" or "GamePlay2";

    /// <summary>The stored music switch; a fresh installation counts as on, as its first settings panel will write.</summary>
    static bool IsMusicOn(SettingsStore settings) =>
        settings.GetInt(StoredKeys.IsFirstTime) != 1 || settings.GetInt(StoredKeys.Music) == 1;

    /// <summary>Forgets the surviving controller. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
