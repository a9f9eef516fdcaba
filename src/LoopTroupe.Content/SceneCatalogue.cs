using LoopTroupe.Content.Ads;
using LoopTroupe.Content.Demo;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
public static class SceneCatalogue
{
    public static BuildList Create() => new BuildList()
        .Add(SplashScreen.Name, SplashScreen.Build)             // 0: the boot scene
        .Add(HubScreen.Name, HubScreen.Build)                   // 1: the hub the game returns to
        .Add(StageScene.DayName, StageScene.BuildDay)           // 2: the first stage
        .Add(StageScene.NightName, StageScene.BuildNight)       // 3: the second stage
        .Add(MainMenuScreen.Name, MainMenuScreen.Build)         // 4: the title transit
        .Add(LoadingScreen.Name, LoadingScreen.Build)           // 5
        .Add(SimpleLoadingScreen.Name, SimpleLoadingScreen.Build) // 6
        .Add(BootScreen.Name, BootScreen.Build)                 // 7: the quick boot
        .Add(DemoScene.Name, DemoScene.Build)                   // tools: every kind of element
        .Add(AdShowcase.Name, AdShowcase.Build);                // tools: a banner, then an interstitial
}
