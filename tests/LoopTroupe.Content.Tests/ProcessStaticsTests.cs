using System.Reflection;
using System.Runtime.CompilerServices;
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

    static string NameOf(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    static List<FieldInfo> AllStatics() =>
        GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToList();

    /// <summary>A value no fresh launch has, of the field's type.</summary>
    static object Dirty(Type type) => type switch
    {
        _ when type == typeof(bool) || type == typeof(bool?) => true,
        _ when type == typeof(int) => 7,
        _ when type == typeof(float) => 3.5f,
        _ when type == typeof(string) => "left by a test",
        _ when type == typeof(Random) => new Random(1),
        _ when type == typeof(Action) => new Action(() => { }),
        _ when type.IsClass && !typeof(Delegate).IsAssignableFrom(type) => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new InvalidOperationException($"No value to dirty a static of type {type} with: add one here."),
    };

    /// <summary>What a fresh launch has: nothing, zero, an empty text, or a source of its own.</summary>
    static bool IsFresh(object? value, object dirty) => value switch
    {
        null => true,
        string text => text.Length == 0,
        Random random => !ReferenceEquals(random, dirty),
        _ => value.GetType().IsValueType && value.Equals(Activator.CreateInstance(value.GetType())),
    };

    [Fact]
    public void A_new_test_engine_starts_with_every_static_of_the_game_as_a_fresh_launch_has_it()
    {
        var fields = AllStatics().Where(f => !NotLeftBehind.ContainsKey(NameOf(f))).ToList();
        // The scan sees the statics the ad layer and the menus are known to keep.
        Assert.Contains(fields, f => NameOf(f) == "LoopTroupe.Game.Ads_Handler.Instance");
        Assert.Contains(fields, f => NameOf(f) == "LoopTroupe.Game.Loading.SceneToLoad");

        var before = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = fields.ToDictionary(f => f, f => Dirty(f.FieldType));
        try
        {
            foreach (var field in fields) field.SetValue(null, dirty[field]);
            Assert.All(fields, f => Assert.False(IsFresh(f.GetValue(null), dirty[f]), $"{NameOf(f)} could not be dirtied"));

            _ = new TestEngine();

            var leftBehind = fields.Where(f => !IsFresh(f.GetValue(null), dirty[f])).Select(NameOf).ToList();
            Assert.True(leftBehind.Count == 0, "Left behind for the next test: " + string.Join(", ", leftBehind));
        }
        finally
        {
            // Whatever the outcome, the next test gets what it had, not a half-made object.
            foreach (var field in fields) if (Equals(field.GetValue(null), dirty[field])) field.SetValue(null, before[field]);
        }
    }

    [Fact]
    public void Each_static_let_stand_is_a_real_field()
    {
        var names = AllStatics().Select(NameOf).ToHashSet();
        Assert.All(NotLeftBehind.Keys, name => Assert.Contains(name, names));
    }
}
