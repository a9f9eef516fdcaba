using System.Reflection;
using LoopTroupe.Content.Music;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Content.Tests;

/// <summary>
/// Every static field of the game's assemblies that a test can change is put back by a new test
/// engine, so no test depends on the order tests run in. A new static shows up here by itself.
/// </summary>
[Collection(ContentStatics.Name)]
public sealed class ProcessStaticsTests
{
    /// <summary>Statics that hold no state a test could leave behind, and why.</summary>
    static readonly Dictionary<string, string> NotLeftBehind = new()
    {
        ["LoopTroupe.Platform.Scenes.Engine.<Current>k__BackingField"] = "every new engine puts itself here",
        ["LoopTroupe.Platform.Physics2D.BoxCollider2D.nextId"] = "ids only need to differ from each other",
        ["LoopTroupe.Platform.Rendering.Sprite.nextId"] = "ids only need to differ from each other",
        ["LoopTroupe.Content.Music.MusicLibrary.<RenderTime>k__BackingField"] = "how long the one rendering of the music took",
        ["LoopTroupe.Content.Art.StageArt.<LastPaintTime>k__BackingField"] = "how long the one painting of the stages took",
    };

    static readonly Assembly[] GameAssemblies = [typeof(Engine).Assembly, typeof(GameManager).Assembly, typeof(MusicLibrary).Assembly];

    static string NameOf(FieldInfo field) => StaticFields.NameOf(field);

    static List<FieldInfo> AllStatics() => StaticFields.Of(GameAssemblies);

    [Fact]
    public void A_new_test_engine_starts_with_every_static_of_the_game_as_a_fresh_launch_has_it()
    {
        var fields = AllStatics().Where(f => !NotLeftBehind.ContainsKey(NameOf(f))).ToList();
        // The scan sees the statics the ad layer and the menus are known to keep.
        Assert.Contains(fields, f => NameOf(f) == "LoopTroupe.Game.Ads_Handler.Instance");
        Assert.Contains(fields, f => NameOf(f) == "LoopTroupe.Game.Loading.SceneToLoad");

        var leftBehind = StaticFields.LeftBehindBy(fields, () => _ = new TestEngine());
        Assert.True(leftBehind.Count == 0, "Left behind for the next test: " + string.Join(", ", leftBehind));
    }

    [Fact]
    public void Each_static_let_stand_is_a_real_field()
    {
        var names = AllStatics().Select(NameOf).ToHashSet();
        Assert.All(NotLeftBehind.Keys, name => Assert.Contains(name, names));
    }
}
