/*
 * Builds a scene through Engine.Apart and BuildApart, away from any running game, and checks that
 * the object tree is complete while no lifecycle call has been made. The Probe's shared journal
 * would show such a call.
 */
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tests.Scenes;

/// <summary>Scenes built ahead, apart from the game, on a worker thread: built, but never brought to life.</summary>
public sealed class BuildApartTests
{
    readonly List<string> journal = [];

    BuildList Scenes() => new BuildList().Add("Hub", scene =>
    {
        var thing = scene.CreateObject("HubThing");
        thing.AddBehaviour(new Probe { Journal = journal });
        // Hidden during the build, to show that the builder's SetActive is kept without the scene
        // being live.
        thing.CreateChild("Hidden").SetActive(false);
    });

    [Fact]
    public async Task A_scene_built_apart_on_a_worker_thread_has_its_objects_and_nothing_of_it_runs()
    {
        var apart = Engine.Apart(Scenes(), new Log());

        var scene = await Task.Run(() => apart.Scenes.BuildApart("Hub"));

        Assert.False(scene.IsLive);
        Assert.Null(apart.Scenes.Active);
        Assert.Equal(["HubThing"], scene.Roots.Select(r => r.Name));
        Assert.False(scene.Roots[0].Children[0].ActiveSelf);
        Assert.Empty(journal);
        // The Probe is attached to HubThing, yet the census does not count it.
        Assert.Equal(0, apart.Census.Behaviours);
    }

    [Fact]
    public void A_scene_not_in_the_list_is_refused_by_name()
    {
        var apart = Engine.Apart(Scenes(), new Log());

        var refused = Assert.Throws<ArgumentException>(() => apart.Scenes.BuildApart("Stage"));
        Assert.Contains("'Stage'", refused.Message);
    }
}
