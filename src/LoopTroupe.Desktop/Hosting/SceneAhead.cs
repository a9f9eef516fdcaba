using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// The scenes the loaded one leads to, where they are known ahead, nearest first: a loading
/// screen's target, the scene a waiting screen waits for; after the splash the title, the
/// loading screen and the hub, which follow it in that order and show only a frame or two each
/// before the hub; from the hub and the stages, the loading screen their ways out go through. The
/// splash's still look leads to the splash, which is that look set moving.
/// </summary>
internal static class SceneAhead
{
    static readonly string[] AfterSplash = [MainMenuScreen.Name, LoadingScreen.Name, HubScreen.Name];
    static readonly string[] AfterTitle = [LoadingScreen.Name, HubScreen.Name];

    /// <summary>The <paramref name="index"/>th scene ahead of the loaded one (0 the nearest), or null past the last.</summary>
    public static string? After(SceneManager scenes, int index)
    {
        switch (scenes.Active?.Name)
        {
            case SplashScreen.Name: return index < AfterSplash.Length ? AfterSplash[index] : null;
            case MainMenuScreen.Name: return index < AfterTitle.Length ? AfterTitle[index] : null;
        }
        if (index > 0) return null;
        return scenes.Active?.Name switch
        {
            // The look's own: its bar's fill shows only once the splash moves.
            SplashScreen.LookName => SplashScreen.LookName,
            LoadingScreen.Name => Loading.SceneToLoad >= 0 && Loading.SceneToLoad < scenes.BuildList.Count ? scenes.BuildList[Loading.SceneToLoad].Name : null,
            SimpleLoadingScreen.Name => LoadingScene.SceneName.Length > 0 ? LoadingScene.SceneName : null,
            PreparingScreen.Name => scenes.Awaited?.Name,
            HubScreen.Name or StageScene.DayName or StageScene.NightName => LoadingScreen.Name,
            _ => null,
        };
    }
}
