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
    /// The build list. With <paramref name="readiness"/> (how far a scene's content is made, by
    /// scene name; see <see cref="GameContent.Progress"/>) the splash shows its bare look until
    /// the menu sounds are made, and a stage entered early the preparing screen until its music
    /// and pictures are; without, each scene makes what it lacks while it is built.
    /// </summary>
    public static BuildList Create(Func<string, float>? readiness = null) => new BuildList()
        .Add(SplashScreen.Name, SplashScreen.Build, Ready(readiness, SplashScreen.Name), SplashScreen.LookName) // 0: the boot scene
        .Add(HubScreen.Name, HubScreen.Build)                   // 1: the hub the game returns to
        .Add(StageScene.DayName, StageScene.BuildDay, Ready(readiness, StageScene.DayName), PreparingScreen.Name)       // 2: the first stage
        .Add(StageScene.NightName, StageScene.BuildNight, Ready(readiness, StageScene.NightName), PreparingScreen.Name) // 3: the second stage
        .Add(MainMenuScreen.Name, MainMenuScreen.Build)         // 4: the title transit
        .Add(LoadingScreen.Name, LoadingScreen.Build)           // 5
        .Add(SimpleLoadingScreen.Name, SimpleLoadingScreen.Build) // 6
        .Add(BootScreen.Name, BootScreen.Build)                 // 7: the quick boot
        .Add(DemoScene.Name, DemoScene.Build)                   // tools: every kind of element
        .Add(AdShowcase.Name, AdShowcase.Build)                 // tools: a banner, then an interstitial
        .Add(PreparingScreen.Name, PreparingScreen.Build)       // a stage waiting for its content
        .Add(SplashScreen.LookName, SplashScreen.BuildLook);    // the splash waiting for the menu sounds

    static Func<float>? Ready(Func<string, float>? readiness, string scene) =>
        readiness is null ? null : () => readiness(scene);
}
