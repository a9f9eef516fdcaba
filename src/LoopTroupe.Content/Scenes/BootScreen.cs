using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Scenes;

/// <summary>A quick boot: the kept-alive objects, then straight on to the hub.</summary>
public static class BootScreen
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        KeptObjects.AddTo(scene);
        MenuScreen.Canvas(scene);
        scene.CreateObject("SceneLoad").AddBehaviour<SceneLoad>();
    }
}
