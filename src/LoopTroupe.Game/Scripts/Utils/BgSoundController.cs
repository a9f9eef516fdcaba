using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>Keeps the background music alive across scene loads and silences it while a stage is on.</summary>
public sealed class BgSoundController : Behaviour
{
    public const string MusicObjectName = "BgSound";

    static BgSoundController? instance;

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
        if (!IsStage(Engine.Scenes.Active?.Name)) return;
        // Looked up by name every frame: the music object may change with the scene.
        if (Engine.Scenes.Find(MusicObjectName)?.GetBehaviour<AudioSource>() is not { } music) return;
        music.Volume = 0f;
        music.Pause();
    }

    public static bool IsStage(string? sceneName) => sceneName is "GamePlay1" or "GamePlay2";

    /// <summary>Forgets the surviving controller. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
