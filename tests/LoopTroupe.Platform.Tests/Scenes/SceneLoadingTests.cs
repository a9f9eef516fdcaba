/*
 * Checks how scene loads are requested, refused and carried out, by stepping a test engine one
 * frame at a time. A test asks for a load by name or build index, steps so that it takes effect,
 * then looks at the active scene, the log or a journal. The three standard scenes each hold one
 * probe writing into the same journal, so calls from the old and the new scene line up in one
 * sequence. Some tests add a further scene to the build list after the engine is made.
 */
using System.Collections;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    readonly List<string> journal = [];
    readonly BuildList buildList = new();
    readonly TestEngine test;

    public SceneLoadingTests()
    {
        // Build indexes follow the order of adding: Boot is 0, Hub is 1 and Stage is 2.
        buildList.Add("Boot", scene => Probe(scene, "BootThing"))
                 .Add("Hub", scene => Probe(scene, "HubThing"))
                 .Add("Stage", scene => Probe(scene, "StageThing"));
        test = new TestEngine(buildList);
    }

    Probe Probe(Scene scene, string name)
    {
        var probe = scene.CreateObject(name).AddBehaviour<Probe>();
        // The journal is swapped in after AddBehaviour, yet the Create entry is expected in it, so
        // OnCreate must not run before this assignment.
        probe.Journal = journal;
        return probe;
    }

    [Fact]
    public void A_load_takes_effect_at_the_start_of_the_next_frame_and_the_rest_of_the_frame_still_runs()
    {
        test.Engine.Scenes.Load(0);
        test.Step();
        var boot = test.Active!.Roots[0].GetBehaviour<Probe>()!;
        var ranAfterRequest = false;
        // The hook is set after the first frame, so it runs once, in the second; by the third,
        // Boot is already replaced.
        boot.OnUpdateDo = p =>
        {
            p.Engine.Scenes.Load("Hub");
            ranAfterRequest = true;
            Assert.Equal("Boot", p.Engine.Scenes.Active!.Name);
        };
        test.Step();

        Assert.True(ranAfterRequest);
        Assert.Equal("Boot", test.Active!.Name);
        Assert.True(test.Engine.Scenes.HasPendingLoad);

        test.Step();
        Assert.Equal("Hub", test.Active!.Name);
        Assert.Equal(1, test.Active.BuildIndex);
        Assert.Equal(["BootThing:Create", "BootThing:Enable", "BootThing:Start", "BootThing:Disable", "BootThing:Destroy",
            "HubThing:Create", "HubThing:Enable", "HubThing:Start"], journal);
    }

    /// <summary>
    /// Hub at index 1 is loaded first, to show that a refused load leaves the running scene in
    /// place; 7 is past the end and -1 before the start.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_unknown_build_index_is_refused_with_a_log_line(int index)
    {
        test.Engine.Scenes.Load(1);
        test.Step();
        test.Engine.Scenes.Load(index);
        test.Step();
        Assert.Equal("Hub", test.Active!.Name);
        Assert.Contains($"ERROR: Scene load refused: no scene at build index {index}.", test.LogLines);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_a_log_line()
    {
        test.Engine.Scenes.Load("Nowhere");
        test.Step();
        Assert.Null(test.Active);
        Assert.Contains("ERROR: Scene load refused: no scene named 'Nowhere' in the build list.", test.LogLines);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_a_second_visit_makes_a_second_copy()
    {
        buildList.Add("WithKeeper", scene =>
        {
            var keeper = scene.CreateObject("Keeper");
            keeper.CreateChild("Part");
            scene.Engine.Scenes.Keep(keeper.Children[0]); // keeps the whole root
        });
        test.Engine.Scenes.Load("WithKeeper");
        test.Step();
        test.Engine.Scenes.Load("Hub");
        test.Step();
        test.Engine.Scenes.Load("WithKeeper");
        test.Step();
        // Each visit to WithKeeper keeps one more Keeper, and this last load replaces the scene
        // itself, so two visits leave exactly two roots.
        test.Engine.Scenes.Load("Stage");
        test.Step();

        var kept = test.Engine.Scenes.Kept.Roots;
        Assert.Equal(2, kept.Count);
        Assert.All(kept, k => Assert.Equal("Keeper", k.Name));
        Assert.All(kept, k => Assert.Same(test.Engine.Scenes.Kept, k.Children[0].Scene));
        Assert.NotNull(test.Engine.Scenes.Find("Part"));
    }

    [Fact]
    public void Everything_of_a_replaced_scene_ends_its_routines_tweens_and_delayed_calls_with_it()
    {
        var progress = new List<string>();
        buildList.Add("Busy", scene =>
        {
            var obj = scene.CreateObject("Busy");
            obj.AddBehaviour(new Starter(b =>
            {
                b.StartRoutine(Forever(progress));
                b.CallLater(() => progress.Add("call"), 0.5f);
                b.Engine.Tweens.Scale(b.Transform, new(2, 2, 2), 1f).OnComplete(() => progress.Add("tween"));
            }));
        });
        test.Engine.Scenes.Load("Busy");
        test.Step();
        var busyTransform = test.Active!.Roots[0].Transform;
        test.Engine.Scenes.Load("Hub");
        test.Step();
        // Counted after the frame that swapped the scenes, so earlier ticks do not matter; the two
        // seconds that follow outlast both the 0.5 second call and the 1 second tween.
        int ticksBefore = progress.Count;
        var scaleAtUnload = busyTransform.LocalScale;
        test.StepSeconds(2);

        Assert.Equal(ticksBefore, progress.Count);
        Assert.DoesNotContain("call", progress);
        Assert.DoesNotContain("tween", progress);
        Assert.Equal(scaleAtUnload, busyTransform.LocalScale);
        Assert.Equal((1, 0, 0, 0), test.Engine.Census); // only the hub's probe is left
    }

    /// <summary>
    /// Never ends by itself, so a steady count can only come from the unload stopping it.
    /// </summary>
    static IEnumerator Forever(List<string> progress)
    {
        while (true)
        {
            progress.Add("tick");
            yield return null;
        }
    }
}

/// <summary>Runs a piece of code when it starts.</summary>
sealed class Starter(Action<Behaviour> start) : Behaviour
{
    protected internal override void OnStart() => start(this);
}
