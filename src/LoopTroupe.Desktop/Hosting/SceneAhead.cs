using LoopTroupe.Content.Scenes;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>The scene the loaded one leads to, where that is known ahead: a loading screen's target, the scene a waiting screen waits for, the hub after the splash and the title.</summary>
internal static class SceneAhead
{
    public static string? After(SceneManager scenes) => scenes.Active?.Name switch
    {
        LoadingScreen.Name => Loading.SceneToLoad >= 0 && Loading.SceneToLoad < scenes.BuildList.Count ? scenes.BuildList[Loading.SceneToLoad].Name : null,
        SimpleLoadingScreen.Name => LoadingScene.SceneName.Length > 0 ? LoadingScene.SceneName : null,
        PreparingScreen.Name or SplashScreen.LookName => scenes.Awaited?.Name,
        SplashScreen.Name or MainMenuScreen.Name => HubScreen.Name,
        _ => null,
    };
}
