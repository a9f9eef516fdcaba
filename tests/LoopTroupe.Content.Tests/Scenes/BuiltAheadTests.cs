using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>The scenes the game builds ahead on a worker thread come out as they do on the spot, with the same pictures, painted once.</summary>
[Collection(ContentStatics.Name)]
public sealed class BuiltAheadTests
{
    public static TheoryData<string> RoadScenes =>
    [
        SplashScreen.LookName, MainMenuScreen.Name, LoadingScreen.Name, HubScreen.Name, SimpleLoadingScreen.Name,
        PreparingScreen.Name, StageScene.DayName, StageScene.NightName,
    ];

    [Theory]
    [MemberData(nameof(RoadScenes))]
    public async Task A_scene_built_ahead_is_the_one_built_on_the_spot_and_shares_its_pictures(string name)
    {
        var test = RoadTests.Game();
        var apart = Engine.Apart(SceneCatalogue.Create(), test.Engine.Log);

        var ahead = await Task.Run(() => apart.Scenes.BuildApart(name));
        var onTheSpot = test.Engine.Scenes.BuildApart(name);

        var (spotShape, spotPictures) = Describe(onTheSpot);
        var (aheadShape, aheadPictures) = Describe(ahead);

        Assert.Equal(spotShape, aheadShape);
        Assert.NotEmpty(spotPictures);
        Assert.Equal(spotPictures.Count, aheadPictures.Count);
        for (int i = 0; i < spotPictures.Count; i++)
            Assert.True(ReferenceEquals(spotPictures[i], aheadPictures[i]), $"{spotPictures[i]} was painted again");
    }

    /// <summary>Every object by path, whether it is shown, and its components; and every picture it shows, in order.</summary>
    static (List<string> Shape, List<Sprite> Pictures) Describe(Scene scene)
    {
        var (shape, pictures) = (new List<string>(), new List<Sprite>());
        void Walk(SceneObject obj)
        {
            shape.Add($"{obj.Path} {(obj.ActiveSelf ? "on" : "off")}: {string.Join(", ", obj.Behaviours.Select(b => b.GetType().Name))}");
            foreach (var b in obj.Behaviours)
                if (((b as Image)?.Sprite ?? (b as SpriteRenderer)?.Sprite) is { } sprite) pictures.Add(sprite);
            foreach (var child in obj.Children) Walk(child);
        }
        foreach (var root in scene.Roots) Walk(root);
        return (shape, pictures);
    }
}
