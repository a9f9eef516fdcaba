using LoopTroupe.Content.Ads;
using LoopTroupe.Content.Demo;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
public static class SceneCatalogue
{
    /// <summary>
    /// The build list. With <paramref name="stageReadiness"/> (how far a stage scene's content is
    /// made, by scene name) a stage entered early shows the preparing screen until its content
    /// is ready; without, it makes what it lacks while it is built.
    /// </summary>
    public static BuildList Create(Func<string, float>? stageReadiness = null)
    {
        var list = new BuildList()
            .Add(SplashScreen.Name, SplashScreen.Build)             // 0: the boot scene
            .Add(HubScreen.Name, HubScreen.Build)                   // 1: the hub the game returns to
            .Add(StageScene.DayName, StageScene.BuildDay, Readiness(stageReadiness, StageScene.DayName))       // 2: the first stage
            .Add(StageScene.NightName, StageScene.BuildNight, Readiness(stageReadiness, StageScene.NightName)) // 3: the second stage
            .Add(MainMenuScreen.Name, MainMenuScreen.Build)         // 4: the title transit
            .Add(LoadingScreen.Name, LoadingScreen.Build)           // 5
            .Add(SimpleLoadingScreen.Name, SimpleLoadingScreen.Build) // 6
            .Add(BootScreen.Name, BootScreen.Build)                 // 7: the quick boot
            .Add(DemoScene.Name, DemoScene.Build)                   // tools: every kind of element
            .Add(AdShowcase.Name, AdShowcase.Build)                 // tools: a banner, then an interstitial
            .Add(PreparingScreen.Name, PreparingScreen.Build);      // a stage waiting for its content
        return stageReadiness is null ? list : list.WaitIn(PreparingScreen.Name);
    }

    static Func<float>? Readiness(Func<string, float>? stageReadiness, string scene) =>
        stageReadiness is null ? null : () => stageReadiness(scene);
}
