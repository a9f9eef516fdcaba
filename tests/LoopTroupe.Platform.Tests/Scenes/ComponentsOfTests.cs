/*
 * Checks that ComponentsOf, which keeps the components it found on a row of objects, never answers
 * with stale ones. Each case reads a row once to fill the kept result, applies one change from
 * ChangeOf, and compares the second read with a fresh GetBehaviour on each object.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Scenes;

/// <summary>Components looked up once on a row of objects are kept: every change to the row or its objects must show in the next read.</summary>
public sealed class ComponentsOfTests
{
    sealed class Marker : Behaviour;

    /// <summary>
    /// A and B carry a Marker and C does not, so the first read gives two components and a null.
    /// </summary>
    sealed class Row
    {
        public readonly TestEngine Test = new();
        public SceneObject[] Objects = [];
        public Scene Scene = null!;

        public Row()
        {
            Test.Load("Row", scene =>
            {
                Scene = scene;
                Objects = [scene.CreateObject("A"), scene.CreateObject("B"), scene.CreateObject("C")];
                Objects[0].AddBehaviour<Marker>();
                Objects[1].AddBehaviour<Marker>();
            });
        }
    }

    /// <summary>
    /// Each change must alter what a lookup gives. Replacing C by A in place, for example, turns A,
    /// B, null into A, B, A while the array stays the same one.
    /// </summary>
    static readonly Dictionary<string, Action<Row>> ChangeOf = new()
    {
        ["a component added"] = r => r.Objects[2].AddBehaviour<Marker>(),
        ["a component taken off"] = r => r.Objects[0].GetBehaviour<Marker>()!.Remove(),
        ["an object destroyed"] = r => r.Objects[1].Destroy(),
        ["an object of the row replaced in place"] = r => r.Objects[2] = r.Objects[0],
        ["another row, as long"] = r => r.Objects = [r.Objects[2], r.Objects[1], r.Objects[0]],
        ["a shorter row"] = r => r.Objects = [r.Objects[1]],
        ["a stage rebuilt: the same objects' places taken by new ones"] = r =>
        {
            var made = r.Scene.CreateObject("New");
            made.AddBehaviour<Marker>();
            r.Objects[2] = made;
        },
    };

    public static TheoryData<string> Changes => [.. ChangeOf.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_read_as_a_fresh_lookup_finds_it(string change)
    {
        var row = new Row();
        var kept = new ComponentsOf<Marker>();
        // This read fills the kept result; ToArray copies it, so later reads cannot alter the
        // values compared below.
        var before = kept.On(row.Objects).ToArray();

        ChangeOf[change](row);
        row.Test.Step();

        var expected = row.Objects.Select(o => o.GetBehaviour<Marker>()).ToArray();
        // Guards the case itself: if the change made no difference, a stale answer would pass the
        // next check.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, kept.On(row.Objects).ToArray());
    }

    [Fact]
    public void Out_of_the_row_and_an_empty_row_find_nothing()
    {
        var row = new Row();
        var kept = new ComponentsOf<Marker>();
        Assert.Null(kept.At(row.Objects, -1));
        // Index 3 is one past the end of the three-object row.
        Assert.Null(kept.At(row.Objects, 3));
        Assert.Same(row.Objects[1].GetBehaviour<Marker>(), kept.At(row.Objects, 1));
        Assert.Equal(0, kept.On([]).Length);
    }
}
