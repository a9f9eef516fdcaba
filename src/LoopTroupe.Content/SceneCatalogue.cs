using LoopTroupe.Content.Demo;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content;

/// <summary>The build list: every scene the game can load, in build-index order.</summary>
public static class SceneCatalogue
{
    public static BuildList Create() => new BuildList()
        .Add(DemoScene.Name, DemoScene.Build);
}
